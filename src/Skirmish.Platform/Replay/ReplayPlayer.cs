using Skirmish.Platform.Hosting;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.Replay;

/// <summary>
/// Plays a recording back: each frame gets the recorded duration, devices, screen size, holds and
/// driver actions, runs through the pump the session ran, and is checked against the recorded
/// digest. The first difference ends the replay.
/// </summary>
public sealed class ReplayPlayer(Recording recording, IFramePump pump, Func<Engine, StateDigest> digest, Action<Engine, string, string> command)
{
    public ReplayInputSource Source { get; } = new();

    /// <summary>Called after each replayed frame with its number and length (a window draws it); false stops the replay there.</summary>
    public Func<Engine, int, float, bool>? AfterFrame { get; init; }

    /// <summary>Plays every frame on <paramref name="engine"/>, whose input source must be <see cref="Source"/>.</summary>
    public ReplayOutcome Run(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!ReferenceEquals(engine.Input.Source, Source)) throw new InvalidOperationException("the engine does not read the replay's input source");
        var frames = recording.Frames;
        double seconds = 0;
        for (var i = 0; i < frames.Count; i++)
        {
            var f = frames[i];
            seconds += f.Dt;
            Source.State = f.Devices;
            var input = engine.Input;
            input.ReleaseScriptHolds();
            foreach (var b in f.HeldButtons) input.SetScriptButton(b, true);
            foreach (var (a, v) in f.HeldAxes) input.SetScriptAxis(a, v);
            foreach (var (kind, arg) in f.Commands) command(engine, kind, arg);
            engine.Loader.HoldThisFrame = f.LoadWaited;
            bool running;
            // What the game throws outside its components' callbacks ended the recorded session
            // too, if the bug is the one recorded: the replay says where and what.
            try { running = pump.RunFrame(engine, f.Dt, f.Screen); }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                return new ReplayOutcome(i + 1, default, null, ex);
            }
            finally { engine.Loader.HoldThisFrame = false; }
            var goOn = AfterFrame?.Invoke(engine, i + 1, f.Dt) ?? true;
            if (f.Digest is { } recorded && recorded.FirstDifference(digest(engine)) is { } what)
                return new ReplayOutcome(i + 1, digest(engine), new Divergence(i + 1, seconds, what));
            if (!goOn) return new ReplayOutcome(i + 1, digest(engine), null) { Stopped = true };
            if (!running && i < frames.Count - 1)
                return new ReplayOutcome(i + 1, digest(engine), new Divergence(i + 1, seconds, $"the game quit here; the recording goes on to frame {frames.Count}"));
        }
        engine.Input.ReleaseScriptHolds();
        return new ReplayOutcome(frames.Count, digest(engine), null);
    }
}
