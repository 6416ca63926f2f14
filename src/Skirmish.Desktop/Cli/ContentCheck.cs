using Skirmish.Platform.Content;
using Skirmish.Platform.Hosting;

namespace Skirmish.Desktop.Cli;

/// <summary><c>--check-content</c>: validates every scene, prefab and the configuration.</summary>
public static class ContentCheck
{
    public static int Run(GameOptions options, TextWriter output)
    {
        var dir = ContentDirectory.Resolve(options);
        if (!Directory.Exists(dir))
        {
            output.WriteLine($"skirmish: no content folder at {dir}");
            return ExitCodes.BadInput;
        }
        var errors = new ContentChecker(Game.GameSetup.Registry()).Check(dir).Select(e => e.ToString()).ToList();
        // The routes are walked only in content that loads; a broken scene has told its errors already.
        if (errors.Count == 0 && File.Exists(Path.Combine(dir, "scenes", "GamePlay.yaml"))) errors.AddRange(RouteReachCheck.Run(options));
        foreach (var e in errors) output.WriteLine(e);
        output.WriteLine(errors.Count == 0 ? "content: no errors" : $"content: {errors.Count} error(s)");
        return errors.Count == 0 ? ExitCodes.Ok : ExitCodes.BadInput;
    }
}
