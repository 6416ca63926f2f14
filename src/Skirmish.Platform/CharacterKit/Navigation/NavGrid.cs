using System.Numerics;

namespace Skirmish.Platform.CharacterKit.Navigation;

/// <summary>
/// A height field of square cells over a level: for each cell the lowest surface with room to
/// stand above it, whether a walker of the settings' radius fits there, and whether a tall
/// obstacle next to it offers cover. Cells are addressed by column x and row z from
/// <see cref="Origin"/> (the minimum corner on the ground plane).
/// </summary>
public sealed partial class NavGrid
{
    private const byte WalkableFlag = 1;
    private const byte CoverFlag = 2;

    private readonly float[] _height;
    private readonly byte[] _flags;
    private readonly int[] _region;
    private readonly byte[] _moves;

    internal NavGrid(NavGridSettings settings, Vector2 origin, int width, int depth, float cellSize, float[] height, byte[] flags)
    {
        Settings = settings;
        Origin = origin;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        _height = height;
        _flags = flags;
        _region = new int[width * depth];
        _moves = new byte[width * depth];
    }

    /// <summary>Neighbour k (0 to 7: rows z-1, z, z+1, columns x-1 to x+1 in each, the middle left out).</summary>
    internal static readonly int[] MoveX = [-1, 0, 1, -1, 1, -1, 0, 1];

    internal static readonly int[] MoveZ = [-1, -1, -1, 0, 0, 1, 1, 1];

    /// <summary>Bit k set: a walker on this cell may step to neighbour k (diagonals only past open sides).</summary>
    internal byte MovesAt(int index) => _moves[index];

    public NavGridSettings Settings { get; }


    public Vector2 Origin { get; }

    public int Width { get; }

    public int Depth { get; }

    public float CellSize { get; }

    public int CellCount => Width * Depth;

    public bool InBounds(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    public int Index(int x, int z) => z * Width + x;

    public (int X, int Z) CellOf(Vector3 p) =>
        ((int)MathF.Floor((p.X - Origin.X) / CellSize), (int)MathF.Floor((p.Z - Origin.Y) / CellSize));

    /// <summary>The middle of a cell, on its surface (or at height 0 where it has none).</summary>
    public Vector3 CellCentre(int x, int z)
    {
        var h = InBounds(x, z) ? _height[Index(x, z)] : 0;
        return new Vector3(Origin.X + (x + 0.5f) * CellSize, float.IsNaN(h) ? 0 : h, Origin.Y + (z + 0.5f) * CellSize);
    }

    /// <summary>
    /// Walkable cells share a region number when steps join them; 0 for cells that are not
    /// walkable. Cells of different regions never have a path between them.
    /// </summary>
    public int RegionOf(int x, int z) => InBounds(x, z) ? _region[Index(x, z)] : 0;

    public bool IsWalkable(int x, int z) => InBounds(x, z) && (_flags[Index(x, z)] & WalkableFlag) != 0;

    public bool IsWalkable(Vector3 p)
    {
        var (x, z) = CellOf(p);
        return IsWalkable(x, z);
    }

    /// <summary>A walkable cell beside an obstacle that rises to cover height.</summary>
    public bool IsCover(int x, int z) => InBounds(x, z) && (_flags[Index(x, z)] & (CoverFlag | WalkableFlag)) == (CoverFlag | WalkableFlag);

    /// <summary>
    /// Whether an obstacle of cover height stands within <paramref name="reach"/> metres of a cell
    /// in a direction on the ground plane: the quick test before a ray confirms the cover.
    /// </summary>
    public bool ShieldedToward(int x, int z, Vector3 direction, float reach)
    {
        var d = new Vector2(direction.X, direction.Z);
        if (d.LengthSquared() < 1e-8f || !InBounds(x, z)) return false;
        d = Vector2.Normalize(d);
        var h = _height[Index(x, z)];
        var c = CellCentre(x, z);
        for (var t = CellSize * 0.5f; t <= reach; t += CellSize * 0.5f)
        {
            var (nx, nz) = CellOf(new Vector3(c.X + d.X * t, 0, c.Z + d.Y * t));
            if (!InBounds(nx, nz)) return false;
            var nh = _height[Index(nx, nz)];
            if (float.IsNaN(nh) || nh >= h + Settings.CoverHeight) return true;
        }
        return false;
    }

    /// <summary>The standing surface of a cell; NaN where there is none (inside a wall, outside the level).</summary>
    public float HeightAt(int x, int z) => InBounds(x, z) ? _height[Index(x, z)] : float.NaN;

    public float HeightAt(Vector3 p)
    {
        var (x, z) = CellOf(p);
        return HeightAt(x, z);
    }

    /// <summary>Two neighbouring walkable cells whose surfaces differ by no more than a step.</summary>
    public bool CanStep(int ax, int az, int bx, int bz) =>
        IsWalkable(bx, bz) && MathF.Abs(_height[Index(ax, az)] - _height[Index(bx, bz)]) <= Settings.StepHeight;

    /// <summary>The walkable cell nearest to a point, searching rings up to <paramref name="maxRing"/> cells out.</summary>
    public bool TryNearestWalkable(Vector3 p, int maxRing, out (int X, int Z) cell)
    {
        var (cx, cz) = CellOf(p);
        cell = (cx, cz);
        if (IsWalkable(cx, cz)) return true;
        for (var r = 1; r <= maxRing; r++)
        {
            var best = float.MaxValue;
            var found = false;
            for (var dz = -r; dz <= r; dz++)
                for (var dx = -r; dx <= r; dx++)
                {
                    if (Math.Abs(dx) != r && Math.Abs(dz) != r) continue;
                    var x = cx + dx;
                    var z = cz + dz;
                    if (!IsWalkable(x, z)) continue;
                    var c = CellCentre(x, z);
                    var d = (c.X - p.X) * (c.X - p.X) + (c.Z - p.Z) * (c.Z - p.Z);
                    if (d < best) { best = d; cell = (x, z); found = true; }
                }
            if (found) return true;
        }
        return false;
    }

    /// <summary>
    /// True when a walker can go straight from <paramref name="a"/> to <paramref name="b"/>: every
    /// cell the segment crosses on the ground plane is walkable and each crossing is a step at most.
    /// Where the segment passes exactly through a cell corner both side cells must be walkable.
    /// </summary>
    public bool LineWalkable(Vector3 a, Vector3 b)
    {
        var (x, z) = CellOf(a);
        var (ex, ez) = CellOf(b);
        if (!IsWalkable(x, z)) return false;
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        var stepX = Math.Sign(dx);
        var stepZ = Math.Sign(dz);
        var fx = (a.X - Origin.X) / CellSize;
        var fz = (a.Z - Origin.Y) / CellSize;
        var tDeltaX = stepX != 0 ? MathF.Abs(CellSize / dx) : float.PositiveInfinity;
        var tDeltaZ = stepZ != 0 ? MathF.Abs(CellSize / dz) : float.PositiveInfinity;
        var tMaxX = stepX > 0 ? (x + 1 - fx) * tDeltaX : stepX < 0 ? (fx - x) * tDeltaX : float.PositiveInfinity;
        var tMaxZ = stepZ > 0 ? (z + 1 - fz) * tDeltaZ : stepZ < 0 ? (fz - z) * tDeltaZ : float.PositiveInfinity;
        var guard = Math.Abs(ex - x) + Math.Abs(ez - z) + 2;
        while ((x != ex || z != ez) && guard-- > 0)
        {
            int nx = x, nz = z;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Through a corner: the walker's body brushes both side cells.
                if (!CanStep(x, z, x + stepX, z) || !CanStep(x, z, x, z + stepZ)) return false;
                nx += stepX; nz += stepZ;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ) { nx += stepX; tMaxX += tDeltaX; }
            else { nz += stepZ; tMaxZ += tDeltaZ; }
            if (!CanStep(x, z, nx, nz)) return false;
            x = nx; z = nz;
        }
        return true;
    }
}
