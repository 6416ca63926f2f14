using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.Content;

/// <summary>
/// Builds scenes and prefabs from the YAML files of a content folder (<c>scenes/NAME.yaml</c>,
/// <c>prefabs/NAME.yaml</c>). A build either succeeds completely or throws one
/// <see cref="SceneLoadException"/> that lists every error of the file with its line.
/// </summary>
public sealed class ContentLoader
{
    private readonly string _displayRoot;

    public ContentLoader(string contentDir, ComponentRegistry registry)
    {
        ContentDir = Path.GetFullPath(contentDir);
        Registry = registry;
        _displayRoot = Path.GetDirectoryName(ContentDir.TrimEnd(Path.DirectorySeparatorChar)) ?? ContentDir;
    }

    public string ContentDir { get; }

    public ComponentRegistry Registry { get; }

    internal YamlFileCache Files { get; } = new();

    public string ScenePath(string name) => Path.Combine(ContentDir, "scenes", name + ".yaml");

    public string PrefabPath(string name) => Path.Combine(ContentDir, "prefabs", name + ".yaml");

    /// <summary>The named materials that level geometry may use by name (<c>material: pickup_health</c>).</summary>
    public const string PaletteFileName = "materials.yaml";

    public string PalettePath => Path.Combine(ContentDir, PaletteFileName);

    /// <summary>Every error of the material palette, its unused entries included.</summary>
    internal IReadOnlyList<ContentError> CheckPalette()
    {
        var build = new ContentBuild(this);
        build.CheckPalette();
        return build.Errors.Items;
    }

    public bool SceneExists(string name) => IsPlainName(name) && File.Exists(ScenePath(name));

    /// <summary>
    /// Parses every scene and prefab file on worker threads, so that later loads skip the parse
    /// (a big scene then builds several times faster). Loads may run meanwhile, and wait for a file
    /// being parsed rather than parse it again; errors are left for the load to report.
    /// </summary>
    public Task Preload() => Task.Run(() =>
    {
        var files = new[] { "scenes", "prefabs" }
            .Select(sub => Path.Combine(ContentDir, sub))
            .Where(Directory.Exists)
            .SelectMany(dir => Directory.GetFiles(dir, "*.yaml").Order(StringComparer.Ordinal))
            .ToArray();
        // A few threads: the parse is what a load waits for, and the machine may be busy.
        var threads = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 4) };
        Parallel.ForEach(files, threads, f => Files.Load(f, Display(f), new ContentErrorList()));
    });

    /// <summary>
    /// Parses, on a worker thread, the files a build of the named scene will read: the scene, its
    /// base scenes and every prefab it places, inwards, but not into objects marked optional that
    /// <paramref name="buildsOptional"/> leaves out. A build meanwhile waits for a file under way
    /// instead of parsing it again; errors are left for the build to report.
    /// </summary>
    public Task PreloadScene(string name, Func<string, bool>? buildsOptional = null) => Task.Run(() =>
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var ignored = new ContentErrorList();
        void Read(string path)
        {
            if (seen.Add(path) && File.Exists(path) && Files.Load(path, Display(path), ignored) is { } root) Walk(root);
        }
        void Walk(ContentNode node)
        {
            if (node is SequenceNode seq)
            {
                foreach (var child in seq.Children) Walk(child);
                return;
            }
            if (node is not MappingNode map) return;
            if (map.Get("optional")?.Text() == "true" && map.Get("name")?.Text() is { } optional && buildsOptional?.Invoke(optional) == false) return;
            if (map.Get("use")?.Text() is { } use && IsPlainName(use)) Read(PrefabPath(use));
            if (map.Get("variant_of")?.Text() is { } baseScene && IsPlainName(baseScene)) Read(ScenePath(baseScene));
            foreach (var (_, _, value) in map.Entries()) Walk(value);
        }
        if (SceneExists(name)) Read(ScenePath(name));
    });

    /// <summary>
    /// Builds the named scene, detached from any engine; <paramref name="progress"/> hears 0 to 1.
    /// <paramref name="buildsOptional"/> says which objects marked optional are built (by name);
    /// without it every one is.
    /// </summary>
    public Scene LoadScene(string name, Action<float>? progress = null, Func<string, bool>? buildsOptional = null)
    {
        var (scene, errors) = BuildScene(name, progress, buildsOptional);
        if (errors.Count > 0)
            throw new SceneLoadException(ContentErrorList.Describe($"scene \"{name}\"", errors)) { Errors = errors };
        return scene!;
    }

    /// <summary>A prefab's object tree on its own (not in any scene), ready to clone.</summary>
    public GameObject LoadPrefab(string name)
    {
        var (root, errors) = BuildPrefab(name);
        if (errors.Count > 0)
            throw new SceneLoadException(ContentErrorList.Describe($"prefab \"{name}\"", errors)) { Errors = errors };
        return root!;
    }

    internal (Scene? Scene, IReadOnlyList<ContentError> Errors) BuildScene(string name, Action<float>? progress = null, Func<string, bool>? buildsOptional = null)
    {
        if (!SceneExists(name))
            return (null, [new ContentError(Display(ScenePath(IsPlainName(name) ? name : "?")).DisplayPath, 0, $"no scene named \"{name}\"")]);
        progress?.Invoke(0);
        var path = ScenePath(name);
        var build = new ContentBuild(this) { Progress = progress, BuildsOptional = buildsOptional };
        var roots = build.BuildScene(name, path);
        if (roots is null || build.Errors.Count > 0) return (null, build.Errors.Items);
        var scene = new Scene(name) { SourcePath = path };
        foreach (var r in roots) scene.AddRoot(r);
        foreach (var r in roots) r.RecomputeHierarchyQuiet();
        // Components check themselves with the scene in place, so they can look for the objects they name.
        build.ValidateComponents();
        return build.Errors.Count > 0 ? (null, build.Errors.Items) : (scene, []);
    }

    internal (GameObject? Root, IReadOnlyList<ContentError> Errors) BuildPrefab(string name, bool openToScene = false)
    {
        if (!IsPlainName(name) || !File.Exists(PrefabPath(name)))
            return (null, [new ContentError(Display(PrefabPath(IsPlainName(name) ? name : "?")).DisplayPath, 0, $"no prefab named \"{name}\"")]);
        var build = new ContentBuild(this);
        var root = build.BuildPrefab(name, openToScene);
        if (root is null || build.Errors.Count > 0) return (null, build.Errors.Items);
        root.RecomputeHierarchyQuiet();
        build.ValidateComponents();
        return build.Errors.Count > 0 ? (null, build.Errors.Items) : (root, []);
    }

    /// <summary>A file's name as errors show it: relative to the folder that holds the content folder.</summary>
    internal SourceFile Display(string path) =>
        new(Path.GetRelativePath(_displayRoot, path).Replace('\\', '/'));

    /// <summary>A scene or prefab name is a file name: no folders, no way out of the content folder.</summary>
    internal static bool IsPlainName(string name) =>
        name.Length > 0 && name.IndexOfAny(['/', '\\', ':']) < 0 && name != "." && name != ".." && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
}
