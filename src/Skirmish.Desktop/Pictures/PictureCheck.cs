using Skirmish.Desktop.Cli;
using Skirmish.Platform.Hosting;
using Skirmish.Platform.Scripting;

namespace Skirmish.Desktop.Pictures;

/// <summary>
/// <c>skirmish --check-pictures</c>: opens every map and mission headless, works out what its
/// picture would show, and lists the pictures that are out of date (exit 1) so that a level's new
/// look is never shipped with its old picture.
/// </summary>
public static class PictureCheck
{
    public static int Run(GameOptions options, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        if (SourceContent(options, output) is not { } content) return ExitCodes.BadInput;
        if (Current(options with { ContentDir = content }, output) is not { } current) return ExitCodes.Failed;
        var stale = PictureManifest.Stale(PictureManifest.Read(PictureManifest.PathIn(content)), current,
            name => File.Exists(Path.Combine(content, PictureTarget.Folder, name + ".png")));
        foreach (var name in stale) output.WriteLine($"pictures: {PictureTarget.Folder}/{name}.png is out of date");
        output.WriteLine(stale.Count == 0 ? $"pictures: all {current.Count} current" : $"pictures: {stale.Count} out of date; run --bake-pictures");
        return stale.Count == 0 ? ExitCodes.Ok : ExitCodes.Failed;
    }

    /// <summary>Every target's fingerprint as the content stands; null when a level did not open.</summary>
    public static Dictionary<string, string>? Current(GameOptions options, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(options);
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var target in PictureTarget.All)
        {
            if (InHost(options, target, output, host => new HeadlessRunnerHost(host), (_, _) => { }) is not { } fingerprint) return null;
            result[target.Name] = fingerprint;
        }
        return result;
    }

    /// <summary>
    /// Opens the target in a fresh host with a scratch data folder, fingerprints it, lets
    /// <paramref name="use"/> draw it, and returns the fingerprint (null when it did not open).
    /// </summary>
    internal static string? InHost(GameOptions options, PictureTarget target, TextWriter output, Func<GameHost, IRunnerHost> runnerFor, Action<IRunnerHost, PictureView> use)
    {
        var scratch = Directory.CreateTempSubdirectory("skirmish-pictures-").FullName;
        try
        {
            using var host = AutoplayRun.CreateHost(options with { DataDir = scratch, Seed = 1 });
            var runner = runnerFor(host);
            var log = new StringWriter();
            if (PictureStage.Open(runner, target, host.Assemblies, log) is not { } view)
            {
                output.Write(log.ToString());
                output.WriteLine($"pictures: {target.Name} did not open");
                return null;
            }
            var fingerprint = PictureFingerprint.Of(host.Engine, view);
            use(runner, view);
            return fingerprint;
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// The content folder pictures belong to: <c>--content</c>, or the working folder's
    /// <c>content</c> (the repository's, not the copy beside the executable, which a build replaces).
    /// </summary>
    public static string? SourceContent(GameOptions options, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(options);
        var dir = Path.GetFullPath(options.ContentDir ?? "content");
        if (Directory.Exists(Path.Combine(dir, "scenes"))) return dir;
        output.WriteLine($"skirmish: no content folder at {dir}; run from the repository's root or give --content");
        return null;
    }
}
