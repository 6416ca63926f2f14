namespace Skirmish.Platform.Scenes;

/// <summary>
/// A node of a scene: name, tag, own active flag, transform and components.
/// Active in the hierarchy when it and every ancestor are active; the flag is cached and
/// refreshed whenever an own flag or a parent changes.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    public GameObject(string name)
    {
        Name = name;
        Transform = new Transform(this);
        ActiveInHierarchy = true;
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Static geometry may be merged by the renderer and never moves.</summary>
    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value) return;
            _isStatic = value;
            SceneStructure.Changed();
        }
    }

    private bool _isStatic;

    public Transform Transform { get; }

    /// <summary>The scene this object belongs to; null while it is being built.</summary>
    public Scene? Scene { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Marked for destruction; still readable until the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Gone: removed from its scene at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Path from the scene root, for messages and the runner's dump.</summary>
    public string Path => Transform.Parent is { } p ? p.GameObject.Path + "/" + Name : Name;

    public Engine? Engine => Scene?.Engine;

    /// <summary>
    /// Left empty by a load that did not need it (content marked optional): only its name, and
    /// inactive. It can never be switched on, since what it would hold was never built.
    /// </summary>
    public bool IsUnbuilt { get; internal set; }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        if (value && IsUnbuilt) throw new InvalidOperationException($"{Path} was not built by this scene's load, so it cannot be switched on");
        _activeSelf = value;
        RefreshHierarchy();
    }

    internal void RefreshHierarchy()
    {
        var parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        var now = _activeSelf && parentActive;
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        if (now)
        {
            Engine?.OnBecameActive(this);
            // Children see the parent active before their own components are created.
            for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.RefreshHierarchy();
        }
        else
        {
            for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.RefreshHierarchy();
            Engine?.OnBecameInactive(this);
        }
    }

    /// <summary>Sets the cached hierarchy flag without callbacks; used while a scene is built.</summary>
    internal void RecomputeHierarchyQuiet()
    {
        ActiveInHierarchy = _activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.RecomputeHierarchyQuiet();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.GameObject is not null) throw new InvalidOperationException("component already attached");
        component.Attach(this);
        _components.Add(component);
        SceneStructure.Changed();
        if (ActiveInHierarchy && Engine is { } engine) engine.CreateIfNeeded(component);
        return component;
    }

    /// <summary>Attaches without creating; used while a tree is being built or cloned.</summary>
    internal void AddComponentQuiet(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        SceneStructure.Changed();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components) if (type.IsInstanceOfType(c)) return c;
        return null;
    }

    public Component? GetComponent(string className)
    {
        foreach (var c in _components) if (c.GetType().Name == className) return c;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in _components) if (c is T t) yield return t;
    }

    /// <summary>Depth-first, this object first; includes inactive objects when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        for (var i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) yield break;
        foreach (var c in GetComponents<T>()) yield return c;
        for (var i = 0; i < Transform.ChildCount; i++)
            foreach (var c in Transform.GetChild(i).GameObject.GetComponentsInChildren<T>(includeInactive)) yield return c;
    }

    /// <summary>The same as the enumerating overload, into a list the caller keeps (cleared first): no allocation.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        AddComponentsInChildren(results, includeInactive);
    }

    private void AddComponentsInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t) results.Add(t);
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.AddComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>Every object of this subtree, depth-first, this one first.</summary>
    public IEnumerable<GameObject> SelfAndDescendants()
    {
        yield return this;
        // Depth first with a stack of its own: one enumerator for the walk, not one per object.
        // Child counts are read as the walk reaches them, as a recursive walk would.
        var stack = new List<(Transform Parent, int Next)> { (Transform, 0) };
        while (stack.Count > 0)
        {
            var (t, next) = stack[^1];
            if (next >= t.ChildCount)
            {
                stack.RemoveAt(stack.Count - 1);
                continue;
            }
            stack[^1] = (t, next + 1);
            var child = t.GetChild(next);
            yield return child.GameObject;
            stack.Add((child, 0));
        }
    }

    /// <summary>Puts this subtree in a scene, walking it without an enumerator.</summary>
    internal void SetSceneInTree(Scene? scene)
    {
        Scene = scene;
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetSceneInTree(scene);
    }

    /// <summary>Adds this subtree to a list in the order of <see cref="SelfAndDescendants"/>, without an enumerator.</summary>
    internal void CollectSelfAndDescendants(List<GameObject> into)
    {
        into.Add(this);
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.CollectSelfAndDescendants(into);
    }

    public override string ToString() => Path;

    internal void RemoveComponentsForDestroy()
    {
        _components.Clear();
        SceneStructure.Changed();
    }
}
