using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.Content;

/// <summary>Scenes for the engine from <c>content/scenes/NAME.yaml</c>.</summary>
public sealed class ContentSceneSource(ContentLoader loader) : ISceneSource
{
    public ContentSceneSource(string contentDir, ComponentRegistry? registry = null)
        : this(new ContentLoader(contentDir, registry)) { }

    public ContentLoader Loader { get; } = loader;

    /// <summary>Hears build progress, 0 to 1 (the loading screen's bar).</summary>
    public Action<float>? Progress { get; set; }

    public Scene Build(string name) => Loader.LoadScene(name, Progress);

    public bool Exists(string name) => Loader.SceneExists(name);
}
