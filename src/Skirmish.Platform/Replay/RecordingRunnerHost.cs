using Skirmish.Platform.Hosting;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Scripting;

namespace Skirmish.Platform.Replay;

/// <summary>A runner host whose every frame is recorded: the fixed 1/60 s frame, its input as it feeds the frame.</summary>
public sealed class RecordingRunnerHost(IRunnerHost inner, SessionRecorder recorder) : IRunnerHost
{
    public Engine Engine => inner.Engine;

    public void StepFrame()
    {
        var engine = inner.Engine;
        recorder.BeginFrame(engine, GameHost.FrameSeconds, engine.UI.ScreenSize);
        inner.StepFrame();
        recorder.EndFrame(engine);
    }

    public bool TryScreenshot(string path, out string message) => inner.TryScreenshot(path, out message);

    /// <summary>A restart is a new process: a recording cannot follow it.</summary>
    public void Restart() => throw new InvalidOperationException("a recorded session cannot restart");

    public void Quit() => inner.Quit();
}
