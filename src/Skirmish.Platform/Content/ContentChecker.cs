namespace Skirmish.Platform.Content;

/// <summary>
/// Validates a whole content folder: every scene, every prefab on its own and the configuration.
/// A prefab checked on its own may name objects of the scene that places it; those names are
/// checked when the scenes are.
/// </summary>
public sealed class ContentChecker(ComponentRegistry registry)
{
    private readonly ComponentRegistry _registry = registry;

    /// <summary>Every error found, in file order; empty when the content is sound.</summary>
    public IReadOnlyList<ContentError> Check(string contentDir)
    {
        var loader = new ContentLoader(contentDir, _registry);
        var errors = new List<ContentError>();
        foreach (var name in Names(Path.Combine(loader.ContentDir, "scenes")))
            errors.AddRange(loader.BuildScene(name).Errors);
        foreach (var name in Names(Path.Combine(loader.ContentDir, "prefabs")))
            errors.AddRange(loader.BuildPrefab(name, openToScene: true).Errors);
        errors.AddRange(loader.CheckPalette());
        errors.AddRange(GameConfig.Check(loader.ContentDir, loader.Display(GameConfig.ContentFile(loader.ContentDir)).DisplayPath));
        return [.. errors.Distinct()];
    }

    private static IEnumerable<string> Names(string dir) =>
        Directory.Exists(dir)
            ? Directory.GetFiles(dir, "*.yaml").Select(f => Path.GetFileNameWithoutExtension(f)!).Order(StringComparer.Ordinal)
            : [];
}
