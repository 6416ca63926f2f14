using System.Reflection;
using Skirmish.Platform.Hosting;

namespace Skirmish.Desktop.Cli;

/// <summary>Starts the window shell, which owns window runs, window scripts and the rendering benchmark.</summary>
public static class WindowLauncher
{
    private const string ShellType = "Skirmish.Desktop.Window.WindowApp";

    public static int Run(GameOptions options)
    {
        // Found by name so the command line builds before the window shell exists.
        var run = typeof(WindowLauncher).Assembly.GetType(ShellType)?.GetMethod("Run", BindingFlags.Public | BindingFlags.Static, [typeof(GameOptions)]);
        if (run is null)
        {
            Console.Error.WriteLine("skirmish: this build has no window shell yet; use --headless");
            return ExitCodes.NotAvailable;
        }
        try { return run.Invoke(null, [options]) is int code ? code : ExitCodes.Ok; }
        catch (TargetInvocationException ex) when (ex.InnerException is { } inner)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(inner).Throw();
            throw;
        }
    }
}
