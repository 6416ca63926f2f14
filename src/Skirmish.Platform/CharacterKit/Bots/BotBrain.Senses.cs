using System.Numerics;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit.Bots;

public sealed partial class BotBrain
{
    /// <summary>Most foes tested by ray per look, nearest first.</summary>
    private const int RaysPerLook = 3;

    private void Perceive(Engine engine, BotRoster roster, IReadOnlyList<Combatant> fighters, float now)
    {
        // Read in place, the candidates by their place in it: every bot looks over the whole
        // crowd several times a second, and copying each fighter was much of the cost.
        var all = roster.Fighters;
        var eye = Eye;
        var facing = Vector3.Normalize(Transform.Forward with { Y = 0 }); // once, not per fighter
        var range = _aware ? ViewDistance : GuardViewDistance;
        var cosHalf = MathF.Cos((_aware ? FieldOfView : GuardFieldOfView) * 0.5f * MathF.PI / 180f);
        _candidates.Clear();
        var foes = roster.HostilesOf(_bot.Team);
        var hostiles = foes.Indices;
        var aims = foes.AimPoints;
        var roots = foes.Roots;
        var target = _targetRoot;
        // Squared bounds a little over the range and the close sense: whatever lies beyond them
        // fails the exact tests below, so it is left out before a square root is taken.
        var farSq = range * range * 1.0001f;
        var closeSq = CloseSense * CloseSense * 1.0001f;
        var narrow = cosHalf > 0.01f;
        for (var h = 0; h < hostiles.Length; h++)
        {
            var to = aims[h] - eye;
            var d2 = to.LengthSquared();
            if (d2 > farSq) continue;
            var isTarget = roots[h] == target;
            var flat = to with { Y = 0 };
            var ahead = Vector3.Dot(flat, facing);
            // Behind the eye's plane, not the target and not close: out of any view narrower than
            // a half circle (the normalised dot of such a one is at most a rounding above zero).
            if (narrow && !isTarget && !(ahead > 0) && d2 > closeSq) continue;
            var d = to.Length();
            if (d > range) continue;
            var inView = d <= CloseSense || isTarget
                || (flat.LengthSquared() > 1e-6f && (!narrow || ahead > 0)
                    && Vector3.Dot(Vector3.Normalize(flat), facing) >= cosHalf);
            if (inView) _candidates.Add((isTarget ? d * 0.7f : d, hostiles[h]));
        }
        // Only the lead is read: a crowd need not be sorted whole, unless a tie leaves it to the sort.
        if (!NearestLead.TryMoveToFront(_candidates, RaysPerLook)) _candidates.Sort(static (a, b) => a.D.CompareTo(b.D));
        var seen = false;
        for (var i = 0; i < _candidates.Count && i < RaysPerLook; i++)
        {
            ref readonly var c = ref all[_candidates[i].Index];
            var sight = Sight(engine, eye, c);
            if (sight == SightOf.None) continue;
            _headOnly = sight == SightOf.HeadOnly;
            // A guard taken by surprise needs longer before its first shot.
            var surprise = _aware ? 0 : _level.SurpriseTime;
            BecomeAware(fighters, c.Position);
            if (c.Root != _targetRoot)
            {
                _targetRoot = c.Root;
                _reactionReady = now + _level.ReactionTime + surprise;
                _trackStart = now;
            }
            else if (!_visible)
            {
                // Coming back into sight: a shorter second reaction.
                _reactionReady = MathF.Max(_reactionReady, now + _level.ReactionTime * 0.5f);
            }
            _lastSeenPos = c.Position;
            _lastSeenTime = now;
            seen = true;
            break;
        }
        _visible = seen;
        if (!seen && NoiseEvents.For(engine).TryHear(Transform.Position, _bot.Team, _lastListen, Hearing, out var noise))
        {
            _alertPos = noise.Position;
            _alertUntil = now + 6;
            BecomeAware(fighters, noise.Position);
        }
        _lastListen = now;
    }

    private enum SightOf
    {
        None,
        Body,
        HeadOnly,
    }

    /// <summary>A ray from the eye meets the foe's body before anything else; failing that, its head (over a crate, round a corner).</summary>
    private SightOf Sight(Engine engine, Vector3 eye, in Combatant c) =>
        RayMeets(engine, eye, c.AimPoint, c.Root) ? SightOf.Body
            : RayMeets(engine, eye, c.Head, c.Root) ? SightOf.HeadOnly
            : SightOf.None;

    private bool RayMeets(Engine engine, Vector3 eye, Vector3 point, GameObject root)
    {
        var to = point - eye;
        var d = to.Length();
        if (d < 1e-3f) return true;
        return engine.Physics.Raycast(engine, eye, to, d + 0.5f, out var hit, ignoreRoot: GameObject) && PhysicsWorld.IsUnder(hit.Object, root);
    }
}
