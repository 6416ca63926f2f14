using System.Diagnostics;
using Skirmish.Desktop.Notifications;
using Skirmish.Platform.Services;

namespace Skirmish.Desktop.Links;

/// <summary>
/// Opens web links in the user's browser through the system's opener: xdg-open on Linux and the
/// BSDs, open on macOS, the shell's own start on Windows. Only http and https go out, and the
/// link is always one argument of its own, never text for a shell to read. The opener runs off
/// the game thread, so a slow browser start never holds up a frame.
/// </summary>
public sealed class LinkOpener(ICommandRunner runner, ILog log)
{
    /// <summary>The opener program for this system; null on Windows, where the shell opens links itself.</summary>
    public static string? OpenerProgram =>
        OperatingSystem.IsWindows() ? null : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>Starts the opener; the task ends with it (true when it started and exited 0).</summary>
    public Task<bool> Open(string url)
    {
        if (!RecordingApplication.IsWebUrl(url))
        {
            log.Write($"refused to open a link that is not http or https: {url}");
            return Task.FromResult(false);
        }
        if (OpenerProgram is not { } program) return Task.FromResult(ShellOpen(url));
        if (runner.Find(program) is not { } path)
        {
            log.Write($"links: no {program} to open {url}");
            return Task.FromResult(false);
        }
        // The log belongs to the game thread; the opener's own exit code is its business.
        return Task.Run(() => runner.Run(path, [url]) == 0);
    }

    private bool ShellOpen(string url)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(url) { UseShellExecute = true });
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Write($"links: could not open {url}: {ex.Message}");
            return false;
        }
    }
}
