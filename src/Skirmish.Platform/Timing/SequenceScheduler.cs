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
    // The invoker of each parameterless method by type and name (null: none): starting a sequence
    // by name asks for it every time.
    private static readonly ConcurrentDictionary<(Type, string), MethodInvoker?> MethodCache = new();
    private static readonly ConcurrentDictionary<(Type, string), MethodInvoker?> SequenceCache = new();

    private readonly GameTime _time;
    private readonly ILog _log;
    private readonly List<Run> _runs = [];
    private readonly List<Run> _started = [];

    // Runs that ended, for the next starts: one for every start would be made otherwise.
    private readonly Stack<Run> _free = new();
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
        var m = SequenceCache.GetOrAdd((owner.GetType(), methodName), static key => FindParameterless(key.Item1, key.Item2) is { } f && typeof(IEnumerator).IsAssignableFrom(f.ReturnType) ? MethodInvoker.Create(f) : null);
        if (m is null)
        {
            _log.Write($"error: {owner.GetType().Name} has no timed sequence named \"{methodName}\"");
            return;
        }
        var routine = (IEnumerator)m.Invoke(owner)!;
        Start(owner, methodName, routine);
    }

    public void Start(Component owner, string name, IEnumerator routine)
    {
        // An inactive or destroyed owner cannot run sequences, as in any game engine.
        if (!owner.GameObject.ActiveInHierarchy || owner.GameObject.IsDestroyed)
        {
            (routine as IReusedRoutine)?.RunEnded();
            return;
        }
        var run = _free.Count > 0 ? _free.Pop() : new Run();
        run.Begin(owner, name, routine, _nextId++);
        Advance(run);
        if (run.Done)
        {
            Release(run);
            return;
        }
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
        var m = MethodCache.GetOrAdd((owner.GetType(), methodName), static key => FindParameterless(key.Item1, key.Item2) is { } f ? MethodInvoker.Create(f) : null);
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

    private static IEnumerator DelayedCall(Component owner, MethodInvoker m, float seconds)
    {
        yield return Wait.Seconds(seconds);
        m.Invoke(owner);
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
        // In place, keeping the order; ended runs go back for reuse.
        var kept = 0;
        for (var i = 0; i < _runs.Count; i++)
        {
            var r = _runs[i];
            if (r.Done) Release(r);
            else _runs[kept++] = r;
        }
        _runs.RemoveRange(kept, _runs.Count - kept);
        if (_started.Count > 0)
        {
            foreach (var r in _started)
                if (!r.Done) _runs.Add(r);
                else Release(r);
            _started.Clear();
        }
    }

    private void Release(Run r)
    {
        (r.Routine as IReusedRoutine)?.RunEnded();
        r.End();
        _free.Push(r);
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

    private sealed class Run
    {
        public Component Owner { get; private set; } = null!;
        public string Name { get; private set; } = "";
        public IEnumerator Routine { get; private set; } = null!;
        public long Id { get; private set; }
        public double WakeAt { get; set; }
        public bool WaitRealtime { get; set; }
        public long NextFrame { get; set; }
        public bool Done { get; set; }

        public void Begin(Component owner, string name, IEnumerator routine, long id)
        {
            Owner = owner;
            Name = name;
            Routine = routine;
            Id = id;
            WakeAt = 0;
            WaitRealtime = false;
            NextFrame = 0;
            Done = false;
        }

        /// <summary>Lets go of what the run held, so a kept run keeps nothing alive.</summary>
        public void End()
        {
            Owner = null!;
            Routine = null!;
            Name = "";
        }
    }
}
