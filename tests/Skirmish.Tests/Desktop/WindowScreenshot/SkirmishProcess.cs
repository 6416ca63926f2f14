using System.Diagnostics;

namespace Skirmish.Tests.Desktop.WindowScreenshot;

/// <summary>
/// Runs the built game as a child process: raylib allows one window per process, so window runs
/// never happen inside the test process.
/// </summary>
internal static class SkirmishProcess
{
    public static (int ExitCode, string Output, string Error) Run(string arguments, string? display, TimeSpan timeout)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "skirmish.dll");
        var info = new ProcessStartInfo("dotnet", $"\"{dll}\" {arguments}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (display is null) info.Environment.Remove("DISPLAY");
        else info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info) ?? throw new InvalidOperationException("could not start the game");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within {timeout.TotalSeconds} s");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
