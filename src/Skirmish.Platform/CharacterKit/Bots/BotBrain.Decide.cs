using System.Numerics;
using Skirmish.Platform.CharacterKit.Navigation;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit.Bots;

public sealed partial class BotBrain
{
    /// <summary>Seconds out of sight after which a hunted foe is given up.</summary>
    private const float ForgetAfter = 10f;

    private void Decide(Engine engine, BotRoster roster, IReadOnlyList<Combatant> fighters, NavPathfinder? finder, float now)
    {
        if (_targetRoot is not null && (!roster.TryFind(_targetRoot, out _) || now - _lastSeenTime > ForgetAfter))
        {
            _targetRoot = null;
            _visible = false;
        }
        if (_targetRoot is not null && roster.TryFind(_targetRoot, out var target))
        {
            _lastBusy = now;
            if (Mode == BotState.TakeCover && TakeCover(engine, roster, finder, target, now)) return;
            if (_visible || now - _lastSeenTime < 0.6f) Engage(engine, roster, finder, target, now);
            else Hunt(engine, roster, finder, now);
            return;
        }
        if (_alertPos is { } alert && now < _alertUntil)
        {
            Mode = BotState.Investigate;
            _lastBusy = now;
            if (Flat(alert - Transform.Position).Length() < 1.5f) { _alertPos = null; Halt(); return; }
            MoveTo(engine, roster, finder, alert, _motor.WalkSpeed, now);
            return;
        }
        _alertPos = null;
        if (!_aware)
        {
            // A guard at its post: it keeps watch where it faces.
            Mode = BotState.Idle;
            Halt();
            return;
        }
        if (_bot.Team == CharacterKit.Team.Player && roster.Player is { IsDead: false } player)
        {
            Follow(engine, roster, finder, player.Transform.Position, now);
            return;
        }
        if (Aggressive && Nearest(roster) is { } foe)
        {
            if (_holdsPost)
            {
                if (now - _lastBusy < LeavePostAfter)
                {
                    Mode = BotState.Idle;
                    Halt();
                    return;
                }
                _holdsPost = false;
            }
            Mode = BotState.Hunt;
            MoveTo(engine, roster, finder, foe.Position, _motor.WalkSpeed, now);
            return;
        }
        Mode = BotState.Idle;
        Halt();
    }

    private void Engage(Engine engine, BotRoster roster, NavPathfinder? finder, in Combatant target, float now)
    {
        Mode = BotState.Engage;
        var eye = Eye;
        var toAim = target.AimPoint - eye;
        var flat = Flat(target.Position - Transform.Position);
        var dist = flat.Length();
        _motor.Facing = toAim;
        if (_holdsPost) WatchFarFoe(target.Position, now);

        if ((ShouldSeekCover(now) || WaitsForSlot(now)) && FindCover(engine, finder, target.AimPoint, out var cover))
        {
            _coverPos = cover;
            _coverReached = false;
            _coverUntil = float.MaxValue;
            _path.Clear();
            Mode = BotState.TakeCover;
            MoveTo(engine, roster, finder, cover, _motor.RunSpeed, now);
            return;
        }

        if (dist > MaxEngageDistance || (!_visible && dist > 2))
        {
            MoveTo(engine, roster, finder, target.Position, _motor.RunSpeed, now, face: false);
        }
        else
        {
            if (now >= _strafeUntil || _motor.Blocked)
            {
                var r = engine.Random.Value;
                _strafeSign = _motor.Blocked ? -_strafeSign : r < 0.4f ? -1 : r < 0.8f ? 1 : 0;
                _strafeUntil = now + engine.Random.Range(0.6f, 1.8f);
            }
            var dir = dist > 1e-3f ? flat / dist : Vector3.Zero;
            var side = new Vector3(-dir.Z, 0, dir.X);
            var wish = side * _strafeSign * _motor.WalkSpeed * 0.8f;
            if (dist > PreferredDistance + 6) wish += dir * _motor.WalkSpeed;
            else if (dist < PreferredDistance * 0.35f) wish -= dir * _motor.WalkSpeed * 0.7f;
            _motor.Wish = Clamp(wish, _motor.WalkSpeed);
        }

        Shoot(engine, target, now);
    }

    /// <summary>A foe kept far from the post for long: the guard gives the post up and closes in.</summary>
    private void WatchFarFoe(Vector3 foe, float now)
    {
        if (Flat(foe - _post).Length() <= HoldRange) { _farSince = -1; return; }
        if (_farSince < 0) _farSince = now;
        else if (now - _farSince > LeavePostAfter * 0.5f) _holdsPost = false;
    }

    /// <summary>Fires the next round of a burst once the reaction time is over, if the target is in sight and faced.</summary>
    private void Shoot(Engine engine, in Combatant target, float now)
    {
        var eye = Eye;
        var aim = _headOnly ? target.Head : target.AimPoint;
        var toAim = aim - eye;
        _motor.Facing = toAim;
        if (_gun is null || !_visible || !MayAttack(engine, target, toAim.Length(), now)) return;
        if (now < _reactionReady || now < _burstPauseUntil || !_motor.IsFacing(toAim, 12)) return;
        var moving = _motor.Velocity.LengthSquared() > 0.5f;
        var error = _level.AimErrorAt(now - _trackStart, toAim.Length(), Flat(target.Velocity).Length(), _headOnly, moving, _rangeFactor) * _aimFactor;
        var slots = BotRoster.For(engine).Slots;
        var spare = _attackers > 0 && target.IsPlayer && slots.SinceHit(target.Root, now) < _hitInterval;
        if (spare) aim = NearMiss(engine, eye, aim, error + _gun.Spread);
        if (!_gun.Fire(eye, aim, error, _bot.Team)) return;
        if (_attackers > 0 && target.IsPlayer && _gun.LastStruck is PlayerCharacter) slots.Struck(target.Root, now);
        if (ShotTrace is { } trace)
            trace(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"bot shot {now:0.00} {GameObject.Name} range {toAim.Length():0.0} error {error:0.0} tracked {now - _trackStart:0.0} target speed {Flat(target.Velocity).Length():0.0} head only {_headOnly} moving {moving} hit {_gun.LastStruck is not null}"));
        if (--_burstLeft <= 0)
        {
            _burstLeft = engine.Random.Range(3, 8);
            _burstPauseUntil = now + _level.BurstPause * engine.Random.Range(0.7f, 1.3f);
        }
    }

    /// <summary>
    /// Where only a few may shoot at the player at once, whether this bot is one of them now (one
    /// fewer while the player is below half health). One that has just got its slot aims afresh:
    /// its first shots go wide and settle.
    /// </summary>
    private bool MayAttack(Engine engine, in Combatant target, float distance, float now)
    {
        if (_attackers <= 0 || !target.IsPlayer) return true;
        var roster = BotRoster.For(engine);
        // A player down to half health faces one fewer at a time: time to get away or fight back.
        var slots = PlayerHurt(engine, target) ? Math.Max(1, _attackers - 1) : _attackers;
        var granted = roster.Slots.Claim(this, target.Root, distance, slots, now);
        if (granted && !_holdsSlot) _trackStart = now;
        _holdsSlot = granted;
        return granted;
    }

    /// <summary>The target is the player, below half health.</summary>
    private static bool PlayerHurt(Engine engine, in Combatant target) =>
        BotRoster.For(engine).Player is { } p && p.GameObject == target.Root && p.Health < p.MaxHealth * 0.5f;

    /// <summary>
    /// A point beside or over the target, far enough that the round cracks past it whatever the
    /// cone of <paramref name="coneDegrees"/> does: the body's half width and the cone's radius there, and a little.
    /// </summary>
    private static Vector3 NearMiss(Engine engine, Vector3 eye, Vector3 aim, float coneDegrees)
    {
        var to = aim - eye;
        var off = 0.9f + to.Length() * MathF.Tan(MathF.Min(coneDegrees, 30) * MathF.PI / 180) + engine.Random.Range(0f, 0.4f);
        var side = Vector3.Normalize(Vector3.Cross(to, Vector3.UnitY) + new Vector3(1e-6f, 0, 0));
        var r = engine.Random.Value;
        return r < 0.7f ? aim + side * (r < 0.35f ? -off : off) : aim + new Vector3(0, off, 0);
    }

    /// <summary>Waiting for a slot in the open: behind something until one is free, now and then.</summary>
    private bool WaitsForSlot(float now)
    {
        if (_attackers <= 0 || _holdsSlot || now < _nextSlotCover) return false;
        _nextSlotCover = now + 6;
        return true;
    }

    private bool ShouldSeekCover(float now)
    {
        if (_coverOnContact)
        {
            // On contact a guard may first get behind something; how often is its skill.
            _coverOnContact = false;
            _nextCoverTry = now + 6;
            if (Engine.Random.Value < _level.CoverOnContact) return true;
        }
        if (now < _nextCoverTry) return false;
        var hurt = _bot.Health < _bot.MaxHealth * CoverHealthFraction;
        var justHit = _bot.LastHitTime >= 0 && now - _bot.LastHitTime < 0.3f;
        if (!hurt && !justHit) return false;
        _nextCoverTry = now + 6;
        return true;
    }

    /// <summary>
    /// Runs to cover, stays there a while facing the threat (firing over it when the foe shows),
    /// then steps out to fight again. False when done.
    /// </summary>
    private bool TakeCover(Engine engine, BotRoster roster, NavPathfinder? finder, in Combatant target, float now)
    {
        if (!_coverReached)
        {
            if (Flat(_coverPos - Transform.Position).Length() > 0.2f && now < _nextCoverTry)
            {
                MoveTo(engine, roster, finder, _coverPos, _motor.RunSpeed, now, face: false);
                return true;
            }
            _coverReached = true;
            _coverUntil = now + engine.Random.Range(2.5f, 5f);
        }
        if (now < _coverUntil)
        {
            Halt();
            _motor.Facing = _lastSeenPos - Transform.Position;
            if (_visible) Shoot(engine, target, now);
            return true;
        }
        Mode = BotState.Engage;
        return false;
    }

    private void Hunt(Engine engine, BotRoster roster, NavPathfinder? finder, float now)
    {
        Mode = BotState.Hunt;
        if (Flat(_lastSeenPos - Transform.Position).Length() < 1.5f)
        {
            // Nobody where the foe was last seen: listen and look around.
            _targetRoot = null;
            _alertPos = null;
            Halt();
            return;
        }
        MoveTo(engine, roster, finder, _lastSeenPos, _motor.RunSpeed, now);
    }

    private void Follow(Engine engine, BotRoster roster, NavPathfinder? finder, Vector3 playerPos, float now)
    {
        var goal = playerPos + _followOffset;
        var dist = Flat(playerPos - Transform.Position).Length();
        if (dist < FollowDistance * 1.6f && Mode != BotState.Follow) { Mode = BotState.Idle; Halt(); return; }
        if (Flat(goal - Transform.Position).Length() < 0.8f) { Mode = BotState.Idle; Halt(); return; }
        Mode = BotState.Follow;
        MoveTo(engine, roster, finder, goal, dist > 10 ? _motor.RunSpeed : _motor.WalkSpeed, now);
    }

    /// <summary>The nearest foe, the first in the list of those as near: over the side's packed feet, once a frame for a bot that hunts.</summary>
    private Combatant? Nearest(BotRoster roster)
    {
        var foes = roster.HostilesOf(_bot.Team);
        var feet = foes.Positions;
        var best = -1;
        var bestD = float.MaxValue;
        var p = Transform.Position;
        for (var h = 0; h < feet.Length; h++)
        {
            var d = Vector3.DistanceSquared(p, feet[h]);
            if (d < bestD) { bestD = d; best = h; }
        }
        return best < 0 ? null : roster.Fighters[foes.Indices[best]];
    }

    private void Halt()
    {
        _motor.Wish = Vector3.Zero;
        _path.Clear();
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };

    private static Vector3 Clamp(Vector3 v, float max) => v.LengthSquared() > max * max ? Vector3.Normalize(v) * max : v;
}
