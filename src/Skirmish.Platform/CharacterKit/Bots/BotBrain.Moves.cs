using System.Numerics;
using Skirmish.Platform.CharacterKit.Navigation;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit.Bots;

public sealed partial class BotBrain
{
    /// <summary>Walks the grid path to a goal, searching again when the goal moves or now and then.</summary>
    private void MoveTo(Engine engine, BotRoster roster, NavPathfinder? finder, Vector3 goal, float speed, float now, bool face = true)
    {
        if (_holdsPost) goal = NearPost(goal);
        var pos = Transform.Position;
        if (finder is null)
        {
            var straight = Flat(goal - pos);
            _motor.Wish = straight.LengthSquared() > 0.04f ? Vector3.Normalize(straight) * speed : Vector3.Zero;
            if (face) _motor.Facing = straight;
            return;
        }
        // A failed search waits for the re-path time or a moved goal, like a found path does.
        var stale = (_path.Count == 0 && !_pathFailed) || Flat(goal - _pathGoal).Length() > 1.5f || now >= _repathAt;
        if (stale && roster.TryTakePathSearch(engine))
        {
            _pathGoal = goal;
            _repathAt = now + engine.Random.Range(1.2f, 2f);
            _pathIndex = 0;
            _pathFailed = !finder.FindPath(pos, goal, _path);
            if (_pathFailed) _path.Clear();
        }
        while (_pathIndex < _path.Count && Flat(_path[_pathIndex] - pos).Length() < (_pathIndex == _path.Count - 1 ? 0.12f : 0.35f)) _pathIndex++;
        if (_pathIndex >= _path.Count)
        {
            _motor.Wish = Vector3.Zero;
            return;
        }
        var to = Flat(_path[_pathIndex] - pos);
        var len = to.Length();
        // Slow into the last corner rather than overshoot it.
        var v = _pathIndex == _path.Count - 1 ? MathF.Min(speed, len * 3) : speed;
        _motor.Wish = len > 1e-4f ? to / len * v : Vector3.Zero;
        if (face) _motor.Facing = to;
    }

    /// <summary>The point of the post's circle nearest to <paramref name="goal"/>.</summary>
    private Vector3 NearPost(Vector3 goal)
    {
        var off = Flat(goal - _post);
        var len = off.Length();
        return len <= PostRadius ? goal : _post + off / len * PostRadius;
    }

    /// <summary>Outside its post's circle a guard may not step further out (strafing, closing in).</summary>
    private void KeepToPost()
    {
        var off = Flat(Transform.Position - _post);
        var len = off.Length();
        if (len <= PostRadius) return;
        var outward = off / len;
        var along = Vector3.Dot(_motor.Wish, outward);
        if (along > 0) _motor.Wish -= outward * along;
    }

    /// <summary>Keeps bots from walking into one another.</summary>
    private void Separate(BotRoster roster)
    {
        var push = roster.SeparationPush(Transform.Position, GameObject);
        if (push != Vector3.Zero) _motor.Wish = Clamp(_motor.Wish + push, _motor.RunSpeed);
    }

    /// <summary>
    /// A cover cell within reach whose body the threat cannot see at mid height: grid cells
    /// beside tall obstacles, nearest first (away from the threat), each checked with a ray.
    /// </summary>
    private bool FindCover(Engine engine, NavPathfinder? finder, Vector3 threat, out Vector3 cover)
    {
        cover = default;
        if (finder?.Grid is not { } grid) return false;
        var pos = Transform.Position;
        var (cx, cz) = grid.CellOf(pos);
        var r = (int)MathF.Ceiling(CoverSearchRadius / grid.CellSize);
        var candidates = _coverCandidates ??= new List<(float Score, Vector3 Cell)>((2 * r + 1) * (2 * r + 1));
        candidates.Clear();
        var threatFlat = Flat(threat);
        for (var z = cz - r; z <= cz + r; z++)
            for (var x = cx - r; x <= cx + r; x++)
            {
                if (!grid.IsCover(x, z)) continue;
                var c = grid.CellCentre(x, z);
                var d = Flat(c - pos).Length();
                if (d > CoverSearchRadius) continue;
                if (_holdsPost && Flat(c - _post).Length() > PostRadius) continue;
                var fromThreat = Flat(c - threatFlat).Length();
                if (!grid.ShieldedToward(x, z, threatFlat - c, 2f)) continue;
                // Near is good; closing on the threat is not.
                var score = d + MathF.Max(0, 6 - fromThreat) * 2;
                candidates.Add((score, c));
            }
        candidates.Sort(static (a, b) => a.Score.CompareTo(b.Score));
        for (var i = 0; i < candidates.Count && i < 6; i++)
        {
            var c = candidates[i].Cell;
            if (!Hidden(engine, c, threat)) continue;
            cover = c;
            return true;
        }
        return false;
    }

    /// <summary>
    /// The line from a cell at 0.9 m (the middle of the body) to the threat is blocked by level
    /// geometry, and so are the lines a hand's width either side: a crate hides the body below
    /// the shoulders, a wall all of it.
    /// </summary>
    private bool Hidden(Engine engine, Vector3 cell, Vector3 threat)
    {
        var flat = Flat(threat - cell);
        if (flat.LengthSquared() < 1e-6f) return false;
        var side = Vector3.Normalize(new Vector3(-flat.Z, 0, flat.X)) * 0.25f;
        for (var k = -1; k <= 1; k++)
        {
            var chest = cell + new Vector3(0, 0.9f, 0) + side * k;
            var to = threat - chest;
            var dist = to.Length();
            if (!engine.Physics.Raycast(engine, chest, to, dist, out var hit, ignoreRoot: GameObject) || !hit.Object.IsStatic || hit.Distance >= dist - 0.3f) return false;
        }
        return true;
    }

    // One list for every brain of the thread, kept at the largest search's size: a fresh bot's
    // first look for cover does not grow a list of its own in the middle of play.
    [ThreadStatic]
    private static List<(float Score, Vector3 Cell)>? _coverCandidates;
}
