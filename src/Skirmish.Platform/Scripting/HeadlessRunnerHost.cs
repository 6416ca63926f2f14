using Skirmish.Platform.Hosting;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.Scripting;

/// <summary>Drives a <see cref="GameHost"/> without a window; there is nothing to take a picture of.</summary>
public sealed class HeadlessRunnerHost(GameHost host) : IRunnerHost
{
    public Engine Engine => host.Engine;

    public void StepFrame() => host.Step();

    public bool TryScreenshot(string path, out string message)
    {
        message = $"screenshot {path}: headless run, no picture taken";
        return false;
    }

    public void Restart() => host.Restart();

    public void Quit() => host.Quit();
}
