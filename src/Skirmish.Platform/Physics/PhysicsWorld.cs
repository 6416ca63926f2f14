using System.Numerics;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.Physics;

/// <summary>
/// Ray tests, overlap queries and trigger contacts over the live colliders. Each physics step
/// tests movers against trigger volumes (and trigger volumes against each other where either asks)
/// and reports each new overlap once, to both objects' components.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly HashSet<(Collider, Collider)> _touching = [];
    private readonly HashSet<(Collider, Collider)> _touchingNow = [];
    private readonly List<(Collider, Collider)> _entered = [];

    public bool Raycast(Engine engine, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        bool hitTriggers = false, GameObject? ignoreRoot = null)
    {
        hit = default;
        var len = direction.Length();
        if (len < 1e-8f || !(maxDistance > 0)) return false;
        var dir = direction / len;
        var best = maxDistance;
        var found = false;
        foreach (var comp in engine.Tracked<Collider>())
        {
            var c = (Collider)comp;
            if (!c.IsActiveAndEnabled || (c.IsTrigger && !hitTriggers)) continue;
            if (ignoreRoot is not null && IsUnder(c.GameObject, ignoreRoot)) continue;
            if (Shapes.Ray(c, origin, dir, best, out var t, out var n) && t < best)
            {
                best = t;
                hit = new RaycastHit(c, origin + dir * t, n, t);
                found = true;
            }
        }
        return found;
    }

    /// <summary>Colliders whose shape overlaps a sphere.</summary>
    public void OverlapSphere(Engine engine, Vector3 center, float radius, List<Collider> results, bool includeTriggers = false)
    {
        results.Clear();
        foreach (var comp in engine.Tracked<Collider>())
        {
            var c = (Collider)comp;
            if (!c.IsActiveAndEnabled || (c.IsTrigger && !includeTriggers)) continue;
            if (Shapes.SphereOverlaps(c, center, radius)) results.Add(c);
        }
    }

    public static bool IsUnder(GameObject obj, GameObject root)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }

    public void Step(Engine engine, float dt)
    {
        _ = dt;
        _touchingNow.Clear();
        _entered.Clear();
        var colliders = engine.Tracked<Collider>();
        for (var i = 0; i < colliders.Count; i++)
        {
            var trigger = (Collider)colliders[i];
            if (!trigger.IsTrigger || !trigger.IsActiveAndEnabled) continue;
            var tb = trigger.Bounds;
            for (var j = 0; j < colliders.Count; j++)
            {
                if (i == j) continue;
                var other = (Collider)colliders[j];
                if (!other.IsActiveAndEnabled || other.GameObject == trigger.GameObject) continue;
                if (other.IsTrigger)
                {
                    // Trigger pairs once, lower index first, when either asks.
                    if (j < i || !(trigger.ContactTriggers || other.ContactTriggers)) continue;
                }
                else if (other.GameObject.IsStatic) continue;
                if (!Shapes.BoundsOverlap(tb, other.Bounds) || !Shapes.Overlap(trigger, other)) continue;
                var pair = (trigger, other);
                _touchingNow.Add(pair);
                if (!_touching.Contains(pair)) _entered.Add(pair);
            }
        }
        _touching.Clear();
        foreach (var p in _touchingNow) _touching.Add(p);
        foreach (var (trigger, other) in _entered) ReportContact(other.GameObject, trigger.GameObject);
    }

    /// <summary>Tells both sides of a contact: <paramref name="entering"/> entered <paramref name="volume"/>.</summary>
    public static void ReportContact(GameObject entering, GameObject volume)
    {
        foreach (var c in entering.Components.ToArray())
            if (c.State == ComponentState.Started || c.State == ComponentState.Created)
                if (c.IsActiveAndEnabled) Call(c, volume);
        foreach (var c in volume.Components.ToArray())
            if (c.State == ComponentState.Started || c.State == ComponentState.Created)
                if (c.IsActiveAndEnabled) Call(c, entering);
    }

    private static void Call(Component c, GameObject other)
    {
        try { c.OnTriggerContact(other); }
        catch (Exception ex) { c.GameObject.Engine?.ReportException(c, nameof(Component.OnTriggerContact), ex); }
    }

    internal void Reset()
    {
        _touching.Clear();
        _touchingNow.Clear();
        _entered.Clear();
    }
}
