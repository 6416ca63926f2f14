using System.Numerics;
using Skirmish.Platform.CharacterKit.Bots;
using Skirmish.Platform.CharacterKit.Navigation;

namespace Skirmish.Game.Autoplay;

/// <summary>
/// A first-time player: walks straight along the objective markers' way, stops and shoots at
/// whatever it sees (down the sights when it is far, in bursts of half a second), turns toward where a hit
/// came from, reloads only when the magazine is empty and picks up a health pack or rounds only
/// when it walks past them. It never looks for cover, flanks, ducks or throws a grenade, and its
/// hand is that of <see cref="PlayStyle.Newcomer"/>.
/// </summary>
public sealed class NewcomerAgent : IPlayMind
{
    /// <summary>Farther than this the figure in sight is shot at while walking on, metres.</summary>
    private const float StandAndShoot = 35f;

    /// <summary>A pickup this close to where it walks is taken on the way, metres.</summary>
    private const float PassingBy = 5f;

    private static readonly PlayStyle Style = PlayStyle.Newcomer;

    private readonly Random _random;
    private readonly AimHand _hand;
    private readonly FireDiscipline _discipline = new(Style);
    private readonly PathFollower _path = new();
    private readonly Dictionary<int, SeenPickup> _pickups = [];
    private int _target = -1;
    private Vector3? _lastFoe;
    private float _lastFoeTime = float.NegativeInfinity;
    private Vector3? _heard;
    private float _heardTime = float.NegativeInfinity;
    private Vector3? _search;
    private float _searchUntil;
    private float _burstUntil;
    private float _restUntil;
    private readonly TriggerFinger _finger = new();
    private float _reloadCooldown;
    private float _switchCooldown;
    private Vector3 _stuckFrom;
    private float _stuckCheck;

    public NewcomerAgent(int seed)
    {
        _random = new Random(seed);
        _hand = new AimHand(_random, Style);
    }

    public int TargetId => _target;

    public string Doing { get; private set; } = "";

    public void Think(Percept p, NavPathfinder? finder, AgentControls c, float dt)
    {
        c.Clear();
        if (!p.InControl) { Rest(); return; }
        var now = p.Time;
        var foe = ChooseTarget(p);
        foreach (var f in p.Foes) _discipline.Saw(f.Id, now);
        Remember(p);

        var goal = Passing(p);
        if (goal is null && !(foe is { } near && near.Distance < StandAndShoot)) goal = Onward(p, finder, now);
        var move = goal is { } g ? _path.Steer(finder, p.Feet, g, now) : Vector3.Zero;
        Unstick(p, move, now, c);
        PlayAgent.Stick(p.Yaw, move, c);

        float wantYaw, wantPitch;
        if (foe is { } f1)
        {
            _hand.Track(f1.Id, now);
            (wantYaw, wantPitch) = PlayAgent.AnglesTo(p.Eye, f1.AimPoint);
            wantYaw += _hand.Error.Yaw;
            wantPitch += _hand.Error.Pitch;
        }
        else
        {
            _hand.Relax();
            (wantYaw, wantPitch) = (p.Yaw, 0f);
            // The damage indicator and the shots heard turn the head, as they turn a person's.
            if (now - p.HurtTime < 1.5f && p.HurtFrom is { } from) wantYaw = PlayAgent.YawOf(from);
            else if (_heard is { } h && now - _heardTime < 1f) wantYaw = PlayAgent.YawOf(h);
            else if (_path.NextCorner is { } corner && Flat(corner - p.Feet).Length() > 0.8f) wantYaw = PlayAgent.YawOf(corner - p.Feet);
            else if (move.LengthSquared() > 0.01f) wantYaw = PlayAgent.YawOf(move);
        }
        (c.TurnYaw, c.TurnPitch) = AimHand.TurnToward(p.Yaw, p.Pitch, wantYaw, wantPitch, dt, Style);

        if (foe is { } f2)
        {
            c.Zoom = f2.Distance > 15;
            var off = MathF.Sqrt(MathF.Pow(AimHand.DeltaAngle(p.Yaw, wantYaw), 2) + MathF.Pow(p.Pitch - wantPitch, 2));
            var tolerance = MathF.Atan2(0.4f, MathF.Max(1, f2.Distance)) * 180 / MathF.PI + 0.6f;
            if (off <= tolerance && p.Loaded != 0 && _discipline.MayFireAt(f2.Id, true, now)) c.Fire = Burst(now) && !_finger.NeedsLetGo(p.Loaded);
        }
        _finger.EndFrame(c.Fire, p.Loaded);

        if (p.Loaded == 0 && p.Reserve > 0 && now >= _reloadCooldown)
        {
            c.Reload = true;
            _reloadCooldown = now + 2.5f;
        }
        if (p.Loaded == 0 && p.Reserve == 0 && now >= _switchCooldown)
        {
            c.NextWeapon = true;
            _switchCooldown = now + 1f;
        }
        Doing = (foe is null ? goal is null ? "idle" : "walk" : goal is null ? "shoot" : "walk+shoot") + (c.Fire ? " fire" : "");
    }

    /// <summary>Out of play (the intro, a death): the way and the aim start afresh after it.</summary>
    private void Rest()
    {
        _path.Forget();
        _hand.Relax();
    }

    /// <summary>The trigger held half a second or so, let go a moment, held again: bursts that climb and spread, not taps.</summary>
    private bool Burst(float now)
    {
        if (now < _restUntil) return false;
        if (now >= _burstUntil + 0.05f) _burstUntil = now + 0.35f + (float)_random.NextDouble() * 0.3f;
        if (now < _burstUntil) return true;
        _restUntil = now + 0.25f;
        return false;
    }

    private SeenFoe? ChooseTarget(Percept p)
    {
        var best = SeenFoe.Choose(p.Foes, _target);
        _target = best?.Id ?? -1;
        if (best is { } b) (_lastFoe, _lastFoeTime) = (b.Position, p.Time);
        return best;
    }

    private void Remember(Percept p)
    {
        foreach (var s in p.Pickups) _pickups[s.Id] = s;
        foreach (var s in p.Sounds)
        {
            if (s.Kind != NoiseKind.Gunshot) continue;
            _heard = s.Direction;
            _heardTime = p.Time;
        }
    }

    /// <summary>A health pack (when hurt) or rounds (when low) lying just by the way: stepped over to take.</summary>
    private Vector3? Passing(Percept p)
    {
        var hurt = p.Health is >= 0 and < 70;
        var low = p.Loaded >= 0 && p.Loaded + Math.Max(0, p.Reserve) < 30;
        foreach (var (id, s) in _pickups)
        {
            var d = Flat(s.Position - p.Feet).Length();
            if (d < 1f) { _pickups.Remove(id); return null; }
            if (d < PassingBy && ((hurt && s.Kind == PickupKind.Health) || (low && s.Kind == PickupKind.Ammo))) return s.Position;
        }
        return null;
    }

    /// <summary>
    /// The marker; once there with the squad not yet cleared, toward the last figure seen, else
    /// about the place, a few seconds a spot.
    /// </summary>
    private Vector3? Onward(Percept p, NavPathfinder? finder, float now)
    {
        if (p.Marker is not { } marker) return _lastFoe is { } seen && now - _lastFoeTime < 10f ? seen : null;
        if (Flat(marker - p.Feet).Length() > 2f && (_path.End is not { } end || Flat(end - p.Feet).Length() > 1.5f || Flat(end - marker).Length() > 8f)) return marker;
        if (_lastFoe is { } last && now - _lastFoeTime < 10f && Flat(last - p.Feet).Length() > 1.5f) return last;
        if (_search is { } spot && now < _searchUntil && Flat(spot - p.Feet).Length() > 1f) return spot;
        _searchUntil = now + 5f;
        _search = null;
        if (finder?.Grid is not { } grid) return marker;
        for (var i = 0; i < 10 && _search is null; i++)
        {
            var a = _random.NextDouble() * Math.PI * 2;
            var r = 5 + _random.NextDouble() * 15;
            var at = marker + new Vector3((float)(Math.Cos(a) * r), 0, (float)(Math.Sin(a) * r));
            if (grid.IsWalkable(at)) _search = at;
        }
        return _search ?? marker;
    }

    /// <summary>Held up: a hop, and the way planned around the place that stopped it.</summary>
    private void Unstick(Percept p, Vector3 move, float now, AgentControls c)
    {
        if (move.LengthSquared() < 0.01f) { _stuckCheck = now + 1.5f; _stuckFrom = p.Feet; return; }
        if (now < _stuckCheck) return;
        if (Flat(p.Feet - _stuckFrom).Length() < 0.4f)
        {
            c.Jump = true;
            if (_path.NextCorner is { } corner) _path.Blocked(p.Feet, corner - p.Feet, now);
            else _path.Forget();
        }
        _stuckFrom = p.Feet;
        _stuckCheck = now + 1.5f;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };
}
