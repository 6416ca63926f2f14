using System.Numerics;

namespace Skirmish.Platform.Scenes;

public sealed partial class Engine
{
    // ---- destroy ------------------------------------------------------------------------

    /// <summary>Marks an object (and its subtree) for destruction at the end of this frame.</summary>
    public void Destroy(GameObject obj)
    {
        if (obj.IsDestroyPending || obj.IsDestroyed) return;
        obj.IsDestroyPending = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Destroys after <paramref name="seconds"/> of scaled game time.</summary>
    public void Destroy(GameObject obj, float seconds)
    {
        if (seconds <= 0) { Destroy(obj); return; }
        _delayedDestroy.Add((obj, Time.Time + seconds));
    }

    private void RunDelayedDestroys()
    {
        for (var i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (obj, at) = _delayedDestroy[i];
            if (obj.IsDestroyed) { _delayedDestroy.RemoveAt(i); continue; }
            if (Time.Time >= at) { _delayedDestroy.RemoveAt(i); Destroy(obj); }
        }
    }

    private void FlushDestroyed()
    {
        // A destroy handler may mark more objects; they go in the same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var obj = _destroyQueue[i];
            if (obj.IsDestroyed) continue;
            var scene = obj.Scene;
            if (obj.Transform.Parent is null) scene?.RemoveRoot(obj);
            else obj.Transform.DetachFromParentQuiet();
            var tree = RentObjects();
            obj.CollectSelfAndDescendants(tree);
            for (var k = 0; k < tree.Count; k++) DestroyNow(tree[k]);
            ReturnObjects(tree);
        }
        _destroyQueue.Clear();
    }

    // Kept lists for the walks over a tree that must see it as it was when they began (a handler
    // may add to it): one per level of nesting, since a creation may spawn and so walk again.
    private readonly Stack<List<GameObject>> _objectLists = new();
    private readonly Stack<List<Component>> _componentLists = new();

    private List<GameObject> RentObjects() => _objectLists.Count > 0 ? _objectLists.Pop() : [];

    private void ReturnObjects(List<GameObject> list)
    {
        list.Clear();
        _objectLists.Push(list);
    }

    private void DestroyNow(GameObject o)
    {
        o.IsDestroyed = true;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.State == ComponentState.Destroyed) continue;
            var wasLive = c.State is ComponentState.Created or ComponentState.Started;
            Sequences.StopAll(c);
            c.State = ComponentState.Destroyed;
            Unregister(c);
            if (wasLive)
            {
                try { c.OnDestroyed(); }
                catch (Exception ex) { ReportException(c, nameof(Component.OnDestroyed), ex); }
            }
        }
    }

    private void Unregister(Component c)
    {
        if (c.FrameListIndex >= 0 && c.FrameListIndex < _frameList.Count && ReferenceEquals(_frameList[c.FrameListIndex], c))
        {
            _frameList[c.FrameListIndex] = null!;
            _frameListHoles++;
        }
        c.FrameListIndex = -1;
        if (c is ITrackedComponent) Untrack(c);
    }

    // ---- clone --------------------------------------------------------------------------

    /// <summary>
    /// Copies a subtree into the active scene as a new root at a world position and rotation.
    /// References that pointed inside the template point into the copy; others are kept.
    /// </summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var scene = (parent?.GameObject.Scene ?? template.Scene ?? ActiveScene) ?? throw new InvalidOperationException("no scene to clone into");
        var copy = TakePrepared(template) ?? Cloner.Clone(template);
        if (parent is null) scene.AddRoot(copy);
        else { parent.AttachChildQuiet(copy.Transform); copy.SetSceneInTree(scene); }
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        // Creation follows the copy's own active flags, as for any object that becomes active
        // (the walk goes down the whole copy by itself).
        copy.RecomputeHierarchyQuiet();
        ActivateCreated(copy);
        return copy;
    }

    // Copies made ahead of their template's Instantiate calls, by template.
    private readonly Dictionary<GameObject, Stack<GameObject>> _prepared = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Clones a template ahead, up to <paramref name="count"/> copies kept, for its later
    /// <see cref="Instantiate"/> calls to take instead of cloning in the middle of play (a wave
    /// arriving allocated its bots then). A kept copy is what a clone made now would be, so only
    /// for templates that do not change after this (an inactive prefab the level clones); kept
    /// outside every scene, it is seen by nothing until it is taken. Dropped with the scene.
    /// </summary>
    public void PrepareClones(GameObject template, int count)
    {
        if (!_prepared.TryGetValue(template, out var ready)) _prepared[template] = ready = new Stack<GameObject>(count);
        while (ready.Count < count) ready.Push(Cloner.Clone(template));
    }

    /// <summary>How many copies of the template made ahead are left.</summary>
    public int PreparedCount(GameObject template) => _prepared.TryGetValue(template, out var ready) ? ready.Count : 0;

    /// <summary>A copy of the template made ahead, not yet in any scene, or null when none is left.</summary>
    internal GameObject? TakePrepared(GameObject template) =>
        _prepared.TryGetValue(template, out var ready) && ready.TryPop(out var copy) ? copy : null;

    /// <summary>Creates the components of an object tree that is now in a scene, in tree order.</summary>
    internal void ActivateCreated(GameObject root)
    {
        var tree = RentObjects();
        root.CollectSelfAndDescendants(tree);
        var comps = _componentLists.Count > 0 ? _componentLists.Pop() : [];
        for (var i = 0; i < tree.Count; i++)
        {
            var o = tree[i];
            if (!o.ActiveInHierarchy || o.IsDestroyed) continue;
            comps.AddRange(o.Components);
            for (var k = 0; k < comps.Count; k++) CreateIfNeeded(comps[k]);
            comps.Clear();
        }
        _componentLists.Push(comps);
        ReturnObjects(tree);
    }

    /// <summary>Adds an object built in code to the active scene as a root and creates its components.</summary>
    public GameObject Spawn(GameObject root)
    {
        var scene = ActiveScene ?? throw new InvalidOperationException("no active scene");
        scene.AddRoot(root);
        root.RecomputeHierarchyQuiet();
        ActivateCreated(root);
        return root;
    }

    // ---- scenes -------------------------------------------------------------------------

    /// <summary>Asks for a scene load at the end of the frame (immediately when no frame runs).</summary>
    public void LoadScene(string name)
    {
        if (Phase == FramePhase.Idle) LoadSceneNow(name);
        else _pendingSceneLoad = name;
    }

    /// <summary>Unloads the active scene, builds the named one and creates its active components.</summary>
    public Scene LoadSceneNow(string name)
    {
        var source = SceneSource ?? throw new InvalidOperationException("no scene source");
        var scene = source.Build(name);
        ActivateScene(scene);
        return scene;
    }

    /// <summary>Replaces the active scene by one already built.</summary>
    public void ActivateScene(Scene scene)
    {
        UnloadActiveScene();
        ActiveScene = scene;
        AttachScene(scene);
        SceneActivated?.Invoke(scene);
        if (CollectAfterSceneLoad)
        {
            // Twice: one collection moves what was young only one generation up.
            GC.Collect();
            GC.Collect();
        }
    }

    /// <summary>
    /// Collect garbage once a new scene is up, still behind the load: the first young collection
    /// after a load otherwise promotes the whole freshly built scene, a pause of about 30 ms in
    /// the middle of play (the first wave's frame). Set for play in a window.
    /// </summary>
    public bool CollectAfterSceneLoad { get; set; }

    /// <summary>Shows a scene over the active one (the loading screen); null removes it.</summary>
    public void SetOverlayScene(Scene? scene)
    {
        if (OverlayScene is { } old) UnloadScene(old);
        OverlayScene = scene;
        if (scene is not null) AttachScene(scene);
    }

    private void AttachScene(Scene scene)
    {
        scene.Engine = this;
        scene.IsLoaded = true;
        foreach (var r in scene.Roots) r.SetSceneInTree(scene);
        foreach (var r in scene.Roots) r.RecomputeHierarchyQuiet();
        foreach (var r in scene.Roots.ToList()) ActivateCreated(r);
    }

    public void UnloadActiveScene()
    {
        if (ActiveScene is null) return;
        var old = ActiveScene;
        ActiveScene = null;
        UnloadScene(old);
    }

    private void UnloadScene(Scene scene)
    {
        SceneUnloading?.Invoke(scene);
        foreach (var template in _prepared.Keys.Where(t => t.Scene == scene).ToList()) _prepared.Remove(template);
        foreach (var o in scene.AllObjects().ToList()) DestroyNow(o);
        scene.IsLoaded = false;
        _pendingFirstFrame.RemoveAll(c => c.State == ComponentState.Destroyed);
        _destroyQueue.RemoveAll(o => o.Scene == scene);
        _delayedDestroy.RemoveAll(d => d.Obj.Scene == scene);
        _frameList.RemoveAll(c => c is null || c.State == ComponentState.Destroyed);
        for (var i = 0; i < _frameList.Count; i++) _frameList[i].FrameListIndex = i;
        _lateList.RemoveAll(c => c is null || c.State == ComponentState.Destroyed);
        _frameListHoles = 0;
    }

    /// <summary>Drops every scene and pending work: the state of a fresh process (statics aside).</summary>
    public void Reset()
    {
        SetOverlayScene(null);
        UnloadActiveScene();
        _pendingSceneLoad = null;
        Sequences.Clear();
        Loader.Cancel();
    }
}
