using Skirmish.Platform.Content;
using Skirmish.Platform.Scenes;

namespace Skirmish.Tests.Gameplay;

/// <summary>The repository's own content folder, and engines that play its scenes.</summary>
internal static class GameplayContent
{
    private static readonly Lazy<ContentLoader> SharedLoader = new(() => new ContentLoader(FindContentDir()));

    public static ContentLoader Loader => SharedLoader.Value;

    public static string FindContentDir()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "scenes", "GamePlay.yaml"))) return candidate;
        }
        throw new DirectoryNotFoundException("no content folder with scenes/GamePlay.yaml above " + AppContext.BaseDirectory);
    }

    /// <summary>An engine on the real content whose component faults fail the test.</summary>
    public static Platform.Scenes.Engine NewEngine(CountingStore store)
    {
        var engine = new Platform.Scenes.Engine(new EngineServices { Store = store })
        {
            SceneSource = new ContentSceneSource(Loader),
        };
        engine.UnhandledComponentException = (c, ex) => throw new InvalidOperationException($"{c}: {ex.Message}", ex);
        engine.Ads.AutoComplete = false;
        return engine;
    }
}
