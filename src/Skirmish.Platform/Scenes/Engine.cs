using Skirmish.Platform.Ads;
using Skirmish.Platform.Audio;
using Skirmish.Platform.Input;
using Skirmish.Platform.Loading;
using Skirmish.Platform.Notifications;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Services;
using Skirmish.Platform.Storage;
using Skirmish.Platform.Timing;
using Skirmish.Platform.UI;

namespace Skirmish.Platform.Scenes;

/// <summary>
/// Runs scenes frame by frame. One frame, in this order:
/// 1. input: the virtual controls read the backend's raw state;
/// 2. time: the clock advances by the frame's real time times the time scale;
/// 3. first frames: components created since the last frame get <see cref="Component.OnFirstFrame"/>,
///    in creation order (a component created during this step gets its first frame too);
/// 4. frames: <see cref="Component.OnFrame"/> of every active, enabled, started component, in
///    registration order; components created during this step start next frame;
/// 5. physics: moving bodies and trigger volumes are tested, contacts reported;
/// 6. late frames: <see cref="Component.OnLateFrame"/>;
/// 7. sequences: due timed sequences and delayed calls resume, in start order;
/// 8. end of frame: objects marked for destruction go, then a requested scene load happens;
/// 9. the backend draws.
/// </summary>
public sealed partial class Engine
{
    private readonly List<Component> _pendingFirstFrame = [];
    private readonly List<Component> _frameList = [];
    private readonly List<Component> _lateList = [];
    private readonly List<GameObject> _destroyQueue = [];
    private readonly List<(GameObject Obj, float At)> _delayedDestroy = [];
    private string? _pendingSceneLoad;
    private int _frameListHoles;

    public Engine(EngineServices? services = null)
    {
        Services = services ?? new EngineServices();
        Time = Services.Time;
        Sequences = new SequenceScheduler(Time, Services.Log);
    }

    public EngineServices Services { get; }

    public GameTime Time { get; }

    public SequenceScheduler Sequences { get; }

    public IStore Store => Services.Store;

    public ILog Log => Services.Log;

    public GameRandom Random => Services.Random;

    public IClock Clock => Services.Clock;

    public SoundManager Sound => Services.Sound;

    public AdService Ads => Services.Ads;

    public VirtualInput Input => Services.Input;

    public IApplication App => Services.App;

    public SceneLoader Loader => Services.Loader;

    public NotificationService Notifications => Services.Notifications;

    public PhysicsWorld Physics => Services.Physics;

    public UISystem UI => Services.UI;

    /// <summary>Where scenes come from (the content loader, or a test's builder).</summary>
    public ISceneSource? SceneSource { get; set; }

    /// <summary>The scene the game plays; find by name and tag search it.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>A loading-screen scene shown over the active one while a load runs.</summary>
    public Scene? OverlayScene { get; private set; }

    /// <summary>Frames run since the engine started.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The step of the frame now running, for diagnostics and guards.</summary>
    public FramePhase Phase { get; private set; } = FramePhase.Idle;

    /// <summary>Raised after a scene became active (loads, reloads).</summary>
    public event Action<Scene>? SceneActivated;

    /// <summary>Raised before a scene's objects go away.</summary>
    public event Action<Scene>? SceneUnloading;

    // ---- frame --------------------------------------------------------------------------

    /// <summary>Runs one frame that took <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Step(float realDeltaSeconds)
    {
        var meter = Meter;
        // What the host did since the last frame (its own bookkeeping, the window's drawing when it
        // charges none of it) is charged too, so the parts add up to the whole.
        meter?.Charge("between frames");
        FrameCount++;
        Phase = FramePhase.Input;
        Input.BeginFrame(Time.UnscaledTime + realDeltaSeconds);

        Phase = FramePhase.Time;
        Time.Advance(realDeltaSeconds);
        meter?.Charge("input and time");

        Phase = FramePhase.FirstFrame;
        RunFirstFrames();
        meter?.Charge("first frames");

        Phase = FramePhase.Frame;
        var count = _frameList.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _frameList[i];
            if (c is null || c.State != ComponentState.Started || !c.IsActiveAndEnabled) continue;
            try { c.OnFrame(); }
            catch (Exception ex) { ReportException(c, nameof(Component.OnFrame), ex); }
            meter?.Charge("frame", c.GetType());
        }

        Phase = FramePhase.Physics;
        if (ActiveScene is not null) Physics.Step(this, Time.DeltaTime);
        meter?.Charge("physics");

        Phase = FramePhase.LateFrame;
        count = _lateList.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _lateList[i];
            if (c is null || c.State != ComponentState.Started || !c.IsActiveAndEnabled) continue;
            try { c.OnLateFrame(); }
            catch (Exception ex) { ReportException(c, nameof(Component.OnLateFrame), ex); }
            meter?.Charge("late frame", c.GetType());
        }

        Phase = FramePhase.Sequences;
        Sequences.RunDue();
        meter?.Charge("sequences");

        Phase = FramePhase.EndOfFrame;
        RunDelayedDestroys();
        FlushDestroyed();
        CompactLists();
        if (_pendingSceneLoad is { } next)
        {
            _pendingSceneLoad = null;
            LoadSceneNow(next);
        }
        Loader.Update(this);
        meter?.Charge("end of frame");
        Phase = FramePhase.Idle;
    }

    /// <summary>Counts the frame's allocations by part while set (the allocation benches).</summary>
    public FramePartMeter? Meter { get; set; }

    private void RunFirstFrames()
    {
        // Index loop: a first frame may create further components, which start in this pass too.
        for (var i = 0; i < _pendingFirstFrame.Count; i++)
        {
            var c = _pendingFirstFrame[i];
            if (c.State != ComponentState.Created) continue;
            if (!c.GameObject.ActiveInHierarchy || c.GameObject.IsDestroyed) continue;
            c.State = ComponentState.Started;
            try { c.OnFirstFrame(); }
            catch (Exception ex) { ReportException(c, nameof(Component.OnFirstFrame), ex); }
        }
        _pendingFirstFrame.RemoveAll(c => c.State != ComponentState.Created || c.GameObject.IsDestroyed);
    }

    /// <summary>Component exceptions are logged with their place and the game goes on.</summary>
    internal void ReportException(Component c, string callback, Exception ex)
    {
        Log.Write($"error: {c.GetType().Name}.{callback} on {c.GameObject.Path}: {ex.GetType().Name}: {ex.Message}");
        UnhandledComponentException?.Invoke(c, ex);
    }

    /// <summary>Tests set this to fail loudly on a component's exception.</summary>
    public Action<Component, Exception>? UnhandledComponentException { get; set; }

    // ---- activation ---------------------------------------------------------------------

    internal void OnBecameActive(GameObject obj)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.State == ComponentState.Attached) CreateIfNeeded(c);
            else if (c.State is ComponentState.Created or ComponentState.Started)
            {
                try { c.OnActivated(); }
                catch (Exception ex) { ReportException(c, nameof(Component.OnActivated), ex); }
            }
        }
    }

    internal void OnBecameInactive(GameObject obj)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.State is not (ComponentState.Created or ComponentState.Started)) continue;
            Sequences.StopAll(c);
            try { c.OnDeactivated(); }
            catch (Exception ex) { ReportException(c, nameof(Component.OnDeactivated), ex); }
        }
    }

    /// <summary>Creates a component whose object is active in the hierarchy, once.</summary>
    internal void CreateIfNeeded(Component c)
    {
        if (c.State != ComponentState.Attached || !c.GameObject.ActiveInHierarchy) return;
        c.State = ComponentState.Created;
        Register(c);
        _pendingFirstFrame.Add(c);
        try { c.OnCreated(); }
        catch (Exception ex) { ReportException(c, nameof(Component.OnCreated), ex); }
        if (c.State == ComponentState.Created && c.GameObject.ActiveInHierarchy)
        {
            try { c.OnActivated(); }
            catch (Exception ex) { ReportException(c, nameof(Component.OnActivated), ex); }
        }
    }

    private void Register(Component c)
    {
        var info = CallbackInfo.For(c.GetType());
        if (info.HasFrame) { c.FrameListIndex = _frameList.Count; _frameList.Add(c); }
        if (info.HasLateFrame) _lateList.Add(c);
        if (c is ITrackedComponent) Track(c);
    }

    // ---- find ---------------------------------------------------------------------------

    /// <summary>The first active object with this name in the active scene (overlay first), or null.</summary>
    public GameObject? Find(string name) => FirstActive(name, byTag: false);

    public GameObject? FindWithTag(string tag) => FirstActive(tag, byTag: true);

    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        if (OverlayScene is not null) CollectActive(OverlayScene.Roots, tag, true, list);
        if (ActiveScene is not null) CollectActive(ActiveScene.Roots, tag, true, list);
        return list;
    }

    // Walks without an iterator, and skips inactive subtrees: nothing below an inactive object is active.
    private GameObject? FirstActive(string key, bool byTag)
    {
        _found.Clear();
        if (OverlayScene is not null) CollectActive(OverlayScene.Roots, key, byTag, _found, firstOnly: true);
        if (_found.Count == 0 && ActiveScene is not null) CollectActive(ActiveScene.Roots, key, byTag, _found, firstOnly: true);
        var hit = _found.Count > 0 ? _found[0] : null;
        _found.Clear();
        return hit;
    }

    private readonly List<GameObject> _found = [];

    private static bool CollectActive(IReadOnlyList<GameObject> roots, string key, bool byTag, List<GameObject> found, bool firstOnly = false)
    {
        // A copy of the roots is not needed: nothing runs while the walk reads them.
        for (var i = 0; i < roots.Count; i++)
            if (CollectActive(roots[i], key, byTag, found, firstOnly)) return true;
        return false;
    }

    private static bool CollectActive(GameObject o, string key, bool byTag, List<GameObject> found, bool firstOnly)
    {
        if (!o.ActiveInHierarchy) return false;
        if (!o.IsDestroyed && (byTag ? o.Tag : o.Name) == key)
        {
            found.Add(o);
            if (firstOnly) return true;
        }
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            if (CollectActive(t.GetChild(i).GameObject, key, byTag, found, firstOnly)) return true;
        return false;
    }

    /// <summary>Every live component of a type in the loaded scenes, active or not.</summary>
    public IEnumerable<T> AllComponents<T>() where T : class
    {
        foreach (var scene in LiveScenes())
            foreach (var o in scene.AllObjects())
                if (!o.IsDestroyed)
                {
                    var comps = o.Components;
                    for (var i = 0; i < comps.Count; i++)
                        if (comps[i] is T c) yield return c;
                }
    }

    /// <summary>
    /// The first of <see cref="AllComponents{T}"/>, or null, without allocating: for code that
    /// looks a component up again and again.
    /// </summary>
    public T? FirstComponent<T>() where T : class => FirstComponent<T, bool>(true, static (_, _) => true);

    /// <summary>
    /// The first of <see cref="AllComponents{T}"/> that matches, or null, without allocating: the
    /// state goes to the test, so a static lambda captures nothing.
    /// </summary>
    public T? FirstComponent<T, TState>(TState state, Func<T, TState, bool> match) where T : class =>
        (OverlayScene is null ? null : FirstIn(OverlayScene.Roots, state, match)) ?? (ActiveScene is null ? null : FirstIn(ActiveScene.Roots, state, match));

    private static T? FirstIn<T, TState>(IReadOnlyList<GameObject> objects, TState state, Func<T, TState, bool> match) where T : class
    {
        for (var i = 0; i < objects.Count; i++)
            if (FirstIn(objects[i], state, match) is { } found) return found;
        return null;
    }

    private static T? FirstIn<T, TState>(GameObject o, TState state, Func<T, TState, bool> match) where T : class
    {
        if (!o.IsDestroyed)
        {
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T c && match(c, state)) return c;
        }
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            if (FirstIn(t.GetChild(i).GameObject, state, match) is { } found) return found;
        return null;
    }

    public IEnumerable<Scene> LiveScenes()
    {
        if (OverlayScene is not null) yield return OverlayScene;
        if (ActiveScene is not null) yield return ActiveScene;
    }

    private void CompactLists()
    {
        if (_frameListHoles < 64 && _frameListHoles * 4 < _frameList.Count) return;
        _frameList.RemoveAll(c => c is null);
        for (var i = 0; i < _frameList.Count; i++) _frameList[i].FrameListIndex = i;
        _lateList.RemoveAll(c => c is null || c.State == ComponentState.Destroyed);
        _frameListHoles = 0;
    }
}

public enum FramePhase
{
    Idle,
    Input,
    Time,
    FirstFrame,
    Frame,
    Physics,
    LateFrame,
    Sequences,
    EndOfFrame,
    Loading,
}
