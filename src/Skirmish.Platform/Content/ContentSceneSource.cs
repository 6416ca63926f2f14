using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.Content;

/// <summary>Scenes for the engine from <c>content/scenes/NAME.yaml</c>.</summary>
public sealed class ContentSceneSource(ContentLoader loader) : IPreparingSceneSource
{
    public ContentSceneSource(string contentDir, ComponentRegistry registry)
        : this(new ContentLoader(contentDir, registry)) { }

    public ContentLoader Loader { get; } = loader;

    /// <summary>Hears build progress, 0 to 1 (the loading screen's bar).</summary>
    public Action<float>? Progress { get; set; }

    /// <summary>
    /// Which objects marked optional a load builds, by name (the game's choice of what is played);
    /// null builds them all.
    /// </summary>
    public Func<string, bool>? BuildsOptional { get; set; }

    public Scene Build(string name) => Loader.LoadScene(name, Progress, BuildsOptional);

    public bool Exists(string name) => Loader.SceneExists(name);

    /// <summary>Parses the scene's file and every prefab file on a worker thread; errors wait for the build.</summary>
    public Task Prepare(string name, Action<float> progress) => Task.Run(() =>
    {
        var files = new List<string>();
        if (Loader.SceneExists(name)) files.Add(Loader.ScenePath(name));
        var prefabs = Path.Combine(Loader.ContentDir, "prefabs");
        if (Directory.Exists(prefabs)) files.AddRange(Directory.GetFiles(prefabs, "*.yaml").Order(StringComparer.Ordinal));
        var ignored = new ContentErrorList();
        for (var i = 0; i < files.Count; i++)
        {
            Loader.Files.Load(files[i], Loader.Display(files[i]), ignored);
            progress((i + 1f) / files.Count);
        }
    });
}
