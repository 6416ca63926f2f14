using Skirmish.Desktop.Window;
using Skirmish.Platform.Hosting;

namespace Skirmish.Desktop.Cli;

/// <summary>Starts the window shell, which owns window runs, window scripts and the rendering benchmark.</summary>
public static class WindowLauncher
{
    public static int Run(GameOptions options) => WindowApp.Run(options);
}
