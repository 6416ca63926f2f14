using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Services;

namespace Skirmish.Platform.Timing;

/// <summary>
/// Runs timed sequences (iterators) and delayed calls for components. Each start is its own run;
/// a start runs the sequence up to its first wait at once. Due runs resume once per frame, in the
/// order they were started. Waits count scaled game time unless they ask for real time.
/// </summary>
public sealed class SequenceScheduler
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();

    private readonly GameTime _time;
    private readonly ILog _log;
    private readonly List<Run> _runs = [];
    private readonly List<Run> _started = [];
    private bool _running;
    private long _nextId;

    public SequenceScheduler(GameTime time, ILog log)
    {
        _time = time;
        _log = log;
    }

    /// <summary>Pending runs, for diagnostics and tests.</summary>
    public int PendingCount => _runs.Count(r => !r.Done) + _started.Count(r => !r.Done);

    public int PendingRuns(Component owner, string name) => Pending(_runs, owner, name) + Pending(_started, owner, name);

    // Loops, not a query: components ask this every frame.
    private static int Pending(List<Run> runs, Component owner, string name)
    {
        var n = 0;
        for (var i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            if (!r.Done && ReferenceEquals(r.Owner, owner) && r.Name == name) n++;
        }
        return n;
    }

    public void Start(Component owner, string methodName)
    {
        var m = MethodCache.GetOrAdd((owner.GetType(), methodName), static key => FindParameterless(key.Item1, key.Item2));
        if (m is null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            _log.Write($"error: {owner.GetType().Name} has no timed sequence named \"{methodName}\"");
            return;
        }
        var routine = (IEnumerator)m.Invoke(owner, null)!;
        Start(owner, methodName, routine);
    }

    public void Start(Component owner, string name, IEnumerator routine)
    {
        // An inactive or destroyed owner cannot run sequences, as in any game engine.
        if (!owner.GameObject.ActiveInHierarchy || owner.GameObject.IsDestroyed) return;
        var run = new Run(owner, name, routine, _nextId++);
        Advance(run);
        if (run.Done) return;
        (_running ? _started : _runs).Add(run);
    }

    public void Stop(Component owner, string name)
    {
        foreach (var r in _runs) if (ReferenceEquals(r.Owner, owner) && r.Name == name) r.Done = true;
        foreach (var r in _started) if (ReferenceEquals(r.Owner, owner) && r.Name == name) r.Done = true;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _runs) if (ReferenceEquals(r.Owner, owner)) r.Done = true;
        foreach (var r in _started) if (ReferenceEquals(r.Owner, owner)) r.Done = true;
    }

    /// <summary>Calls a parameterless method by name after a delay in scaled time.</summary>
    public void Invoke(Component owner, string methodName, float seconds)
    {
        var m = MethodCache.GetOrAdd((owner.GetType(), methodName), static key => FindParameterless(key.Item1, key.Item2));
        if (m is null)
        {
            _log.Write($"error: {owner.GetType().Name} has no method named \"{methodName}\" to call");
            return;
        }
        Start(owner, InvokePrefix + methodName, DelayedCall(owner, m, seconds));
    }

    /// <summary>
    /// The parameterless instance method of that name, the nearest class first. Reflection on the
    /// object's own type does not see private methods of its base classes, which a base class's
    /// code starts by name just as well.
    /// </summary>
    private static MethodInfo? FindParameterless(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null) return m;
        }
        return null;
    }

    public void CancelInvoke(Component owner, string methodName) => Stop(owner, InvokePrefix + methodName);

    private const string InvokePrefix = "invoke:";

    private static IEnumerator DelayedCall(Component owner, MethodInfo m, float seconds)
    {
        yield return Wait.Seconds(seconds);
        m.Invoke(owner, null);
    }

    internal void RunDue()
    {
        _running = true;
        try
        {
            var count = _runs.Count;
            for (var i = 0; i < count; i++)
            {
                var r = _runs[i];
                if (r.Done) continue;
                if (!IsDue(r)) continue;
                Advance(r);
                r.Owner.GameObject.Engine?.Meter?.Charge("sequence", r.Owner.GetType());
            }
        }
        finally { _running = false; }
        _runs.RemoveAll(static r => r.Done);
        if (_started.Count > 0)
        {
            foreach (var r in _started) if (!r.Done) _runs.Add(r);
            _started.Clear();
        }
    }

    private bool IsDue(Run r) =>
        r.NextFrame > 0 ? _time.FrameCount >= r.NextFrame
        : r.WaitRealtime ? _time.UnscaledTime >= r.WakeAt
        : _time.TimeDouble >= r.WakeAt - 1e-6;

    private void Advance(Run r)
    {
        if (!r.Owner.GameObject.ActiveInHierarchy || r.Owner.GameObject.IsDestroyed) { r.Done = true; return; }
        bool more;
        try { more = r.Routine.MoveNext(); }
        catch (Exception ex)
        {
            var inner = ex is TargetInvocationException { InnerException: { } ie } ? ie : ex;
            _log.Write($"error: sequence \"{r.Name}\" of {r.Owner.GetType().Name} on {r.Owner.GameObject.Path}: {inner.GetType().Name}: {inner.Message}");
            r.Owner.GameObject.Engine?.UnhandledComponentException?.Invoke(r.Owner, inner);
            r.Done = true;
            return;
        }
        if (!more) { r.Done = true; return; }
        r.NextFrame = 0;
        switch (r.Routine.Current)
        {
            case Wait w when w.Realtime:
                r.WaitRealtime = true;
                r.WakeAt = _time.UnscaledTime + w.Duration;
                break;
            case Wait w:
                r.WaitRealtime = false;
                r.WakeAt = _time.TimeDouble + w.Duration;
                break;
            default:
                // null or anything else: next frame.
                r.WaitRealtime = false;
                r.NextFrame = _time.FrameCount + 1;
                break;
        }
    }

    internal void Clear()
    {
        _runs.Clear();
        _started.Clear();
    }

    private sealed class Run(Component owner, string name, IEnumerator routine, long id)
    {
        public Component Owner { get; } = owner;
        public string Name { get; } = name;
        public IEnumerator Routine { get; } = routine;
        public long Id { get; } = id;
        public double WakeAt { get; set; }
        public bool WaitRealtime { get; set; }
        public long NextFrame { get; set; }
        public bool Done { get; set; }
    }
}
