namespace Skirmish.Platform.Scenes;

public sealed partial class Engine
{
    private readonly Dictionary<Type, List<Component>> _tracked = [];
    private readonly Dictionary<Type, int> _trackedVersions = [];
    private static readonly Dictionary<Type, Type[]> TrackedKeys = [];

    // Shared, so asking for a type with no live components allocates nothing (the physics step asks every frame).
    private static readonly Component[] NoComponents = [];

    /// <summary>Live components of a tracked type (or a base of tracked types), in creation order.</summary>
    public IReadOnlyList<Component> Tracked<T>() where T : Component, ITrackedComponent =>
        _tracked.TryGetValue(typeof(T), out var list) ? list : NoComponents;

    /// <summary>Bumped whenever a component of this tracked type comes or goes (a cache key per type).</summary>
    public int TrackedVersionOf<T>() where T : Component, ITrackedComponent => _trackedVersions.GetValueOrDefault(typeof(T));

    /// <summary>Bumped whenever a tracked component comes or goes, so caches can rebuild.</summary>
    public int TrackedVersion { get; private set; }

    private static Type[] KeysFor(Type t)
    {
        lock (TrackedKeys)
        {
            if (TrackedKeys.TryGetValue(t, out var keys)) return keys;
            var list = new List<Type>();
            for (var x = t; x is not null && x != typeof(Component); x = x.BaseType)
                if (typeof(ITrackedComponent).IsAssignableFrom(x)) list.Add(x);
            return TrackedKeys[t] = [.. list];
        }
    }

    internal void Track(Component c)
    {
        foreach (var key in KeysFor(c.GetType()))
        {
            if (!_tracked.TryGetValue(key, out var list)) _tracked[key] = list = [];
            list.Add(c);
            TrackedVersion++;
            _trackedVersions[key] = _trackedVersions.GetValueOrDefault(key) + 1;
        }
    }

    internal void Untrack(Component c)
    {
        foreach (var key in KeysFor(c.GetType()))
            if (_tracked.TryGetValue(key, out var list) && list.Remove(c))
            {
                TrackedVersion++;
                _trackedVersions[key] = _trackedVersions.GetValueOrDefault(key) + 1;
            }
    }
}
