using Skirmish.Platform.Hosting;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Scripting;

namespace Skirmish.Desktop.Window;

/// <summary>
/// Runs a scenario script in the real window: every scripted frame is 1/60 s of game time and is
/// drawn, and a screenshot is the picture the player would see at that moment.
/// </summary>
public sealed class WindowRunnerHost(GameHost host, FrameDrawer drawer) : IRunnerHost
{
    public Engine Engine => host.Engine;

    public void StepFrame()
    {
        host.Step();
        drawer.Draw(host.Engine);
    }

    public bool TryScreenshot(string path, out string message)
    {
        // The back buffer is gone after the swap, so the current state is drawn again (without a
        // step) and read back before it is shown: the same picture, with nothing simulated twice.
        var full = Path.GetFullPath(path);
        var error = drawer.Draw(host.Engine, full);
        message = error ?? $"screenshot {full}";
        return error is null;
    }

    public void Restart() => host.Restart();

    public void Quit() => host.Quit();
}
