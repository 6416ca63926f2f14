namespace Skirmish.Platform.Scenes;

/// <summary>A loaded scene: its root objects in order and the engine that runs it.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];

    public Scene(string name) => Name = name;

    public string Name { get; }

    /// <summary>The file the scene came from, for messages.</summary>
    public string? SourcePath { get; init; }

    public Engine? Engine { get; internal set; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Scene-wide drawing settings (sky, fog, ambient light); null uses the renderer's defaults.</summary>
    public object? Environment { get; set; }

    public void AddRoot(GameObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
        obj.SetSceneInTree(this);
    }

    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);

    internal int RootIndexOf(GameObject obj) => _roots.IndexOf(obj);

    /// <summary>Every object of the scene, depth-first in scene order, inactive ones included.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var r in _roots.ToArray())
            foreach (var o in r.SelfAndDescendants()) yield return o;
    }

    /// <summary>The object at a path of names from a root ("Canvas/mainmenu/PlayBtn"), active or not.</summary>
    public GameObject? FindPath(string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        GameObject? current = null;
        foreach (var r in _roots) if (r.Name == parts[0] && !r.IsDestroyed) { current = r; break; }
        for (var i = 1; current is not null && i < parts.Length; i++)
            current = current.Transform.Find(parts[i])?.GameObject;
        return current;
    }
}
