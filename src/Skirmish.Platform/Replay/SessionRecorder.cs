using System.Numerics;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.Replay;

/// <summary>
/// Takes a session's inputs frame by frame at the point where they feed the frame: the runner
/// calls <see cref="BeginFrame"/> after polling the devices and before the frame runs, and
/// <see cref="EndFrame"/> after it. A driver that acts between frames (the play-through agent
/// starting a level, pressing an on-screen button) says so with <see cref="Command"/>. At
/// <see cref="RecordingReader.MaxFrames"/> frames the recording ends there, with the summary
/// <paramref name="summary"/> gives of that moment, and later frames are not kept.
/// </summary>
public sealed class SessionRecorder(RecordingWriter writer, Func<Engine, StateDigest> digest, int digestEvery, Func<Engine, IReadOnlyDictionary<string, string>> summary) : IDisposable
{
    /// <summary>Frames between two digests, unless the header says otherwise. Every frame: a
    /// replay then names the very frame it first differs in, and what differs there (recordings
    /// made before kept one every 10 frames, so theirs show up to 9 frames late).</summary>
    public const int DefaultDigestEvery = 1;

    private readonly RecordedFrame _frame = new();
    private readonly List<KeyValuePair<string, string>> _pending = [];
    private bool _open;
    private bool _finished;

    public long Frames => writer.Frames;

    public void Command(string kind, string argument) => _pending.Add(new(kind, argument));

    public void BeginFrame(Engine engine, float dt, Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (_finished) return;
        _frame.Dt = dt;
        _frame.Screen = screen;
        _frame.Devices.CaptureFrom(engine.Input.Source);
        _frame.HeldButtons.Clear();
        _frame.HeldButtons.AddRange(engine.Input.ScriptButtons.Order(StringComparer.Ordinal));
        _frame.HeldAxes.Clear();
        _frame.HeldAxes.AddRange(engine.Input.ScriptAxes.OrderBy(a => a.Key, StringComparer.Ordinal));
        _frame.Commands.Clear();
        _frame.Commands.AddRange(_pending);
        _pending.Clear();
        _open = true;
        writer.WriteInputs(_frame);
    }

    public void EndFrame(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (_finished) return;
        if (!_open) throw new InvalidOperationException("EndFrame without BeginFrame");
        _open = false;
        if (engine.Loader.WaitedOnWorker) writer.MarkLoadWaited();
        if (writer.Frames % digestEvery == 0) writer.WriteDigest(digest(engine));
        if (writer.Frames >= RecordingReader.MaxFrames) Finish(engine);
    }

    /// <summary>Ends the recording (once): the state after the last frame, then how the session stood.</summary>
    public void Finish(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (_finished) return;
        _finished = true;
        if (writer.Frames > 0 && writer.Frames % digestEvery != 0) writer.WriteDigest(digest(engine));
        writer.Finish(summary(engine));
    }

    public void Dispose() => writer.Dispose();
}
