using System.Numerics;
using Skirmish.Platform.CharacterKit.Navigation;

namespace Skirmish.Game.Autoplay;

/// <summary>Walks the bots' walk grid toward a goal: finds a way, then steers corner to corner.</summary>
public sealed class PathFollower
{
    private readonly List<Vector3> _path = [];
    private Vector3 _goal = new(float.NaN);
    private float _nextSearch;
    private int _next;

    public bool HasPath => _next < _path.Count;

    public void Forget()
    {
        _path.Clear();
        _next = 0;
        _nextSearch = 0;
        _goal = new(float.NaN);
    }

    /// <summary>The flat direction to walk this frame (zero when there or no way is known).</summary>
    public Vector3 Steer(NavPathfinder? finder, Vector3 feet, Vector3 goal, float now)
    {
        var moved = float.IsNaN(_goal.X) || Flat(goal - _goal).Length() > 1.5f;
        if (finder is not null && (moved || now >= _nextSearch))
        {
            _goal = goal;
            _nextSearch = now + 1.5f;
            _next = 0;
            if (!finder.FindPath(feet, goal, _path)) _path.Clear();
        }
        while (_next < _path.Count && Flat(_path[_next] - feet).Length() < 0.6f) _next++;
        var aim = _next < _path.Count ? _path[_next] : (finder is null || _path.Count == 0 ? goal : feet);
        var d = Flat(aim - feet);
        if (_next >= _path.Count && Flat(goal - feet).Length() > 0.4f && Flat(goal - feet).Length() < 3f) d = Flat(goal - feet);
        return d.LengthSquared() < 1e-4f ? Vector3.Zero : Vector3.Normalize(d);
    }

    /// <summary>Where the way turns next, for looking ahead while walking.</summary>
    public Vector3? NextCorner => _next < _path.Count ? _path[_next] : null;

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };
}
