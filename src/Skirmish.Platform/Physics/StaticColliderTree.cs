/*
 * Answers ray and box queries over a collider list through a binary tree of bounds. Build captures
 * the leaves, BuildNode splits them by median and reorders them in place, and the packed bounds
 * are then copied in that final order. Raycast walks the tree nearest child first and shrinks its
 * range with each hit, while Query gathers overlaps in no useful order. Both read the bounds
 * stored by the last Build, so a collider that moves or is added needs another Build before it is
 * found correctly.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Skirmish.Platform.Physics;

/// <summary>
/// A bounding volume hierarchy over the colliders of static objects. Static geometry never moves,
/// so the tree is built once and rebuilt only when colliders come or go. Boxes keep their world
/// frame in the leaf, which makes a ray test against them a handful of multiplications.
/// </summary>
internal sealed class StaticColliderTree
{
    /// <summary>
    /// A range of this many leaves or fewer is not split further.
    /// </summary>
    private const int LeafSize = 4;

    /// <summary>
    /// Nodes refer to their children by index here, and the root is at 0.
    /// </summary>
    private Node[] _nodes = [];
    private Leaf[] _leaves = [];

    // Leaf bounds apart from the rest of the leaf, so the hot loop reads packed memory.
    private Vector3[] _leafMin = [];
    /// <summary>
    /// Index i must mean the same collider here, in _leafMin and in _leaves.
    /// </summary>
    private Vector3[] _leafMax = [];
    private int _nodeCount;

    public int Count => _leaves.Length;

    private struct Node
    {
        public Vector3 Min;
        public Vector3 Max;

        // Inner node: Left is the first child (the second is Left + 1 is not assumed); Count is 0.
        public int Left;
        public int Right;
        /// <summary>
        /// Start and Count select a run of _leaves; a Count above 0 is what marks a node without
        /// children.
        /// </summary>
        public int Start;
        public int Count;
    }

    /// <summary>
    /// The rotations and HalfExtents are filled for boxes alone; other shapes leave them at default
    /// and are tested through their Collider.
    /// </summary>
    internal struct Leaf
    {
        public Collider Collider;
        public Vector3 Min;
        public Vector3 Max;
        public Vector3 Center;
        public Vector3 HalfExtents;
        public Quaternion Rotation;
        public Quaternion InverseRotation;
        public bool IsBox;
        public bool AxisAligned;
    }

    public void Build(List<Collider> colliders)
    {
        _leaves = new Leaf[colliders.Count];
        for (var i = 0; i < colliders.Count; i++) _leaves[i] = MakeLeaf(colliders[i]);
        // A binary tree over n leaves has at most 2n - 1 nodes, so this never has to grow during
        // the build.
        _nodes = new Node[Math.Max(1, colliders.Count * 2)];
        _nodeCount = 0;
        _leafMin = _leafMax = [];
        // The node count stays 0 here, which is how Raycast and Query recognise an empty tree.
        if (_leaves.Length == 0) return;
        var centroids = new Vector3[_leaves.Length];
        // Splitting uses the middle of the bounds, and NthElement swaps this array in step with
        // _leaves.
        for (var i = 0; i < _leaves.Length; i++) centroids[i] = (_leaves[i].Min + _leaves[i].Max) * 0.5f;
        BuildNode(0, _leaves.Length, centroids);
        // Must follow BuildNode, which reorders _leaves; copying earlier would pair bounds with
        // the wrong collider.
        _leafMin = new Vector3[_leaves.Length];
        _leafMax = new Vector3[_leaves.Length];
        for (var i = 0; i < _leaves.Length; i++)
        {
            _leafMin[i] = _leaves[i].Min;
            _leafMax[i] = _leaves[i].Max;
        }
    }

    private static Leaf MakeLeaf(Collider c)
    {
        var (min, max) = c.Bounds;
        var leaf = new Leaf { Collider = c, Min = min, Max = max, Center = c.WorldCenter };
        if (c is BoxCollider b)
        {
            leaf.IsBox = true;
            leaf.Rotation = b.Transform.Rotation;
            leaf.InverseRotation = Quaternion.Inverse(leaf.Rotation);
            leaf.HalfExtents = Vector3.Abs(b.WorldHalfExtents);
            var q = leaf.Rotation;
            // Near-zero X, Y and Z leave a rotation of nothing, whichever sign W has. A quarter
            // turn about Y has Y near 0.707, so it takes the rotated path although its faces line
            // up with the axes.
            leaf.AxisAligned = MathF.Abs(q.X) < 1e-6f && MathF.Abs(q.Y) < 1e-6f && MathF.Abs(q.Z) < 1e-6f;
        }
        return leaf;
    }

    private int BuildNode(int start, int count, Vector3[] centroids)
    {
        // Taking the slot before recursing puts the root at 0 and parents ahead of their children.
        var index = _nodeCount++;
        // Inverted extremes, so the first leaf replaces both ends.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var cmin = new Vector3(float.MaxValue);
        var cmax = new Vector3(float.MinValue);
        for (var i = start; i < start + count; i++)
        {
            min = Vector3.Min(min, _leaves[i].Min);
            max = Vector3.Max(max, _leaves[i].Max);
            cmin = Vector3.Min(cmin, centroids[i]);
            cmax = Vector3.Max(cmax, centroids[i]);
        }
        _nodes[index].Min = min;
        _nodes[index].Max = max;
        if (count <= LeafSize)
        {
            _nodes[index].Start = start;
            _nodes[index].Count = count;
            return index;
        }
        var ext = cmax - cmin;
        // Splits along the widest spread of centroids; ties prefer X, then Y.
        var axis = ext.X >= ext.Y && ext.X >= ext.Z ? 0 : ext.Y >= ext.Z ? 1 : 2;
        // Halving by count ends the recursion even when the centroids coincide. Ten leaves become
        // 5 and 5, and each 5 becomes 2 and 3, which fit in a leaf node.
        var mid = start + count / 2;
        NthElement(start, start + count - 1, mid, axis, centroids);
        var left = BuildNode(start, mid - start, centroids);
        var right = BuildNode(mid, start + count - mid, centroids);
        _nodes[index].Left = left;
        _nodes[index].Right = right;
        _nodes[index].Count = 0;
        return index;
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    // Quickselect on the centroids, moving leaves along, so the split is a median.
    private void NthElement(int lo, int hi, int n, int axis, Vector3[] centroids)
    {
        // Each pass leaves values up to the pivot in lo..j and values from the pivot up in i..hi,
        // then narrows to the side holding n.
        while (lo < hi)
        {
            var pivot = Axis(centroids[(lo + hi) >> 1], axis);
            int i = lo, j = hi;
            while (i <= j)
            {
                while (Axis(centroids[i], axis) < pivot) i++;
                while (Axis(centroids[j], axis) > pivot) j--;
                if (i <= j)
                {
                    (centroids[i], centroids[j]) = (centroids[j], centroids[i]);
                    (_leaves[i], _leaves[j]) = (_leaves[j], _leaves[i]);
                    // Stepping both ends after a swap, even between equal values, is what
                    // guarantees progress when many centroids match.
                    i++;
                    j--;
                }
            }
            // An n strictly between j and i sits on a value equal to the pivot and is already in
            // place.
            if (n <= j) hi = j;
            else if (n >= i) lo = i;
            else return;
        }
    }

    // A huge finite reciprocal instead of infinity keeps 0 * inf (a NaN) out of the slab test.
    private static float Inv(float x) => MathF.Abs(x) < 1e-20f ? (x < 0 ? -1e30f : 1e30f) : 1f / x;

    /// <summary>
    /// Intersects the ray's spans inside the three slabs: the latest entry must not come after the
    /// earliest exit.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool SlabHit(in Vector3 min, in Vector3 max, in Vector3 o, in Vector3 inv, float maxT, out float tEnter)
    {
        var t1 = (min - o) * inv;
        var t2 = (max - o) * inv;
        var tmin = Vector3.Min(t1, t2);
        var tmax = Vector3.Max(t1, t2);
        // The floor of 0 makes an origin inside the box enter at 0, and rejects a box behind,
        // whose exit is negative.
        tEnter = MathF.Max(MathF.Max(tmin.X, tmin.Y), MathF.Max(tmin.Z, 0));
        var tExit = MathF.Min(MathF.Min(tmax.X, tmax.Y), MathF.Min(tmax.Z, maxT));
        return tEnter <= tExit;
    }

    /// <summary>The nearest hit closer than <paramref name="best"/>; the ray direction is unit length.</summary>
    public bool Raycast(Vector3 o, Vector3 d, ref float best, ref RaycastHit hit, bool hitTriggers, Scenes.GameObject? ignoreRoot)
    {
        if (_nodeCount == 0) return false;
        // Reciprocals are taken once per ray. With d.X = 0 and a slab from -1 to 1, an origin at x
        // = 0 gets a span of about -1e30 to 1e30, which limits nothing, while an origin at x = 2
        // gets a negative exit and misses.
        var inv = new Vector3(Inv(d.X), Inv(d.Y), Inv(d.Z));
        // A median-split tree is balanced: 40 levels would hold far more colliders than memory.
        Span<int> stack = stackalloc int[40];
        Span<float> enter = stackalloc float[40];
        var sp = 0;
        var nodes = _nodes;
        var leaves = _leaves;
        var lmin = _leafMin;
        var lmax = _leafMax;
        // Testing the root against best lets a ray that misses the whole tree stop here.
        if (!SlabHit(nodes[0].Min, nodes[0].Max, o, inv, best, out var t0)) return false;
        stack[sp] = 0;
        enter[sp++] = t0;
        var found = false;
        while (sp > 0)
        {
            sp--;
            // The ray may have been shortened since this node was pushed.
            if (enter[sp] > best) continue;
            ref var node = ref nodes[stack[sp]];
            if (node.Count > 0)
            {
                for (var i = node.Start; i < node.Start + node.Count; i++)
                {
                    // The bounds filter comes before touching the larger leaf record, and it uses
                    // the current best, so earlier hits narrow later tests.
                    if (!SlabHit(lmin[i], lmax[i], o, inv, best, out var te)) continue;
                    ref var leaf = ref leaves[i];
                    var c = leaf.Collider;
                    // Trigger and active state are read from the collider at query time, so
                    // changing them needs no rebuild.
                    if ((c.IsTrigger && !hitTriggers) || !c.IsActiveAndEnabled) continue;
                    if (ignoreRoot is not null && PhysicsWorld.IsUnder(c.GameObject, ignoreRoot)) continue;
                    float t;
                    Vector3 n;
                    if (leaf.AxisAligned)
                    {
                        // The leaf's bounds are the box itself: the slab entry is the hit.
                        t = te;
                        // SlabHit accepts an entry equal to best; this strict test keeps the
                        // earlier hit on a tie.
                        if (!(t < best)) continue;
                        n = AabbNormal(o + d * t, leaf.Min, leaf.Max, d, t);
                    }
                    else if (!RayLeaf(ref leaf, o, d, best, out t, out n) || !(t < best)) continue;
                    // Shortening best prunes the remaining nodes and leaves. The caller's best and
                    // hit change only here, so a miss leaves them as they were.
                    best = t;
                    hit = new RaycastHit(c, o + d * t, n, t);
                    found = true;
                }
                continue;
            }
            // Visit the nearer child first so the far one is often culled by the shortened ray.
            var hl = SlabHit(nodes[node.Left].Min, nodes[node.Left].Max, o, inv, best, out var tl);
            var hr = SlabHit(nodes[node.Right].Min, nodes[node.Right].Max, o, inv, best, out var tr);
            if (hl && hr)
            {
                // The stack returns the last push first, so the nearer child goes on last. With tl
                // = 2 and tr = 5, the left is visited first, and a hit there at 3 discards the
                // right one unopened.
                if (tl <= tr)
                {
                    stack[sp] = node.Right; enter[sp++] = tr;
                    stack[sp] = node.Left; enter[sp++] = tl;
                }
                else
                {
                    stack[sp] = node.Left; enter[sp++] = tl;
                    stack[sp] = node.Right; enter[sp++] = tr;
                }
            }
            else if (hl) { stack[sp] = node.Left; enter[sp++] = tl; }
            else if (hr) { stack[sp] = node.Right; enter[sp++] = tr; }
        }
        return found;
    }

    /// <summary>The face of an axis-aligned box a ray entered through; against the ray when it starts inside.</summary>
    private static Vector3 AabbNormal(Vector3 p, Vector3 min, Vector3 max, Vector3 d, float t)
    {
        // A ray starting inside has crossed no face.
        if (t <= 0) return -d;
        var best = float.MaxValue;
        var n = -d;
        void Try(float gap, Vector3 axis)
        {
            if (gap < best) { best = gap; n = axis; }
        }
        // The hit lies on a face, give or take rounding, so the nearest of the six planes names
        // it. In a box from 0 to 2, the point (0, 1, 1) has gap 0 to min X and gets (-1, 0, 0). On
        // an edge the first plane tried wins a tie.
        Try(MathF.Abs(p.X - min.X), -Vector3.UnitX);
        Try(MathF.Abs(p.X - max.X), Vector3.UnitX);
        Try(MathF.Abs(p.Y - min.Y), -Vector3.UnitY);
        Try(MathF.Abs(p.Y - max.Y), Vector3.UnitY);
        Try(MathF.Abs(p.Z - min.Z), -Vector3.UnitZ);
        Try(MathF.Abs(p.Z - max.Z), Vector3.UnitZ);
        return n;
    }

    private static bool RayLeaf(ref Leaf leaf, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        // Shapes without a cached frame are tested from the collider's own current values.
        if (!leaf.IsBox) return Shapes.Ray(leaf.Collider, o, d, maxT, out t, out normal);
        if (leaf.AxisAligned)
            return Shapes.RayAabb(o - leaf.Center, d, -leaf.HalfExtents, leaf.HalfExtents, maxT, out t, out normal);
        // Uses the rotation stored by Build, sparing an inverse per ray; turning the ray keeps its
        // length, so t stays a world distance.
        var lo = Vector3.Transform(o - leaf.Center, leaf.InverseRotation);
        var ld = Vector3.Transform(d, leaf.InverseRotation);
        if (Shapes.RayAabb(lo, ld, -leaf.HalfExtents, leaf.HalfExtents, maxT, out t, out var ln))
        {
            normal = Vector3.Transform(ln, leaf.Rotation);
            return true;
        }
        normal = default;
        return false;
    }

    /// <summary>Every collider whose bounds overlap the box.</summary>
    public void Query(Vector3 min, Vector3 max, List<Collider> results)
    {
        // Adds to results without clearing it, and includes triggers and inactive colliders, so
        // filtering and exact shape tests are the caller's job.
        if (_nodeCount == 0) return;
        // A pop followed by two pushes grows the stack by one per level, and halving an int count
        // down to LeafSize takes about 30 levels, well within 64.
        Span<int> stack = stackalloc int[64];
        var sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            ref var node = ref _nodes[stack[--sp]];
            if (!Overlaps(node.Min, node.Max, min, max)) continue;
            if (node.Count > 0)
            {
                for (var i = node.Start; i < node.Start + node.Count; i++)
                    if (Overlaps(_leaves[i].Min, _leaves[i].Max, min, max)) results.Add(_leaves[i].Collider);
                continue;
            }
            stack[sp++] = node.Left;
            stack[sp++] = node.Right;
        }
    }

    /// <summary>
    /// Inclusive on both ends, so bounds that just touch are reported.
    /// </summary>
    private static bool Overlaps(Vector3 amin, Vector3 amax, Vector3 bmin, Vector3 bmax) =>
        amin.X <= bmax.X && amax.X >= bmin.X && amin.Y <= bmax.Y && amax.Y >= bmin.Y && amin.Z <= bmax.Z && amax.Z >= bmin.Z;
}
