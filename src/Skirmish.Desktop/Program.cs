/*
 * Turns the command line into one run mode and returns that mode's exit code. Main passes Run to
 * the parser as the handler, and Run tests the options in a fixed order where the first match
 * wins, so a content check or replay ignores everything after it. Recording is no mode of its own:
 * its block only rejects bad combinations and settles the seed, then falls through to the modes
 * below.
 */
using Skirmish.Desktop.Cli;
using Skirmish.Platform.Hosting;

namespace Skirmish.Desktop;

public static class Program
{
    public static int Main(string[] args) => CommandLine.Build(Run).Parse(args).Invoke();

    internal static int Run(GameOptions options)
    {
        if (options.CheckContent) return ContentCheck.Run(options, Console.Out);
        if (options.ReplayPath is not null) return ReplayRun.Run(options, Console.Out);
        if (options.RecordPath is not null)
        {
            // Autoplay is exempt because it is chosen below before headless, script or bench are
            // looked at.
            if (options.Autoplay is null && (options.Headless || options.ScriptPath is not null || options.Bench))
            {
                Console.Error.WriteLine("skirmish: --record records play in the window, or the agent's --autoplay");
                return Platform.Hosting.ExitCodes.BadInput;
            }
            if (CannotWrite(options.RecordPath) is { } problem)
            {
                Console.Error.WriteLine($"skirmish: cannot record to {options.RecordPath}: {problem}");
                return Platform.Hosting.ExitCodes.BadInput;
            }
            // A recording must know its seed; play without one gets one of its own (the agent's is 1).
            if (options.Autoplay is null) options = options with { Seed = options.Seed ?? System.Security.Cryptography.RandomNumberGenerator.GetInt32(int.MaxValue) };
        }
        if (options.Autoplay is not null) return AutoplayRun.Run(options, Console.Out);
        if (options.Headless && options.ScriptPath is not null) return HeadlessRun.Script(options, Console.Out);
        // Headless with --bench passes this line and goes to the window launcher.
        if (options.Headless && !options.Bench) return HeadlessRun.Play(options);
        return WindowLauncher.Run(options);
    }

    /// <summary>Why a recording could not be written at <paramref name="path"/>, found before play starts; null when it can.</summary>
    private static string? CannotWrite(string path)
    {
        try
        {
            // Create makes the file or empties an existing one, so a successful probe leaves it at
            // zero length.
            using var probe = new FileStream(path, FileMode.Create, FileAccess.Write);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
    }
}
