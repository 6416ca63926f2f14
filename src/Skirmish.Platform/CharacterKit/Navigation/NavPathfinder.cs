using System.Numerics;

namespace Skirmish.Platform.CharacterKit.Navigation;

/// <summary>
/// A* over a <see cref="NavGrid"/> with eight neighbours (diagonals only where both side cells are
/// open, so paths never clip a corner) and an octile distance estimate; the cell path is then
/// smoothed by string pulling: each corner is dropped when the walker can go straight past it.
/// One finder serves every walker of a grid; its work arrays are reused between searches.
/// </summary>
public sealed class NavPathfinder
{
    private static readonly float Diagonal = MathF.Sqrt(2);

    private readonly NavGrid _grid;
    private readonly float[] _cost;
    private readonly int[] _parent;
    // A cell's mark: Seen(stamp) once it has a cost in this search, Closed(stamp) once expanded;
    // anything else is left from an earlier search. One array read tells both.
    private readonly int[] _mark;
    private readonly int[] _stepTo = new int[8];
    private readonly float[] _stepCost = new float[8];
    private readonly CellHeap _open = new();
    // A cell's row is its number over the grid's width: the high half of this times the number,
    // exact for every 32-bit number (a multiply where a division was a fifth of an expansion);
    // 0 for a grid one cell wide, whose row is the number itself.
    private readonly ulong _rowMultiplier;
    private readonly List<int> _cells = [];
    private readonly List<Vector3> _raw = [];
    private int _stamp;
    private Func<Vector3, bool>? _keepOut;

    public NavPathfinder(NavGrid grid)
    {
        _grid = grid;
        _cost = new float[grid.CellCount];
        _parent = new int[grid.CellCount];
        _mark = new int[grid.CellCount];
        _rowMultiplier = grid.Width > 1 ? ulong.MaxValue / (ulong)grid.Width + 1 : 0;
        // Neighbour k's cell number is this cell's plus a fixed offset; a step costs 1, a diagonal sqrt 2.
        for (var k = 0; k < 8; k++)
        {
            _stepTo[k] = NavGrid.MoveZ[k] * grid.Width + NavGrid.MoveX[k];
            _stepCost[k] = NavGrid.MoveX[k] != 0 && NavGrid.MoveZ[k] != 0 ? Diagonal : 1f;
        }
    }

    public NavGrid Grid => _grid;

    /// <summary>Most cells one search may expand before it gives up.</summary>
    public int MaxExpansions { get; set; } = 12000;

    /// <summary>Searches run so far, for tests and diagnostics.</summary>
    public int Searches { get; private set; }

    /// <summary>Cells expanded by the last search, for tests and tuning.</summary>
    public int LastExpansions { get; private set; }

    /// <summary>
    /// Finds a walkable way from <paramref name="origin"/> to <paramref name="target"/>. Ends off the grid
    /// are moved to the nearest walkable cell. <paramref name="path"/> receives the smoothed corner
    /// points after the start, ending at the goal; false when the goal cannot be reached.
    /// </summary>
    public bool FindPath(Vector3 origin, Vector3 target, List<Vector3> path, bool smooth = true) =>
        FindPath(origin, target, path, keepOut: null, smooth);

    /// <summary>
    /// As <see cref="FindPath(Vector3, Vector3, List{Vector3}, bool)"/>, keeping out of the cells
    /// whose centre <paramref name="keepOut"/> refuses (a walker's own memory of a place it could
    /// not get through); the goal's cell is always allowed.
    /// </summary>
    public bool FindPath(Vector3 origin, Vector3 target, List<Vector3> path, Func<Vector3, bool>? keepOut, bool smooth = true)
    {
        _keepOut = keepOut;
        try { return Find(origin, target, path, smooth); }
        finally { _keepOut = null; }
    }

    private bool Find(Vector3 origin, Vector3 target, List<Vector3> path, bool smooth)
    {
        path.Clear();
        if (!_grid.TryNearestWalkable(origin, 4, out var s) || !_grid.TryNearestWalkable(target, 6, out var g)) return false;
        if (!Search(s, g)) return false;
        _raw.Clear();
        var start = _grid.IsWalkable(origin) ? origin with { Y = _grid.HeightAt(origin) } : _grid.CellCentre(s.X, s.Z);
        _raw.Add(start);
        for (var i = _cells.Count - 2; i >= 1; i--) _raw.Add(CentreOf(_cells[i]));
        var goal = g == _grid.CellOf(target) ? target with { Y = _grid.HeightAt(target) } : _grid.CellCentre(g.X, g.Z);
        _raw.Add(goal);
        if (smooth) Smooth(_raw, path);
        else path.AddRange(_raw.Skip(1));
        return true;
    }

    /// <summary>String pulling: keeps a corner only where the straight way past it is blocked.</summary>
    public void Smooth(IReadOnlyList<Vector3> points, List<Vector3> result)
    {
        result.Clear();
        if (points.Count < 2) return;
        var anchor = 0;
        for (var k = 2; k < points.Count; k++)
        {
            if (_grid.LineWalkable(points[anchor], points[k]) && !CrossesKeepOut(points[anchor], points[k])) continue;
            result.Add(points[k - 1]);
            anchor = k - 1;
        }
        result.Add(points[^1]);
    }

    private bool CrossesKeepOut(Vector3 a, Vector3 b)
    {
        if (_keepOut is not { } keepOut) return false;
        var steps = (int)MathF.Ceiling(Vector3.Distance(a with { Y = 0 }, b with { Y = 0 }) / (_grid.CellSize * 0.5f));
        for (var i = 1; i < steps; i++)
            if (keepOut(Vector3.Lerp(a, b, i / (float)steps))) return true;
        return false;
    }

    private Vector3 CentreOf(int index) => _grid.CellCentre(index % _grid.Width, index / _grid.Width);

    private bool Search((int X, int Z) start, (int X, int Z) goal)
    {
        _cells.Clear();
        Searches++;
        if (++_stamp >= int.MaxValue / 2) { Array.Clear(_mark); _stamp = 1; }
        var seen = _stamp * 2;
        var closed = seen + 1;
        var w = _grid.Width;
        var si = _grid.Index(start.X, start.Z);
        var gi = _grid.Index(goal.X, goal.Z);
        _open.Clear();
        // Another region: no step joins them, so the flood would only fill the start's region.
        if (_grid.RegionOf(start.X, start.Z) != _grid.RegionOf(goal.X, goal.Z)) { LastExpansions = 0; return false; }
        var mark = _mark;
        var cost = _cost;
        var parent = _parent;
        var stepTo = _stepTo;
        var stepCost = _stepCost;
        var open = _open;
        var keepOut = _keepOut;
        var rowMultiplier = _rowMultiplier;
        cost[si] = 0;
        parent[si] = -1;
        mark[si] = seen;
        open.Enqueue(si, Estimate(start.X, start.Z, goal));
        var expansions = 0;
        while (open.TryDequeue(out var i))
        {
            if (mark[i] == closed) continue;
            mark[i] = closed;
            if (i == gi) break;
            if (++expansions > MaxExpansions) { LastExpansions = expansions; return false; }
            var z = rowMultiplier != 0 ? (int)Math.BigMul(rowMultiplier, (ulong)i, out _) : i;
            var x = i - z * w;
            var here = cost[i];
            // The steps open from this cell, noted when the grid was built, in the usual order.
            var moves = _grid.MovesAt(i);
            for (var k = 0; moves != 0; k++, moves >>= 1)
            {
                if ((moves & 1) == 0) continue;
                var ni = i + stepTo[k];
                var m = mark[ni];
                if (m == closed) continue;
                var c = here + stepCost[k];
                if (m == seen && c >= cost[ni]) continue;
                var nx = x + NavGrid.MoveX[k];
                var nz = z + NavGrid.MoveZ[k];
                if (keepOut is not null && ni != gi && keepOut(_grid.CellCentre(nx, nz))) continue;
                mark[ni] = seen;
                cost[ni] = c;
                parent[ni] = i;
                open.Enqueue(ni, c + Estimate(nx, nz, goal));
            }
        }
        LastExpansions = expansions;
        if (mark[gi] != closed) return false;
        for (var i = gi; i >= 0; i = parent[i]) _cells.Add(i);
        return true;
    }

    private static float Estimate(int x, int z, (int X, int Z) goal)
    {
        var dx = Math.Abs(x - goal.X);
        var dz = Math.Abs(z - goal.Z);
        return dx + dz + (Diagonal - 2) * Math.Min(dx, dz);
    }
}
