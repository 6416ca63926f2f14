using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.Content;

/// <summary>
/// Where authored references look for objects: the scene's roots, or one prefab instance. A
/// prefab instance's scope comes first and falls back to the scope around it, so references
/// inside a prefab find the prefab's own objects before the scene's.
/// </summary>
internal sealed class ReferenceScope(ReferenceScope? outer, string? rootAlias = null)
{
    /// <summary>
    /// A prefab checked on its own: a name it does not have may be a scene object of the scene
    /// that will place it, so not finding it is no error.
    /// </summary>
    public bool OpenToScene { get; init; }

    private readonly List<GameObject> _roots = [];
    private Dictionary<string, List<GameObject>>? _byName;

    public ReferenceScope? Outer { get; } = outer;

    /// <summary>The root's name as its prefab file authored it; the instance may be renamed.</summary>
    public string? RootAlias { get; } = rootAlias;

    public bool IsPrefab => RootAlias is not null;

    public void AddRoot(GameObject root) => _roots.Add(root);

    /// <summary>Names the file authored for objects an override renamed: paths written in the file still find them.</summary>
    private Dictionary<GameObject, string>? _authoredNames;

    public void Renamed(GameObject obj, string authoredName)
    {
        _authoredNames ??= new(ReferenceEqualityComparer.Instance);
        _authoredNames.TryAdd(obj, authoredName);
        _byName = null;
    }

    private bool Named(GameObject obj, string name) =>
        obj.Name == name || (_authoredNames is not null && _authoredNames.TryGetValue(obj, out var authored) && authored == name);

    /// <summary>
    /// A path "A/B/C" from a root (a leading "/" forces that reading) or, inside a prefab, from
    /// the prefab root's children; a bare name that exactly one object of the scope has.
    /// </summary>
    public GameObject? Resolve(string reference, out string? error) => Resolve(reference, out error, out _);

    /// <summary>
    /// The same; <paramref name="unbuilt"/> tells that the path leads into an object this load left
    /// unbuilt, so there is nothing to find and no error either.
    /// </summary>
    public GameObject? Resolve(string reference, out string? error, out bool unbuilt)
    {
        error = null;
        unbuilt = false;
        for (var scope = this; scope is not null; scope = scope.Outer)
        {
            var found = scope.ResolveHere(reference, out error, out unbuilt);
            if (found is not null || error is not null || unbuilt) return found;
            if (scope.Outer is null && scope.OpenToScene) return null;
        }
        error = reference.Contains('/')
            ? $"no object at path '{reference}'"
            : $"no object named '{reference}'";
        return null;
    }

    private GameObject? ResolveHere(string reference, out string? error, out bool unbuilt)
    {
        error = null;
        unbuilt = false;
        var forcedPath = reference.StartsWith('/');
        var parts = reference.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) { error = "empty reference"; return null; }
        if (parts.Length == 1 && !forcedPath) return ByName(parts[0], out error);

        GameObject? start = null;
        var starts = 0;
        foreach (var root in _roots)
            if (root.Name == parts[0] || (root == _roots[0] && parts[0] == RootAlias)) { start ??= root; starts++; }
        if (starts > 1)
        {
            error = $"path '{reference}' is ambiguous: {starts} root objects are named '{parts[0]}'";
            return null;
        }
        if (start is not null) return Walk(start, parts, 1, reference, out error, out unbuilt);
        if (IsPrefab && !forcedPath && _roots.Count > 0)
            return Walk(_roots[0], parts, 0, reference, out error, out unbuilt);
        return null;
    }

    private GameObject? Walk(GameObject from, string[] parts, int start, string reference, out string? error, out bool unbuilt)
    {
        error = null;
        unbuilt = false;
        var current = from;
        for (var i = start; i < parts.Length; i++)
        {
            if (current.IsUnbuilt)
            {
                unbuilt = true;
                return null;
            }
            GameObject? next = null;
            var matches = 0;
            foreach (var child in current.Transform.Children)
                if (Named(child.GameObject, parts[i])) { next ??= child.GameObject; matches++; }
            if (matches > 1)
            {
                error = $"path '{reference}' is ambiguous: {current.Path} has {matches} children named '{parts[i]}'";
                return null;
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    private GameObject? ByName(string name, out string? error)
    {
        error = null;
        _byName ??= Index();
        if (!_byName.TryGetValue(name, out var list)) return null;
        if (list.Count == 1) return list[0];
        error = $"reference '{name}' is ambiguous: {list.Count} objects have that name ({string.Join(", ", list.Take(4).Select(o => o.Path))}{(list.Count > 4 ? ", ..." : "")}); use a path";
        return null;
    }

    private Dictionary<string, List<GameObject>> Index()
    {
        var map = new Dictionary<string, List<GameObject>>(StringComparer.Ordinal);
        void Add(string n, GameObject o)
        {
            if (!map.TryGetValue(n, out var l)) map[n] = l = [];
            l.Add(o);
        }
        foreach (var r in _roots)
            foreach (var o in r.SelfAndDescendants()) Add(o.Name, o);
        if (RootAlias is not null && _roots.Count > 0 && _roots[0].Name != RootAlias) Add(RootAlias, _roots[0]);
        if (_authoredNames is not null)
            foreach (var (o, n) in _authoredNames)
                if (o.Name != n) Add(n, o);
        return map;
    }
}
