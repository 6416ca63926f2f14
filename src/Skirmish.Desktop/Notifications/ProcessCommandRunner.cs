/*
 * Finds programs and runs them for callers that need only an exit code. Find gives a path that Run
 * can start. Run blocks its caller for up to five seconds while the program works, and reports a
 * failed start or a timeout as -1.
 */
using System.Diagnostics;

namespace Skirmish.Desktop.Notifications;

/// <summary>
/// Real processes: each argument goes to the program as it is, with no shell between. Programs
/// are looked up on PATH, or on the search path given.
/// </summary>
public sealed class ProcessCommandRunner(string? searchPath = null) : ICommandRunner
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    public string? Find(string program)
    {
        var path = searchPath ?? Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            // Outside Windows a file with no execute bit is passed over, and the search goes on to
            // the later directories.
            if (File.Exists(candidate) && (OperatingSystem.IsWindows() || IsExecutable(candidate))) return candidate;
        }
        return null;
    }

    public int Run(string path, IReadOnlyList<string> arguments)
    {
        var psi = new ProcessStartInfo(path)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (var a in arguments) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi);
            if (p is null) return -1;
            // Both pipes are drained during the wait, as a program that fills an unread pipe would
            // block until the timeout. The text is dropped.
            _ = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (p.WaitForExit(Timeout)) return p.ExitCode;
            // Ends the child processes too, not just the program itself.
            p.Kill(true);
            return -1;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return -1;
        }
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static bool IsExecutable(string path) =>
        (File.GetUnixFileMode(path) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;
}
