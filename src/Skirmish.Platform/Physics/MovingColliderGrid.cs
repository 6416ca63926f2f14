using System.Numerics;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.Physics;

/// <summary>
/// The broad phase of the colliders that can move or report contacts (movers and trigger
/// volumes): a uniform grid of square columns on the ground plane, hashed into a fixed table of
/// buckets. Each member keeps its current world bounds; a member's transform tells the grid when
/// it changed, and the grid moves it before the next query. Queries return members in their
/// creation order, so a search over them gives what a scan of every member in that order gives.
/// </summary>
internal sealed class MovingColliderGrid
{
    private const float CellSize = 4f;
    private const float InverseCell = 1f / CellSize;
    private const int BucketCount = 1 << 12;

    // Members spanning more cells than this per axis sit in a list every query reads.
    private const int MaxSpan = 8;

    // Room around the bounds, so that a shape test rounding past its box still finds the cell.
    private const float Margin = 0.01f;

    private readonly List<Collider> _members = [];
    private readonly List<(Vector3 Min, Vector3 Max)> _bounds = [];
    private readonly List<(int X0, int Z0, int X1, int Z1)> _cells = [];
    private readonly List<int>[] _buckets = new List<int>[BucketCount];
    private readonly List<int> _large = [];
    private readonly List<Transform> _moved = [];
    private int[] _stamp = new int[64];
    private int _now;
    private (int X0, int Z0, int X1, int Z1) _extent;

    public MovingColliderGrid()
    {
        for (var i = 0; i < BucketCount; i++) _buckets[i] = [];
    }

    public int Count => _members.Count;

    public Collider this[int index] => _members[index];

    /// <summary>The member's world bounds, as they are now.</summary>
    public (Vector3 Min, Vector3 Max) BoundsOf(int index) => _bounds[index];

    /// <summary>Members in order; their transforms report to <paramref name="watcher"/> from now on.</summary>
    public void Rebuild(List<Collider> members, PhysicsWorld watcher)
    {
        Clear();
        foreach (var c in members)
        {
            var index = _members.Count;
            c.GridSlot = index;
            _members.Add(c);
            var t = c.Transform;
            t.Watcher = watcher;
            t.WatcherTold = false;
            var b = c.Bounds;
            _bounds.Add(b);
            var cells = CellsOf(b);
            _cells.Add(cells);
            Insert(index, cells);
        }
        if (_stamp.Length < _members.Count) _stamp = new int[Math.Max(_members.Count, _stamp.Length * 2)];
        Array.Clear(_stamp);
        _now = 0;
        RecomputeExtent();
    }

    public void Clear()
    {
        foreach (var c in _members)
        {
            c.GridSlot = -1;
            c.Transform.Watcher = null;
            c.Transform.WatcherTold = false;
        }
        _members.Clear();
        _bounds.Clear();
        _cells.Clear();
        foreach (var b in _buckets) b.Clear();
        _large.Clear();
        _moved.Clear();
        _extent = (0, 0, -1, -1);
    }

    /// <summary>A member's transform (or shape) changed since the last query.</summary>
    public void NoteMoved(Transform t) => _moved.Add(t);

    /// <summary>Catches up with every change told since the last call.</summary>
    public void Sync()
    {
        if (_moved.Count == 0) return;
        for (var m = 0; m < _moved.Count; m++)
        {
            var t = _moved[m];
            t.WatcherTold = false;
            var comps = t.GameObject.Components;
            for (var k = 0; k < comps.Count; k++)
                if (comps[k] is Collider c && c.GridSlot >= 0 && c.GridSlot < _members.Count && ReferenceEquals(_members[c.GridSlot], c))
                    Move(c.GridSlot);
        }
        _moved.Clear();
    }

    private void Move(int index)
    {
        var b = _members[index].Bounds;
        _bounds[index] = b;
        var cells = CellsOf(b);
        var old = _cells[index];
        if (cells == old) return;
        Remove(index, old);
        _cells[index] = cells;
        Insert(index, cells);
        if (!IsLarge(cells))
            _extent = (Math.Min(_extent.X0, cells.X0), Math.Min(_extent.Z0, cells.Z0), Math.Max(_extent.X1, cells.X1), Math.Max(_extent.Z1, cells.Z1));
    }

    /// <summary>Members whose bounds overlap a box, in creation order (cleared first).</summary>
    public void Query(Vector3 min, Vector3 max, List<int> result)
    {
        QueryAnyOrder(min, max, result);
        if (result.Count > 1) result.Sort();
    }

    /// <summary>As <see cref="Query"/>, in no particular order: for a question the order cannot change.</summary>
    public void QueryAnyOrder(Vector3 min, Vector3 max, List<int> result)
    {
        Sync();
        result.Clear();
        var q = (min, max);
        var cells = CellsOf(q);
        if (IsLarge(cells) || !float.IsFinite(min.X + min.Z + max.X + max.Z))
        {
            for (var i = 0; i < _members.Count; i++)
                if (Shapes.BoundsOverlap(q, _bounds[i])) result.Add(i);
            return;
        }
        var now = NextStamp();
        for (var z = cells.Z0; z <= cells.Z1; z++)
            for (var x = cells.X0; x <= cells.X1; x++)
            {
                var bucket = _buckets[Bucket(x, z)];
                for (var k = 0; k < bucket.Count; k++)
                {
                    var i = bucket[k];
                    if (_stamp[i] == now) continue;
                    _stamp[i] = now;
                    if (Shapes.BoundsOverlap(q, _bounds[i])) result.Add(i);
                }
            }
        foreach (var i in _large)
            if (Shapes.BoundsOverlap(q, _bounds[i])) result.Add(i);
    }

    /// <summary>
    /// Starts a walk along a ray (direction of unit length) through the columns members stand in,
    /// nearest first: the members too large for columns whose bounds, widened by
    /// <paramref name="slack"/>, the ray meets within <paramref name="length"/> go into
    /// <paramref name="result"/> (cleared first); <see cref="NextRayColumn"/> adds the rest, a
    /// column at a time, so a ray stopped short by the first body in a crowd reads no further.
    /// </summary>
    public void StartRay(Vector3 origin, Vector3 dir, float length, Vector3 slack, List<int> result, out RayWalk walk)
    {
        Sync();
        result.Clear();
        walk = default;
        walk.Origin = origin;
        walk.Dir = dir;
        walk.Slack = slack;
        walk.Stamp = NextStamp();
        foreach (var i in _large)
        {
            _stamp[i] = walk.Stamp;
            if (Crosses(i, origin, dir, length, slack)) result.Add(i);
        }
        if (_extent.X1 < _extent.X0 || !ClipToExtent(origin, dir, length, out var t0, out var t1))
        {
            walk.Done = true;
            return;
        }
        var start = origin + dir * t0;
        walk.X = Cell(start.X);
        walk.Z = Cell(start.Z);
        walk.StepX = dir.X > 0 ? 1 : dir.X < 0 ? -1 : 0;
        walk.StepZ = dir.Z > 0 ? 1 : dir.Z < 0 ? -1 : 0;
        walk.TDeltaX = walk.StepX != 0 ? CellSize / MathF.Abs(dir.X) : float.PositiveInfinity;
        walk.TDeltaZ = walk.StepZ != 0 ? CellSize / MathF.Abs(dir.Z) : float.PositiveInfinity;
        walk.TMaxX = walk.StepX > 0 ? t0 + ((walk.X + 1) * CellSize - start.X) / dir.X : walk.StepX < 0 ? t0 + (walk.X * CellSize - start.X) / dir.X : float.PositiveInfinity;
        walk.TMaxZ = walk.StepZ > 0 ? t0 + ((walk.Z + 1) * CellSize - start.Z) / dir.Z : walk.StepZ < 0 ? t0 + (walk.Z * CellSize - start.Z) / dir.Z : float.PositiveInfinity;
        walk.End = t1;
        walk.Entry = t0;
        // The extent bounds the walk; the guard only stops a walk that rounding sends astray.
        walk.Guard = (_extent.X1 - _extent.X0 + 2) + (_extent.Z1 - _extent.Z0 + 2) + 2;
    }

    /// <summary>
    /// Adds to <paramref name="result"/> the members first met in the walk's next column whose
    /// widened bounds the ray meets within <paramref name="length"/>, and steps on; false, with
    /// nothing added, once the walk is past its end or the column begins beyond
    /// <paramref name="stopAfter"/> along the ray. Every member the ray can meet within that
    /// distance has then been added: a point of the ray lies in its column when the ray is there.
    /// </summary>
    public bool NextRayColumn(ref RayWalk w, float length, float stopAfter, List<int> result)
    {
        if (w.Done || w.Entry > stopAfter || w.Guard-- <= 0) return false;
        var bucket = _buckets[Bucket(w.X, w.Z)];
        for (var k = 0; k < bucket.Count; k++)
        {
            var i = bucket[k];
            if (_stamp[i] == w.Stamp) continue;
            _stamp[i] = w.Stamp;
            if (Crosses(i, w.Origin, w.Dir, length, w.Slack)) result.Add(i);
        }
        if (w.TMaxX < w.TMaxZ)
        {
            if (w.TMaxX > w.End) w.Done = true;
            w.Entry = w.TMaxX;
            w.X += w.StepX;
            w.TMaxX += w.TDeltaX;
        }
        else
        {
            if (w.TMaxZ > w.End) w.Done = true;
            w.Entry = w.TMaxZ;
            w.Z += w.StepZ;
            w.TMaxZ += w.TDeltaZ;
        }
        return true;
    }

    private bool Crosses(int i, Vector3 origin, Vector3 dir, float length, Vector3 slack)
    {
        var (lo, hi) = _bounds[i];
        return Shapes.RayAabb(origin, dir, lo - slack, hi + slack, length, out _, out _);
    }

    /// <summary>The part of the ray inside the box of cells members occupy (one cell of room each way).</summary>
    private bool ClipToExtent(Vector3 origin, Vector3 dir, float length, out float t0, out float t1)
    {
        t0 = 0;
        t1 = float.IsFinite(length) ? length : float.MaxValue;
        var lo = new Vector2((_extent.X0 - 1) * CellSize, (_extent.Z0 - 1) * CellSize);
        var hi = new Vector2((_extent.X1 + 2) * CellSize, (_extent.Z1 + 2) * CellSize);
        return Slab(origin.X, dir.X, lo.X, hi.X, ref t0, ref t1) && Slab(origin.Z, dir.Z, lo.Y, hi.Y, ref t0, ref t1);
    }

    private static bool Slab(float o, float d, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= lo && o <= hi;
        var a = (lo - o) / d;
        var b = (hi - o) / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    private int NextStamp()
    {
        if (_stamp.Length < _members.Count) _stamp = new int[Math.Max(_members.Count, _stamp.Length * 2)];
        if (++_now == int.MaxValue)
        {
            Array.Clear(_stamp);
            _now = 1;
        }
        return _now;
    }

    private static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v, -1e7f, 1e7f) * InverseCell);

    private static (int X0, int Z0, int X1, int Z1) CellsOf((Vector3 Min, Vector3 Max) b)
    {
        if (!float.IsFinite(b.Min.X + b.Min.Z + b.Max.X + b.Max.Z)) return (0, 0, MaxSpan + 1, 0);
        return (Cell(b.Min.X - Margin), Cell(b.Min.Z - Margin), Cell(b.Max.X + Margin), Cell(b.Max.Z + Margin));
    }

    private static bool IsLarge((int X0, int Z0, int X1, int Z1) c) => c.X1 - c.X0 >= MaxSpan || c.Z1 - c.Z0 >= MaxSpan;

    private static int Bucket(int x, int z) => (int)(((uint)(x * 73856093) ^ (uint)(z * 19349663)) & (BucketCount - 1));

    private void Insert(int index, (int X0, int Z0, int X1, int Z1) c)
    {
        if (IsLarge(c)) { _large.Add(index); return; }
        for (var z = c.Z0; z <= c.Z1; z++)
            for (var x = c.X0; x <= c.X1; x++)
            {
                var bucket = _buckets[Bucket(x, z)];
                // Two cells of one member may share a bucket: one entry is enough.
                if (!bucket.Contains(index)) bucket.Add(index);
            }
    }

    private void Remove(int index, (int X0, int Z0, int X1, int Z1) c)
    {
        if (IsLarge(c)) { _large.Remove(index); return; }
        for (var z = c.Z0; z <= c.Z1; z++)
            for (var x = c.X0; x <= c.X1; x++)
            {
                // The order within a bucket does not matter (answers are sorted): the last entry fills the gap.
                var bucket = _buckets[Bucket(x, z)];
                var at = bucket.IndexOf(index);
                if (at < 0) continue;
                bucket[at] = bucket[^1];
                bucket.RemoveAt(bucket.Count - 1);
            }
    }

    private void RecomputeExtent()
    {
        _extent = (int.MaxValue, int.MaxValue, int.MinValue, int.MinValue);
        foreach (var c in _cells)
            if (!IsLarge(c))
                _extent = (Math.Min(_extent.X0, c.X0), Math.Min(_extent.Z0, c.Z0), Math.Max(_extent.X1, c.X1), Math.Max(_extent.Z1, c.Z1));
        if (_extent.X0 == int.MaxValue) _extent = (0, 0, -1, -1);
    }
}
