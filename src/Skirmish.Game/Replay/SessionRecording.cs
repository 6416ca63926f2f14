using System.Globalization;
using Skirmish.Platform.Hosting;
using Skirmish.Platform.Replay;
using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Replay;

/// <summary>
/// A session being recorded to a file: made before the session's first scene loads (so the header
/// holds the store and settings as they were), fed every frame, and finished with how it ended.
/// </summary>
public sealed class SessionRecording : IDisposable
{
    private readonly SessionRecorder _recorder;
    private List<Gameplay.winnercam>? _cameras;

    private SessionRecording(RecordingWriter writer) =>
        _recorder = new SessionRecorder(writer, SessionFigures.Digest, SessionRecorder.DefaultDigestEvery, engine => Summary(engine, ref _cameras));

    public SessionRecorder Recorder => _recorder;

    public static SessionRecording Start(GameHost host, string path, string pump, string startScene, string? difficulty = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        var header = SessionHeader.For(host, pump, startScene, SessionRecorder.DefaultDigestEvery, difficulty);
        var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        return new SessionRecording(new RecordingWriter(file, header));
    }

    public long Frames => _recorder.Frames;

    /// <summary>Ends the file with the end screen and figures, which a replay must reach too.</summary>
    public void Finish(Engine engine) => _recorder.Finish(engine);

    /// <summary>The end screen, the shown health and the kills, as a recording's summary keeps them.</summary>
    public static Dictionary<string, string> Summary(Engine engine, ref List<Gameplay.winnercam>? cameras) => new(StringComparer.Ordinal)
    {
        [SummaryKeys.EndScreen] = SessionFigures.EndScreen(engine, ref cameras),
        [SummaryKeys.Health] = SessionFigures.HealthShown(SessionFigures.Player(engine)).ToString(CultureInfo.InvariantCulture),
        [SummaryKeys.Kills] = SessionFigures.Kills(engine).ToString(CultureInfo.InvariantCulture),
        [SummaryKeys.Scene] = engine.ActiveScene?.Name ?? "",
    };

    public void Dispose() => _recorder.Dispose();
}
