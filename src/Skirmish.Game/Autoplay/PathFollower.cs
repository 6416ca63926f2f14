using System.Numerics;
using Skirmish.Platform.CharacterKit.Navigation;

namespace Skirmish.Game.Autoplay;

/// <summary>
/// Walks the bots' walk grid toward a goal: finds a way, then steers corner to corner. Where the
/// goal cannot be reached it goes as near as the grid allows; where the walker found it could not
/// get through, the way is planned around that place for a while.
/// </summary>
public sealed class PathFollower
{
    /// <summary>How long a place the walker could not get through is kept out of its ways, seconds.</summary>
    public const float BlockedSeconds = 25f;

    /// <summary>Rings of cells searched around an unreachable goal for the nearest reachable one.</summary>
    private const int NearRings = 40;

    private readonly List<Vector3> _path = [];
    private readonly List<(Vector3 At, float Until)> _blocked = [];
    private Vector3 _goal = new(float.NaN);
    private Vector3 _from;
    private float _nextSearch;
    private int _next;
    private int _progressCorner = -1;
    private float _progressDistance;
    private float _progressAt;
    private float _lastSteer = float.NegativeInfinity;

    public bool HasPath => _next < _path.Count;

    /// <summary>Where the current way ends: the goal, or the reachable cell nearest to it.</summary>
    public Vector3? End => _path.Count > 0 ? _path[^1] : null;

    public void Forget()
    {
        _path.Clear();
        _next = 0;
        _nextSearch = 0;
        _goal = new(float.NaN);
    }

    /// <summary>
    /// The walker made no headway going <paramref name="heading"/> from <paramref name="feet"/>:
    /// the ground just ahead is kept out of its ways for <see cref="BlockedSeconds"/>, and the way
    /// is planned again at once.
    /// </summary>
    public void Blocked(Vector3 feet, Vector3 heading, float now)
    {
        var ahead = Flat(heading);
        if (ahead.LengthSquared() < 1e-4f) return;
        _blocked.Add((feet + Vector3.Normalize(ahead) * (BlockRadius + 0.3f), now + BlockedSeconds));
        _nextSearch = 0;
    }

    /// <summary>The flat direction to walk this frame (zero when there).</summary>
    public Vector3 Steer(NavPathfinder? finder, Vector3 feet, Vector3 goal, float now)
    {
        var moved = float.IsNaN(_goal.X) || Flat(goal - _goal).Length() > 1.5f;
        if (finder is not null && (moved || now >= _nextSearch))
        {
            _goal = goal;
            _nextSearch = now + 1.5f;
            _next = 0;
            _blocked.RemoveAll(b => b.Until < now);
            var wasAt = HasPath ? _path[_next] : new Vector3(float.NaN);
            Plan(finder, feet, goal);
            // The same way found again is no headway; a new one starts the count afresh.
            if (!(HasPath && Flat(_path[0] - wasAt).Length() < 0.3f)) _progressCorner = -1;
        }
        while (_next < _path.Count && Flat(_path[_next] - feet).Length() < 0.6f) _next++;
        NoteProgress(feet, now);
        Vector3 aim;
        if (_next < _path.Count) aim = _path[_next];
        else if (finder is null) aim = goal;
        else if (_path.Count == 0) aim = OntoGrid(finder, feet) ?? goal;
        else aim = feet;
        var d = Flat(aim - feet);
        // The last steps onto the goal itself, off the grid's cells (a pad, a pickup on a prop).
        if (_next >= _path.Count && Flat(goal - feet).Length() is > 0.4f and < 3f) d = Flat(goal - feet);
        return d.LengthSquared() < 1e-4f ? Vector3.Zero : Vector3.Normalize(d);
    }

    /// <summary>
    /// Following a way and not a step nearer its next corner for <paramref name="seconds"/>: held
    /// up by something the grid does not know (a shut gate, a prop, a body).
    /// </summary>
    public bool Stalled(float now, float seconds = 2f) => HasPath && now - _progressAt > seconds;

    private void NoteProgress(Vector3 feet, float now)
    {
        if (!HasPath) { _progressCorner = -1; _progressAt = _lastSteer = now; return; }
        var d = Flat(_path[_next] - feet).Length();
        // Not steered for a while (a fight, a wait): the count starts again.
        var resumed = now - _lastSteer > 0.25f;
        _lastSteer = now;
        if (resumed || _next != _progressCorner || d < _progressDistance - 0.3f || now < _progressAt)
        {
            _progressCorner = _next;
            _progressDistance = d;
            _progressAt = now;
        }
    }

    /// <summary>Where the way turns next, for looking ahead while walking.</summary>
    public Vector3? NextCorner => _next < _path.Count ? _path[_next] : null;

    private const float BlockRadius = 1f;

    /// <summary>The way to the goal, else to the cell nearest it that can be reached; none when neither.</summary>
    private void Plan(NavPathfinder finder, Vector3 feet, Vector3 goal)
    {
        _from = feet;
        Func<Vector3, bool>? keepOut = _blocked.Count == 0 ? null : KeptOut;
        if (finder.FindPath(feet, goal, _path, keepOut)) return;
        var grid = finder.Grid;
        if (grid.TryNearestWalkable(feet, 4, out var s) && grid.TryNearestWalkable(goal, 6, out var g)
            && grid.RegionOf(s.X, s.Z) != grid.RegionOf(g.X, g.Z) && NearestOfRegion(grid, feet, grid.RegionOf(g.X, g.Z), 8) is { } down)
        {
            // Up on something (a crate hopped onto) beside the ground the goal stands on: step down to it.
            _path.Clear();
            _path.Add(down);
            return;
        }
        if (NearestReachable(grid, feet, goal, keepOut) is { } near && finder.FindPath(feet, near, _path, keepOut)) return;
        _path.Clear();
    }

    /// <summary>Inside a place found blocked; the walker's own surroundings never are, so it can always back out.</summary>
    private bool KeptOut(Vector3 at)
    {
        if (Flat(at - _from).Length() < 0.6f) return false;
        foreach (var b in _blocked)
            if (Flat(at - b.At).Length() < BlockRadius) return true;
        return false;
    }

    /// <summary>The walkable cell nearest to the goal in the walker's own part of the grid.</summary>
    private static Vector3? NearestReachable(NavGrid grid, Vector3 feet, Vector3 goal, Func<Vector3, bool>? keepOut)
    {
        if (!grid.TryNearestWalkable(feet, 4, out var start)) return null;
        var region = grid.RegionOf(start.X, start.Z);
        return NearestCell(grid, goal, 0, NearRings, (x, z, at) => grid.RegionOf(x, z) == region && keepOut?.Invoke(at) != true);
    }

    /// <summary>The cell of a part of the grid nearest to a point, within some rings of cells.</summary>
    private static Vector3? NearestOfRegion(NavGrid grid, Vector3 p, int region, int rings) =>
        NearestCell(grid, p, 1, rings, (x, z, _) => grid.RegionOf(x, z) == region);

    /// <summary>The walkable cell nearest to a point that passes a test, searched ring by ring.</summary>
    private static Vector3? NearestCell(NavGrid grid, Vector3 around, int firstRing, int rings, Func<int, int, Vector3, bool> accept)
    {
        var (cx, cz) = grid.CellOf(around);
        for (var r = firstRing; r <= rings; r++)
        {
            Vector3? best = null;
            var bestD = float.MaxValue;
            for (var dz = -r; dz <= r; dz++)
                // The ring only, row by row: its top and bottom rows whole, the rows between at both ends.
                for (var dx = -r; dx <= r; dx += Math.Abs(dz) == r || r == 0 ? 1 : 2 * r)
                {
                    var (x, z) = (cx + dx, cz + dz);
                    if (!grid.IsWalkable(x, z)) continue;
                    var at = grid.CellCentre(x, z);
                    if (!accept(x, z, at)) continue;
                    var d = Flat(at - around).Length();
                    if (d < bestD) { bestD = d; best = at; }
                }
            if (best is not null) return best;
        }
        return null;
    }

    /// <summary>Off the grid (on a prop, in a corner the grid leaves out): the nearest walkable cell.</summary>
    private static Vector3? OntoGrid(NavPathfinder finder, Vector3 feet) =>
        finder.Grid.TryNearestWalkable(feet, 8, out var cell) && cell != finder.Grid.CellOf(feet) ? finder.Grid.CellCentre(cell.X, cell.Z) : null;

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };
}
