using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.Content;

/// <summary>
/// One build of a scene or prefab. First the whole object tree is made, detached from any engine,
/// with every component instantiated; then the authored field values are read (references now
/// resolve against the complete tree); then components check themselves. Errors are collected,
/// never thrown midway, so one report lists every problem of the file.
/// </summary>
internal sealed partial class ContentBuild
{
    private readonly ContentLoader _loader;
    private readonly ValueReader _reader;
    private readonly List<PendingField> _pending = [];
    private readonly List<(Component Component, SourceFile File, int Line)> _authored = [];
    private readonly List<string> _prefabChain = [];

    public ContentBuild(ContentLoader loader)
    {
        _loader = loader;
        _reader = new ValueReader(loader.Registry, Errors);
    }

    public ContentErrorList Errors { get; } = new();

    public Action<float>? Progress { get; init; }

    /// <summary>
    /// Whether an object marked <c>optional: true</c>, by its name, is built; null builds every one.
    /// One left out stays an inactive object of that name with nothing in it.
    /// </summary>
    public Func<string, bool>? BuildsOptional { get; init; }

    private ComponentRegistry Registry => _loader.Registry;

    private void Error(SourceFile file, NodePlace node, string message) =>
        Errors.Add(file.DisplayPath, node.Line, message + file.Via);

    private void Report(float p) => Progress?.Invoke(p);

    /// <summary>Builds a scene file's roots; null when the file itself is unusable.</summary>
    public List<GameObject>? BuildScene(string name, string path)
    {
        var scope = new ReferenceScope(null);
        var roots = new List<GameObject>();
        if (!BuildSceneRoots(name, path, scope, roots, [])) return null;
        AssignFields(0.5f, 0.95f);
        return roots;
    }

    /// <summary>
    /// A scene file's objects into <paramref name="roots"/>. A variant (<c>variant_of: BASE</c>)
    /// first builds its base scene's objects, then adds its own and applies its <c>set:</c>
    /// overrides ("Root/Child/Component.Field" or an object key such as "Root/Child/position").
    /// </summary>
    private bool BuildSceneRoots(string name, string path, ReferenceScope scope, List<GameObject> roots, List<string> variants)
    {
        var file = _loader.Display(path);
        if (_loader.Files.Load(path, file, Errors) is not { } root) return false;
        Report(0.2f);
        if (root is not MappingNode map)
        {
            Error(file, root, "a scene file is a mapping with 'scene:' and 'objects:'");
            return false;
        }
        ContentNode? objects = null, baseNode = null, set = null;
        var named = false;
        foreach (var (key, keyNode, v) in map.Entries())
        {
            switch (key)
            {
                case "scene":
                    named = true;
                    if (v.Text() != name) Error(file, v, $"the scene is named '{v.Text()}' but its file is {name}.yaml");
                    break;
                case "objects": objects = v; break;
                case "variant_of": baseNode = v; break;
                case "set": set = v; break;
                default: Error(file, keyNode, $"unknown key '{key}' in a scene file (scene, variant_of, objects, set)"); break;
            }
        }
        if (!named) Error(file, map, "a scene file needs 'scene: NAME'");
        if (set is not null && baseNode is null) Error(file, set, "'set' overrides the objects of a base scene: it needs 'variant_of: BASE'");
        if (baseNode is not null && !BuildBase(name, baseNode, file, scope, roots, variants)) return false;
        if (objects is SequenceNode seq)
        {
            for (var i = 0; i < seq.Children.Count; i++)
            {
                if (BuildEntry(seq.Children[i], file, scope) is { } obj)
                {
                    scope.AddRoot(obj);
                    roots.Add(obj);
                }
                Report(0.2f + 0.3f * (i + 1) / seq.Children.Count);
            }
        }
        else if (objects is not null && !objects.IsNull()) Error(file, objects, "'objects' must be a list of objects");
        if (set is not null && baseNode is not null) ApplySceneOverrides(roots, set, file, scope);
        return true;
    }

    private bool BuildBase(string name, ContentNode baseNode, SourceFile file, ReferenceScope scope, List<GameObject> roots, List<string> variants)
    {
        var baseName = baseNode.Text() ?? "";
        if (baseNode.IsNull() || !_loader.SceneExists(baseName))
        {
            Error(file, baseNode, $"'variant_of' names a scene file, got {baseNode.Describe()}");
            return false;
        }
        variants.Add(name);
        if (variants.Contains(baseName))
        {
            Error(file, baseNode, $"scene '{baseName}' is a variant of itself ({string.Join(" > ", variants)} > {baseName})");
            return false;
        }
        return BuildSceneRoots(baseName, _loader.ScenePath(baseName), scope, roots, variants);
    }

    /// <summary>Builds a prefab file's tree on its own, as the checker and code that clones prefabs use it.</summary>
    public GameObject? BuildPrefab(string name, bool openToScene)
    {
        var path = _loader.PrefabPath(name);
        var file = _loader.Display(path);
        if (PrefabRoot(path, file) is not { } node) return null;
        var scope = new ReferenceScope(null, node.Get("name")?.Text() ?? name) { OpenToScene = openToScene };
        _prefabChain.Add(name);
        var obj = BuildEntry(node, file, scope);
        _prefabChain.RemoveAt(_prefabChain.Count - 1);
        if (obj is null) return null;
        scope.AddRoot(obj);
        AssignFields(0.5f, 0.95f);
        return obj;
    }

    private void AssignFields(float from, float to)
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            var ctx = p.Target is Component owner ? p.Context with { Owner = owner.GameObject } : p.Context;
            if (!_reader.TryRead(p.Value, p.Member.Type, ctx, out var value)) continue;
            try { p.Member.Set(p.Target, value); }
            catch (Exception ex) when (ex is ArgumentException or System.Reflection.TargetInvocationException)
            {
                _reader.Error(p.Context, p.Value, $"cannot be set: {(ex.InnerException ?? ex).Message}");
            }
            if ((i & 1023) == 0) Report(from + (to - from) * i / _pending.Count);
        }
        _pending.Clear();
    }

    /// <summary>Lets every authored component check its own values; each message is an error at its entry.</summary>
    public void ValidateComponents()
    {
        foreach (var (c, file, line) in _authored)
        {
            if (c is INamesContentFiles named)
                foreach (var message in MissingFiles(named))
                    Errors.Add(file.DisplayPath, line, $"{c.GetType().Name} on {c.GameObject.Path}: {message}{file.Via}");
            if (c is not IValidatesContent v) continue;
            try
            {
                foreach (var message in v.Validate())
                    Errors.Add(file.DisplayPath, line, $"{c.GetType().Name} on {c.GameObject.Path}: {message}{file.Via}");
            }
            catch (Exception ex)
            {
                Errors.Add(file.DisplayPath, line, $"{c.GetType().Name} on {c.GameObject.Path}: its check failed: {ex.Message}{file.Via}");
            }
        }
        Report(1f);
    }

    private IEnumerable<string> MissingFiles(INamesContentFiles named)
    {
        var root = _loader.ContentDir.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        foreach (var name in named.ContentFiles())
        {
            if (string.IsNullOrEmpty(name)) continue;
            var full = Path.GetFullPath(Path.Combine(root, name));
            if (Path.IsPathRooted(name) || !full.StartsWith(root, StringComparison.Ordinal))
                yield return $"\"{name}\" is not a file inside the content folder";
            else if (!File.Exists(full))
                yield return $"no content file \"{name}\"";
        }
    }
}
