using System.Numerics;
using Skirmish.Platform.Physics;

namespace Skirmish.Platform.CharacterKit.Navigation;

public sealed partial class NavGrid
{
    /// <summary>
    /// Rasterises solid colliders into the grid. Each collider adds a vertical span (bottom, top)
    /// to every cell its footprint touches; axis-aligned boxes use their bounds, turned shapes are
    /// measured with rays through the cell's centre and corners. A cell's surface is then the
    /// lowest span top with <see cref="NavGridSettings.AgentHeight"/> free above it.
    /// </summary>
    public static NavGrid Build(IEnumerable<Collider> solids, NavGridSettings? settings = null, (Vector3 Min, Vector3 Max)? area = null)
    {
        var s = settings ?? NavGridSettings.Default;
        var list = solids.Where(c => !c.IsTrigger).ToList();
        var bounds = area ?? Union(list);
        var cell = s.CellSize;
        var size = bounds.Max - bounds.Min;
        while ((long)Math.Max(1, (int)MathF.Ceiling(size.X / cell)) * Math.Max(1, (int)MathF.Ceiling(size.Z / cell)) > s.MaxCells) cell *= 1.5f;
        var width = Math.Max(1, (int)MathF.Ceiling(size.X / cell));
        var depth = Math.Max(1, (int)MathF.Ceiling(size.Z / cell));
        var origin = new Vector2(bounds.Min.X, bounds.Min.Z);
        var all = new CellRect(0, 0, width - 1, depth - 1);
        var spans = new SpanTable(width * depth, list.Count * 8 + width * depth);

        foreach (var c in list) Rasterise(c, spans, origin, cell, all);

        var height = new float[width * depth];
        var flags = new byte[width * depth];
        Span<(float Lo, float Hi)> scratch = stackalloc (float, float)[64];
        for (var i = 0; i < height.Length; i++) height[i] = spans.LowestSurface(i, s.AgentHeight, scratch);
        var grid = new NavGrid(s with { CellSize = cell }, origin, width, depth, cell, height, flags);
        grid.MarkWalkable(all);
        grid.NoteMoves(all);
        grid.LabelRegions();
        return grid;
    }

    /// <summary>A grid from surface heights (NaN: solid), row by row; for fixtures and tools.</summary>
    internal static NavGrid FromHeights(NavGridSettings settings, Vector2 origin, int width, int depth, float[] heights)
    {
        var grid = new NavGrid(settings, origin, width, depth, settings.CellSize, (float[])heights.Clone(), new byte[width * depth]);
        var all = new CellRect(0, 0, width - 1, depth - 1);
        grid.MarkWalkable(all);
        grid.NoteMoves(all);
        grid.LabelRegions();
        return grid;
    }

    private static (Vector3 Min, Vector3 Max) Union(List<Collider> list)
    {
        if (list.Count == 0) return (Vector3.Zero, Vector3.One);
        var (min, max) = list[0].Bounds;
        foreach (var c in list)
        {
            var b = c.Bounds;
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
        }
        return (min, max);
    }

    /// <summary>The cells a box touches on the ground plane, unclipped: the cells a collider of these bounds is rasterised into.</summary>
    private static CellRect Footprint((Vector3 Min, Vector3 Max) bounds, Vector2 origin, float cell) => new(
        (int)MathF.Floor((bounds.Min.X - origin.X) / cell + 1e-4f),
        (int)MathF.Floor((bounds.Min.Z - origin.Y) / cell + 1e-4f),
        (int)MathF.Floor((bounds.Max.X - origin.X) / cell - 1e-4f),
        (int)MathF.Floor((bounds.Max.Z - origin.Y) / cell - 1e-4f));

    /// <summary>Adds a collider's spans to the cells of <paramref name="clip"/>; <paramref name="spans"/> holds that rect's cells row by row.</summary>
    private static void Rasterise(Collider c, SpanTable spans, Vector2 origin, float cell, CellRect clip)
    {
        var (min, max) = c.Bounds;
        var f = Footprint((min, max), origin, cell);
        var x0 = Math.Max(clip.X0, f.X0);
        var x1 = Math.Min(clip.X1, f.X1);
        var z0 = Math.Max(clip.Z0, f.Z0);
        var z1 = Math.Min(clip.Z1, f.Z1);
        if (x0 > x1 || z0 > z1) return;
        var axisAligned = c is BoxCollider && IsAxisAligned(c.Transform.Rotation);
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                var at = (z - clip.Z0) * clip.Width + (x - clip.X0);
                if (axisAligned)
                {
                    spans.Add(at, min.Y, max.Y);
                    continue;
                }
                if (Measure(c, origin, cell, x, z, min.Y - 1, max.Y + 1, out var lo, out var hi)) spans.Add(at, lo, hi);
            }
    }

    private static bool IsAxisAligned(Quaternion q)
    {
        // Turned by a multiple of 90 degrees about Y only (or not at all).
        var r = Matrix4x4.CreateFromQuaternion(q);
        static bool Unit(float v) => MathF.Abs(MathF.Abs(v) - 1) < 1e-4f || MathF.Abs(v) < 1e-4f;
        return MathF.Abs(r.M22 - 1) < 1e-4f && Unit(r.M11) && Unit(r.M13);
    }

    /// <summary>Top and bottom of a turned shape over a cell, from vertical rays at five points.</summary>
    private static bool Measure(Collider c, Vector2 origin, float cell, int x, int z, float below, float above, out float lo, out float hi)
    {
        lo = float.MaxValue;
        hi = float.MinValue;
        var bx = origin.X + x * cell;
        var bz = origin.Y + z * cell;
        ReadOnlySpan<float> u = [0.5f, 0.02f, 0.98f, 0.02f, 0.98f];
        ReadOnlySpan<float> v = [0.5f, 0.02f, 0.02f, 0.98f, 0.98f];
        var span = above - below;
        for (var k = 0; k < u.Length; k++)
        {
            var px = bx + u[k] * cell;
            var pz = bz + v[k] * cell;
            if (Shapes.Ray(c, new Vector3(px, above, pz), -Vector3.UnitY, span, out var tDown, out _))
                hi = MathF.Max(hi, above - tDown);
            if (Shapes.Ray(c, new Vector3(px, below, pz), Vector3.UnitY, span, out var tUp, out _))
                lo = MathF.Min(lo, below + tUp);
        }
        return hi >= lo;
    }

    /// <summary>Cells within this many of a wall are too near it for a walker's body.</summary>
    private int Reach => Math.Max(0, (int)MathF.Ceiling(Settings.AgentRadius / CellSize - 1e-4f));

    private void MarkWalkable(CellRect rect)
    {
        var s = Settings;
        var reach = Reach;
        for (var z = rect.Z0; z <= rect.Z1; z++)
            for (var x = rect.X0; x <= rect.X1; x++)
            {
                var i = Index(x, z);
                var h = _height[i];
                if (float.IsNaN(h)) { _flags[i] = 0; continue; }
                var walkable = true;
                var cover = false;
                for (var dz = -reach - 1; dz <= reach + 1; dz++)
                    for (var dx = -reach - 1; dx <= reach + 1; dx++)
                    {
                        var nx = x + dx;
                        var nz = z + dz;
                        var near = Math.Abs(dx) <= reach && Math.Abs(dz) <= reach;
                        if (!InBounds(nx, nz))
                        {
                            if (near) walkable = false;
                            continue;
                        }
                        var nh = _height[Index(nx, nz)];
                        var solid = float.IsNaN(nh) || nh > h + s.StepHeight;
                        // A drop beside the cell is no wall, but a walker's edge would hang over it.
                        if (near && (solid || nh < h - s.StepHeight)) walkable = false;
                        if (float.IsNaN(nh) || nh >= h + s.CoverHeight) cover = true;
                    }
                _flags[i] = (byte)((walkable ? WalkableFlag : 0) | (cover ? CoverFlag : 0));
            }
    }

    /// <summary>Notes the steps a search may take from each walkable cell of a rect.</summary>
    private void NoteMoves(CellRect rect)
    {
        for (var z = rect.Z0; z <= rect.Z1; z++)
            for (var x = rect.X0; x <= rect.X1; x++)
            {
                var i = Index(x, z);
                if ((_flags[i] & WalkableFlag) == 0) { _moves[i] = 0; continue; }
                var m = 0;
                for (var k = 0; k < 8; k++)
                    if (Joins(x, z, MoveX[k], MoveZ[k])) m |= 1 << k;
                _moves[i] = (byte)m;
            }
    }

    /// <summary>
    /// Numbers the groups of cells joined by any step, in either direction, so a search between two
    /// groups fails at once instead of flooding its own group.
    /// </summary>
    private void LabelRegions()
    {
        Array.Clear(_region);
        var queue = new int[CellCount];
        var next = 0;
        for (var seed = 0; seed < CellCount; seed++)
        {
            if (_region[seed] != 0 || (_flags[seed] & WalkableFlag) == 0) continue;
            _region[seed] = ++next;
            int head = 0, tail = 0;
            queue[tail++] = seed;
            while (head < tail)
            {
                var i = queue[head++];
                var x = i % Width;
                var z = i / Width;
                for (var k = 0; k < 8; k++)
                {
                    var nx = x + MoveX[k];
                    var nz = z + MoveZ[k];
                    if (!IsWalkable(nx, nz)) continue;
                    var ni = Index(nx, nz);
                    // Either way: the step there, or the opposite step back.
                    if (_region[ni] != 0 || ((_moves[i] >> k) & 1) == 0 && ((_moves[ni] >> (7 - k)) & 1) == 0) continue;
                    _region[ni] = next;
                    queue[tail++] = ni;
                }
            }
        }
    }

    /// <summary>A search standing on (x, z) may step to (x + dx, z + dz): the grid's step rule, diagonals past open sides only.</summary>
    private bool Joins(int x, int z, int dx, int dz) =>
        CanStep(x, z, x + dx, z + dz) && (dx == 0 || dz == 0 || (CanStep(x, z, x + dx, z) && CanStep(x, z, x, z + dz)));
}
