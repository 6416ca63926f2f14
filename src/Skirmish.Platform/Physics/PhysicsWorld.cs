using System.Numerics;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.Physics;

/// <summary>
/// Ray tests, capsule sweeps, overlap queries and trigger contacts over the live colliders.
/// Colliders of static objects sit in a bounding volume hierarchy that is rebuilt when colliders
/// come or go (static geometry never moves); movers and trigger volumes sit in a grid that follows
/// their transforms. Each physics step tests movers against trigger volumes (and trigger volumes
/// against each other where either asks) and reports each new overlap once, to both objects'
/// components. Whatever the index finds is tested in creation order, as a scan of every collider
/// would, so the answers do not depend on where things stand in the index.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly HashSet<(Collider, Collider)> _touching = [];
    private readonly HashSet<(Collider, Collider)> _touchingNow = [];
    private readonly List<(Collider, Collider)> _entered = [];
    private readonly StaticColliderTree _tree = new();
    private readonly List<Collider> _dynamic = [];
    private readonly List<Collider> _statics = [];
    private readonly HashSet<Collider> _inTree = [];
    private readonly List<Collider> _candidates = [];
    private readonly MovingColliderGrid _moving = new();
    private readonly List<Collider> _movingMembers = [];
    private readonly List<int> _found = [];
    private readonly List<int> _triggerFound = [];
    private readonly List<Collider> _counted = [];
    private Func<Collider, bool>? _countedBy;
    private int _countedStructure;
    private int _countedBuild = -1;
    private long _countedFrame = -1;
    private int _movingBuilds;
    private Engine? _builtFor;
    private int _builtVersion = -1;
    private bool _movingStale = true;

    private static readonly Vector3 BoundsSlack = new(1e-3f);

    // How far along a ray the moving index's walk may place a column boundary wrongly by rounding.
    private static float WalkTolerance(float distance) => 0.01f + MathF.Abs(distance) * 1e-4f;

    /// <summary>Small gap kept between a swept capsule and what it touches.</summary>
    public const float ContactSkin = 0.005f;

    /// <summary>Static colliders that started or stopped being solid, for caches of static geometry.</summary>
    public StaticSolidLog StaticSolids { get; } = new();

    /// <summary>Static colliders in the tree, after the last rebuild.</summary>
    public int StaticCount => _tree.Count;

    /// <summary>Forces a rebuild, for code that moved static geometry after all.</summary>
    public void InvalidateStatic() => _builtVersion = -1;

    /// <summary>A collider became or stopped being a trigger: the moving index is sorted again.</summary>
    internal void InvalidateMoving() => _movingStale = true;

    /// <summary>A watched transform, or the shape of one of its colliders, changed.</summary>
    internal void NoteMoved(Transform t) => _moving.NoteMoved(t);

    private void Refresh(Engine engine)
    {
        var version = engine.TrackedVersionOf<Collider>();
        if (ReferenceEquals(engine, _builtFor) && version == _builtVersion)
        {
            if (_movingStale) RebuildMoving(engine);
            return;
        }
        _builtFor = engine;
        _builtVersion = version;
        _dynamic.Clear();
        _statics.Clear();
        var same = true;
        var tracked = engine.Tracked<Collider>();
        for (var i = 0; i < tracked.Count; i++)
        {
            var c = (Collider)tracked[i];
            c.Order = i;
            if (!c.GameObject.IsStatic) { _dynamic.Add(c); continue; }
            _statics.Add(c);
            same &= _inTree.Contains(c);
        }
        RebuildMoving(engine);
        // Movers and pickups come and go all the time; the tree is rebuilt only when static geometry did.
        if (same && _statics.Count == _inTree.Count) return;
        _tree.Build(_statics);
        _inTree.Clear();
        foreach (var c in _statics) _inTree.Add(c);
        TreeBuilds++;
    }

    /// <summary>Movers and trigger volumes, static or not, in creation order: what takes part in contacts.</summary>
    private void RebuildMoving(Engine engine)
    {
        _movingStale = false;
        _movingMembers.Clear();
        // By index: a foreach over the read-only list boxed its enumerator at every rebuild.
        var colliders = engine.Tracked<Collider>();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = (Collider)colliders[i];
            if (c.IsTrigger || !c.GameObject.IsStatic) _movingMembers.Add(c);
        }
        _moving.Rebuild(_movingMembers, this);
        _movingBuilds++;
    }

    /// <summary>How often the static tree was built, for tests and diagnostics.</summary>
    public int TreeBuilds { get; private set; }

    public bool Raycast(Engine engine, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        bool hitTriggers = false, GameObject? ignoreRoot = null)
    {
        hit = default;
        var len = direction.Length();
        if (len < 1e-8f || !(maxDistance > 0)) return false;
        Refresh(engine);
        var dir = direction / len;
        var best = maxDistance;
        var found = _tree.Raycast(origin, dir, ref best, ref hit, hitTriggers, ignoreRoot);
        // Movers column by column along the ray, nearest first, until the columns begin beyond
        // the nearest hit so far (and a hair, for the walk's rounding): nothing past there can be
        // nearer. Out of creation order, so a tie goes to the earlier mover, as a scan in that
        // order keeps the first of equals; the level's hit keeps a tie against any mover.
        _moving.StartRay(origin, dir, best, BoundsSlack, _found, out var walk);
        var bestMover = -1;
        var next = 0;
        do
        {
            for (; next < _found.Count; next++)
            {
                var k = _found[next];
                var c = _moving[k];
                // Static trigger volumes answered in the tree.
                if (c.GameObject.IsStatic) continue;
                if (!c.IsActiveAndEnabled || (c.IsTrigger && !hitTriggers)) continue;
                if (ignoreRoot is not null && IsUnder(c.GameObject, ignoreRoot)) continue;
                // A ray that misses the member's bounds (a hair wider) misses its shape: a crowd along
                // the way costs a box test each, not a turned-shape test each.
                var (lo, hi) = _moving.BoundsOf(k);
                if (!Shapes.RayAabb(origin, dir, lo - BoundsSlack, hi + BoundsSlack, best, out _, out _)) continue;
                if (Shapes.Ray(c, origin, dir, best, out var t, out var n) && (t < best || (t == best && bestMover > k)))
                {
                    best = t;
                    bestMover = k;
                    hit = new RaycastHit(c, origin + dir * t, n, t);
                    found = true;
                }
            }
        }
        while (_moving.NextRayColumn(ref walk, best, best + WalkTolerance(best), _found));
        return found;
    }

    /// <summary>
    /// Moves a capsule (segment a-b, radius) along a direction and reports the first solid collider
    /// it would touch: the distance travelled until contact, the contact point on the collider and
    /// the normal from the collider towards the capsule. Trigger volumes never block.
    /// </summary>
    public bool SweepCapsule(Engine engine, Vector3 a, Vector3 b, float radius, Vector3 direction, float maxDistance,
        out RaycastHit hit, GameObject? ignoreRoot = null)
    {
        hit = default;
        var len = direction.Length();
        if (len < 1e-8f || maxDistance < 0 || !float.IsFinite(maxDistance)) return false;
        var dir = direction / len;
        var travel = dir * maxDistance;
        Candidates(engine, Vector3.Min(Vector3.Min(a, b), Vector3.Min(a + travel, b + travel)) - new Vector3(radius),
            Vector3.Max(Vector3.Max(a, b), Vector3.Max(a + travel, b + travel)) + new Vector3(radius), ignoreRoot);
        var best = maxDistance;
        Collider? bestCollider = null;
        foreach (var c in _candidates)
        {
            if (CapsuleCast.Sweep(c, a, b, radius, dir, best, out var t) && (t < best || bestCollider is null))
            {
                // Already touching: only a move into the collider is blocked, not one along or away from it.
                if (t <= 1e-5f && Vector3.Dot(CapsuleCast.ContactNormal(c, a, b, -dir), dir) >= -1e-3f) continue;
                best = t;
                bestCollider = c;
            }
        }
        if (bestCollider is null) return false;
        var ma = a + dir * best;
        var mb = b + dir * best;
        var normal = CapsuleCast.ContactNormal(bestCollider, ma, mb, -dir);
        CapsuleCast.ClosestPoints(bestCollider, ma, mb, out _, out var point);
        hit = new RaycastHit(bestCollider, point, normal, best);
        return true;
    }

    /// <summary>
    /// Whether a solid collider of a moving object (not static, not a trigger, enabled, not under
    /// <paramref name="ignoreRoot"/>) that <paramref name="counts"/> accepts has bounds meeting the
    /// box: among what a sweep through the box tests, everything but the static level.
    /// <paramref name="counts"/> must answer from where the collider hangs and the components on it
    /// and above it only: its answers are kept until an object anywhere changes its parent, its
    /// components or its static flag.
    /// </summary>
    public bool AnyMovingSolidIn(Engine engine, Vector3 min, Vector3 max, Func<Collider, bool> counts, GameObject? ignoreRoot = null)
    {
        ArgumentNullException.ThrowIfNull(counts);
        Refresh(engine);
        if (CountedMovers(engine, counts) is { } counted)
        {
            // The few movers it accepts (in a fight of bots alone, none), not every body in the box.
            _moving.Sync();
            var box = (min, max);
            foreach (var c in counted)
            {
                if (!Shapes.BoundsOverlap(box, _moving.BoundsOf(c.GridSlot))) continue;
                if (!c.IsActiveAndEnabled || (ignoreRoot is not null && IsUnder(c.GameObject, ignoreRoot))) continue;
                return true;
            }
            return false;
        }
        _moving.QueryAnyOrder(min, max, _found);
        foreach (var k in _found)
        {
            var c = _moving[k];
            if (c.GameObject.IsStatic || c.IsTrigger || !c.IsActiveAndEnabled || (ignoreRoot is not null && IsUnder(c.GameObject, ignoreRoot))) continue;
            if (counts(c)) return true;
        }
        return false;
    }

    /// <summary>
    /// The solid movers <paramref name="counts"/> accepts, kept while the moving index and the
    /// scene's structure stay as they were; gathered again at most once a frame (null when the
    /// structure changed again within the frame: the caller asks the index instead).
    /// </summary>
    private List<Collider>? CountedMovers(Engine engine, Func<Collider, bool> counts)
    {
        var structure = SceneStructure.Version;
        if (ReferenceEquals(counts, _countedBy) && structure == _countedStructure && _movingBuilds == _countedBuild) return _counted;
        if (_countedFrame == engine.FrameCount) return null;
        _countedFrame = engine.FrameCount;
        _countedBy = counts;
        _countedStructure = structure;
        _countedBuild = _movingBuilds;
        _counted.Clear();
        for (var i = 0; i < _moving.Count; i++)
        {
            var c = _moving[i];
            if (!c.GameObject.IsStatic && !c.IsTrigger && counts(c)) _counted.Add(c);
        }
        return _counted;
    }

    /// <summary>Solid colliders that a capsule overlaps.</summary>
    public void OverlapCapsule(Engine engine, Vector3 a, Vector3 b, float radius, List<Collider> results, GameObject? ignoreRoot = null)
    {
        results.Clear();
        Candidates(engine, Vector3.Min(a, b) - new Vector3(radius), Vector3.Max(a, b) + new Vector3(radius), ignoreRoot);
        foreach (var c in _candidates)
        {
            CapsuleCast.ClosestPoints(c, a, b, out var ps, out var pc);
            if (Vector3.DistanceSquared(ps, pc) < radius * radius) results.Add(c);
        }
    }

    /// <summary>The total push that takes a capsule out of every solid collider it overlaps.</summary>
    public Vector3 Depenetrate(Engine engine, Vector3 a, Vector3 b, float radius, GameObject? ignoreRoot = null, int iterations = 4)
    {
        var total = Vector3.Zero;
        for (var i = 0; i < iterations; i++)
        {
            Candidates(engine, Vector3.Min(a, b) - new Vector3(radius), Vector3.Max(a, b) + new Vector3(radius), ignoreRoot);
            var push = Vector3.Zero;
            foreach (var c in _candidates)
            {
                var p = CapsuleCast.Penetration(c, a + push, b + push, radius);
                push += p;
            }
            if (push.LengthSquared() < 1e-10f) break;
            a += push;
            b += push;
            total += push;
        }
        return total;
    }

    private void Candidates(Engine engine, Vector3 min, Vector3 max, GameObject? ignoreRoot)
    {
        Refresh(engine);
        _candidates.Clear();
        _tree.Query(min, max, _candidates);
        _moving.Query(min, max, _found);
        foreach (var k in _found)
        {
            var c = _moving[k];
            if (!c.GameObject.IsStatic) _candidates.Add(c);
        }
        var kept = 0;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (c.IsTrigger || !c.IsActiveAndEnabled || (ignoreRoot is not null && IsUnder(c.GameObject, ignoreRoot))) continue;
            _candidates[kept++] = c;
        }
        _candidates.RemoveRange(kept, _candidates.Count - kept);
    }

    /// <summary>Colliders whose shape overlaps a sphere.</summary>
    public void OverlapSphere(Engine engine, Vector3 center, float radius, List<Collider> results, bool includeTriggers = false)
    {
        results.Clear();
        Refresh(engine);
        var r = new Vector3(radius);
        _tree.Query(center - r, center + r, results);
        // A little room: the sphere test, not the box, decides.
        var room = new Vector3(radius + 0.01f);
        _moving.Query(center - room, center + room, _found);
        foreach (var k in _found)
        {
            var c = _moving[k];
            if (!c.GameObject.IsStatic) results.Add(c);
        }
        var kept = 0;
        for (var i = 0; i < results.Count; i++)
        {
            var c = results[i];
            if (!c.IsActiveAndEnabled || (c.IsTrigger && !includeTriggers) || !Shapes.SphereOverlaps(c, center, radius)) continue;
            results[kept++] = c;
        }
        results.RemoveRange(kept, results.Count - kept);
        // Creation order, as a scan of every collider would give.
        if (results.Count > 1) results.Sort(ByOrder);
    }

    private static readonly Comparison<Collider> ByOrder = static (x, y) => x.Order.CompareTo(y.Order);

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
        Refresh(engine);
        _moving.Sync();
        // Only movers (solid, not static) and trigger volumes can take part in a contact: the
        // moving index holds exactly those, in creation order.
        for (var i = 0; i < _moving.Count; i++)
        {
            var trigger = _moving[i];
            if (!trigger.IsTrigger || !trigger.IsActiveAndEnabled) continue;
            var tb = _moving.BoundsOf(i);
            _moving.Query(tb.Min, tb.Max, _triggerFound);
            foreach (var j in _triggerFound)
            {
                if (i == j) continue;
                var other = _moving[j];
                if (!other.IsActiveAndEnabled || other.GameObject == trigger.GameObject) continue;
                if (other.IsTrigger)
                {
                    // Trigger pairs once, lower index first, when either asks.
                    if (j < i || !(trigger.ContactTriggers || other.ContactTriggers)) continue;
                }
                if (!Shapes.Overlap(trigger, other)) continue;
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
        _builtFor = null;
        _builtVersion = -1;
        _dynamic.Clear();
        _candidates.Clear();
        _statics.Clear();
        _inTree.Clear();
        _tree.Build([]);
        _moving.Clear();
        _movingMembers.Clear();
        _movingStale = true;
        _movingBuilds++;
        _countedBy = null;
        _counted.Clear();
    }
}
