using Skirmish.Platform.Content;
using Skirmish.Platform.Scenes;
using Skirmish.Tests.Content;

namespace Skirmish.Tests.Gameplay;

/// <summary>Engines that play the repository's own scenes.</summary>
internal static class GameplayContent
{
    public static ContentLoader Loader => RepoContent.Loader;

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
