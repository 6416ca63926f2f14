using System.Numerics;
using Skirmish.Platform.CharacterKit.Navigation;

namespace Skirmish.Game.Autoplay;

/// <summary>
/// The play-through agent's mind: from what it perceives each frame it decides which controls to
/// hold. It walks the walk grid to the current objective, fights what it sees within human
/// limits (<see cref="HumanLimits"/>), takes cover when hurt, picks up health and ammunition when
/// low and throws grenades at groups.
/// </summary>
public sealed class PlayAgent : IPlayMind
{
    private readonly Random _random;
    private readonly AimHand _hand;
    private readonly FireDiscipline _discipline = new();
    private readonly PathFollower _path = new();
    private readonly Dictionary<int, SeenPickup> _pickups = [];
    private readonly List<int> _reached = [];
    private readonly Dictionary<int, float> _stoodOn = [];

    private int _target = -1;
    private Vector3? _lastFoe;
    private float _lastFoeTime = float.NegativeInfinity;
    private Vector3? _heardDir;
    private float _heardTime = float.NegativeInfinity;
    private float _strafeSign = 1;
    private float _strafeUntil;
    private float _reloadCooldown;
    private float _switchCooldown;
    private int _lowSwitches;
    private float _lowSwitchesReset;
    private float _grenadeCooldown;
    private float _throwUntil = float.NegativeInfinity;
    private int _fireFrame;
    private readonly TriggerFinger _finger = new();
    private Vector3 _stuckFrom;
    private float _stuckCheck;
    private float _unstickUntil;
    private Vector3? _cover;
    private float _coverChecked = float.NegativeInfinity;
    private float _coverUntil = float.NegativeInfinity;
    private float _coverSought = float.NegativeInfinity;
    private float _pushUntil = float.NegativeInfinity;
    private float _lastFired = float.NegativeInfinity;
    private readonly List<float> _coverTrips = [];
    private float _cycleStart;
    private Vector3? _wander;
    private float _wanderUntil;
    private Vector3 _wanderAround;
    private float _hideSince = float.NaN;
    private Vector3? _fleeTo;
    private int _fetchId;
    private float _fetchUntil;
    private float _fleeUntil = float.NegativeInfinity;
    private readonly List<(Vector3 At, float Until)> _badCover = [];
    private readonly List<Vector3> _trail = [];

    public PlayAgent(int seed)
    {
        _random = new Random(seed);
        _hand = new AimHand(_random);
    }

    /// <summary>The target of the last frame's fire decision, for tests and the watcher.</summary>
    public int TargetId => _target;

    /// <summary>Where the agent wanted to look in the last frame, degrees (yaw, pitch).</summary>
    public (float Yaw, float Pitch) Want { get; private set; }

    /// <summary>What it was about in the last frame, in a word, for a developer's trace.</summary>
    public string Doing { get; private set; } = "";

    /// <summary>Decides this frame's controls from this frame's percept.</summary>
    public void Think(Percept p, NavPathfinder? finder, AgentControls c, float dt)
    {
        c.Clear();
        if (!p.InControl)
        {
            _path.Forget();
            _hand.Relax();
            return;
        }
        var now = p.Time;
        Remember(p);
        Mark(p.Feet);
        var foe = ChooseTarget(p);
        foreach (var f in p.Foes) _discipline.Saw(f.Id, now);

        var hurt = p.Health is >= 0 and < 45;
        var recentlyHurt = now - p.HurtTime < 1.5f;
        var lowAmmo = p.Loaded >= 0 && p.Loaded + Math.Max(0, p.Reserve) < 20;

        // Where to walk.
        Vector3? goal = null;
        var crouch = false;
        var inCover = false;
        var hiding = false;
        var flee = Flee(p, finder, now);
        if (flee is { } away) goal = away;
        else if (foe is { } f0)
        {
            // Outnumbered or hurt: fight from behind something, ducking between bursts.
            // One that close is rushing in: ducking only gives it free shots.
            // Far off and not hurting: push on rather than trade taps that seldom hit from cover.
            var pressed = (p.Foes.Count >= 2 || p.Health is >= 0 and < 70 || recentlyHurt) && f0.Distance > 7 && (f0.Distance <= 25 || recentlyHurt)
                && !PeekingInVain(now, p.HurtTime);
            // Reloading with one in sight: behind something, or back, rather than stand in its fire.
            var dry = p.Loaded == 0 && p.Reserve > 0;
            if (hurt && Nearest(p.Feet, PickupKind.Health, now) is { } aid && Flat(aid - p.Feet).Length() < 15) goal = aid;
            else if ((pressed || (dry && f0.Distance < 22)) && CoverSpot(finder, p.Feet, f0.Position, now) is { } cover)
            {
                inCover = Flat(cover - p.Feet).Length() < 0.8f;
                if (now - _coverSought > 1.5f)
                {
                    // A new trip to cover; the count starts again after a shot.
                    if (_coverTrips.Count > 0 && _lastFired > _coverTrips[^1]) _coverTrips.Clear();
                    _coverTrips.Add(now);
                }
                _coverSought = now;
                if (!inCover) goal = cover;
                else
                {
                    _coverUntil = now + 3f;
                    hiding = Hiding(now, p.Loaded == 0 || (hurt && recentlyHurt));
                }
            }
            else if (((pressed && hurt) || (dry && f0.Distance < 15)) && FallBack(finder, p.Feet, f0.Position) is { } back) goal = back;
            // Reloading is no time to walk up to them.
            else if (p.Loaded != 0 && f0.Distance > (recentlyHurt ? 30 : 22)) goal = f0.Position;
        }
        else if (_cover is { } held && now < _coverUntil && Flat(held - p.Feet).Length() < 1.5f)
        {
            // Just lost sight from cover: wait there, up and watching, rather than run out.
            inCover = true;
            hiding = Hiding(now, p.Loaded == 0);
        }
        // One that ducks in and out of sight: on to the cover set out for, not off after it and back.
        else if (_cover is { } heading && now - _coverSought < 1.5f) goal = heading;
        // Hit by one out of sight: behind something from the side the hit came from.
        else if (recentlyHurt && p.HurtFrom is { } from && CoverSpot(finder, p.Feet, p.Feet + from * 15, now) is { } shelter)
        {
            _coverSought = now;
            if (Flat(shelter - p.Feet).Length() < 0.8f) _coverUntil = now + 3f;
            else goal = shelter;
        }
        else if (hurt && Nearest(p.Feet, PickupKind.Health, now) is { } health) goal = health;
        else if (lowAmmo && Nearest(p.Feet, PickupKind.Ammo, now) is { } ammo) goal = ammo;
        else if (_lastFoe is { } last && now - _lastFoeTime < 4f) goal = last;
        else if (p.Marker is { } marker)
        {
            // Standing at a marker that stays (a squad to clear about it): look round the place.
            var atMarker = Flat(marker - p.Feet).Length() < 1f
                || (!_path.HasPath && _path.End is { } end && Flat(end - p.Feet).Length() < 1f && Flat(end - marker).Length() < 8f);
            if (_wander is { } w && now < _wanderUntil && Flat(_wanderAround - marker).Length() < 1f) goal = w;
            else goal = atMarker ? Wander(finder, marker, now) ?? marker : marker;
        }
        else if (_heardDir is { } heard && now - _heardTime < 5f) goal = p.Feet + heard * 12;
        if (CoverFails(p, hiding, now))
        {
            // Crouched there and still in sight, or hit there: the spot does not shield from them.
            _badCover.Add((_cover!.Value, now + 10f));
            _cover = null;
            inCover = hiding = false;
        }

        var move = Vector3.Zero;
        if (goal is { } g) move = _path.Steer(finder, p.Feet, g, now);
        if (foe is { } f1 && !inCover && (goal is null || f1.Distance < 30))
        {
            // Side steps while trading shots: a moving player is harder to hit.
            if (now >= _strafeUntil)
            {
                _strafeSign = _random.NextDouble() < 0.5 ? -1 : 1;
                _strafeUntil = now + 0.6f + (float)_random.NextDouble() * 0.9f;
            }
            var toFoe = Flat(f1.Position - p.Feet);
            var side = Vector3.Normalize(new Vector3(-toFoe.Z, 0, toFoe.X) + new Vector3(1e-6f, 0, 0)) * _strafeSign;
            move = goal is null ? side * 0.8f : Vector3.Normalize(move + side * 0.6f + new Vector3(1e-6f, 0, 0));
        }
        Unstick(p, move, goal is not null, now, c);
        if (now < _unstickUntil) move = Vector3.Normalize(move + new Vector3(move.Z, 0, -move.X) * _strafeSign + new Vector3(1e-6f, 0, 0));
        Stick(p.Yaw, move, c);

        // Where to look, and whether to shoot.
        float wantYaw, wantPitch;
        if (foe is { } f2)
        {
            _hand.Track(f2.Id, now);
            (wantYaw, wantPitch) = AnglesTo(p.Eye, f2.AimPoint);
            wantYaw += _hand.Error.Yaw;
            wantPitch += _hand.Error.Pitch;
            if (ThrowAtGroup(p, f2, now)) wantPitch += 12;
        }
        else
        {
            _hand.Relax();
            (wantYaw, wantPitch) = (p.Yaw, 0f);
            if (now - p.HurtTime < 2f && p.HurtFrom is { } from) wantYaw = YawOf(from);
            else if (_heardDir is { } heard && now - _heardTime < 1.5f) wantYaw = YawOf(heard);
            else if (_lastFoe is { } last && now - _lastFoeTime < 3f) (wantYaw, wantPitch) = AnglesTo(p.Eye, last + new Vector3(0, 1.2f, 0));
            else if (_path.NextCorner is { } corner && Flat(corner - p.Feet).Length() > 0.8f) wantYaw = YawOf(corner - p.Feet);
            else if (move.LengthSquared() > 0.01f) wantYaw = YawOf(move);
        }
        Want = (wantYaw, wantPitch);
        Doing = hiding ? "hide" : inCover ? "cover" : goal is null ? (foe is null ? "idle" : "fight") : (foe is null ? "walk" : "dash") + (_path.HasPath ? "" : "?") + (_path.NextCorner is { } nc ? $" nc {nc.X:0.0},{nc.Z:0.0}" : "");
        (c.TurnYaw, c.TurnPitch) = AimHand.TurnToward(p.Yaw, p.Pitch, wantYaw, wantPitch, dt);

        if (foe is { } f3)
        {
            var off = MathF.Sqrt(Sq(AimHand.DeltaAngle(p.Yaw, wantYaw)) + Sq(p.Pitch - wantPitch));
            var tolerance = MathF.Atan2(0.3f, MathF.Max(1, f3.Distance)) * 180 / MathF.PI + 0.4f;
            var onTarget = off <= tolerance && !hiding && now >= _throwUntil && p.Loaded != 0 && _discipline.MayFireAt(f3.Id, true, now);
            // Down the sights beyond close range; steady (still, crouched at range) while the burst goes.
            c.Zoom = f3.Distance > 8;
            if (onTarget)
            {
                // Taps at range, short bursts closer, a stream up close: the spread and the kick settle between.
                c.Fire = f3.Distance switch
                {
                    > 15 => _fireFrame % 12 < 2,
                    > 8 => _fireFrame % 24 < 12,
                    _ => true,
                };
                _fireFrame++;
                c.Fire &= !_finger.NeedsLetGo(p.Loaded);
                if (c.Fire && goal is null) { c.MoveX = c.MoveY = 0; }
                crouch |= f3.Distance > 12 && !(hurt && recentlyHurt) && !inCover;
            }
        }
        else _fireFrame = 0;
        if (c.Fire) _lastFired = now;
        _finger.EndFrame(c.Fire, p.Loaded);
        c.Crouch = (crouch || hiding) && flee is null;
        c.Sprint = flee is not null;

        if (p.Loaded == 0 && p.Reserve > 0 && now >= _reloadCooldown)
        {
            c.Reload = true;
            _reloadCooldown = now + 2.5f;
        }
        // A few rounds left: reload whenever nothing is in sight, not only after a quiet spell, and
        // while the one in sight is still far off, rather than run dry when it is close.
        else if (p.Loaded is >= 0 and < 8 && p.Reserve > 0 && now >= _reloadCooldown
            && (hiding || (foe is null && (now - _lastFoeTime > 1.5f || p.Loaded <= 3)) || foe is { Distance: > 20 }))
        {
            c.Reload = true;
            _reloadCooldown = now + 2.5f;
        }
        if (p.Loaded == 0 && p.Reserve == 0 && now >= _switchCooldown)
        {
            c.NextWeapon = true;
            _switchCooldown = now + 1f;
        }
        else if (LowOnRounds(p, foe is null, now))
        {
            // A gun picked up on the way is taken in hand and may have few rounds: try the next one carried.
            c.NextWeapon = true;
            _switchCooldown = now + 3f;
        }
        // The throw goes only while the group is still there in front; otherwise it is held back.
        c.Grenade = now < _throwUntil && now >= _throwUntil - 0.1f && foe is not null && p.ThrowRoom >= 10;
    }

    /// <summary>
    /// Few rounds left for the gun in hand with nothing about: time to look through the others,
    /// a handful of switches a minute at most (all may be low).
    /// </summary>
    private bool LowOnRounds(Percept p, bool calm, float now)
    {
        if (now >= _lowSwitchesReset) { _lowSwitches = 0; _lowSwitchesReset = now + 60f; }
        if (!calm || p.Loaded < 0 || p.Loaded + p.Reserve >= 20 || now < _switchCooldown || now - _lastFoeTime < 2f || _lowSwitches >= 6) return false;
        _lowSwitches++;
        return true;
    }

    /// <summary>
    /// Sent back to cover again and again by one glimpsed round a corner, neither side firing a
    /// shot: the cover is given up for a while and the fight pushed, rather than peek in and out
    /// for ever. A trip counts only when no shot went since the one before.
    /// </summary>
    private bool PeekingInVain(float now, float hurtTime)
    {
        if (now < _pushUntil) return true;
        _coverTrips.RemoveAll(t => now - t > 30f);
        if (_coverTrips.Count < 4 || now - hurtTime < 8f) return false;
        _coverTrips.Clear();
        _pushUntil = now + 10f;
        return true;
    }

    private SeenFoe? ChooseTarget(Percept p)
    {
        var best = SeenFoe.Choose(p.Foes, _target);
        _target = best?.Id ?? -1;
        if (best is { } b)
        {
            _lastFoe = b.Position;
            _lastFoeTime = p.Time;
        }
        return best;
    }

    private void Remember(Percept p)
    {
        // One stood on is gone (taken) or stays (not for this gun): either way it is not walked to
        // again for a minute (one that comes back later is worth a look then).
        foreach (var s in p.Pickups)
            if (!(_stoodOn.TryGetValue(s.Id, out var until) && p.Time < until)) _pickups[s.Id] = s;
        // Into a list kept for every frame: a query over the dictionary made a closure and iterators each frame.
        _reached.Clear();
        foreach (var (id, seen) in _pickups)
            if (Flat(seen.Position - p.Feet).Length() < 1.2f) _reached.Add(id);
        foreach (var id in _reached)
        {
            _pickups.Remove(id);
            _stoodOn[id] = p.Time + 60f;
        }
        foreach (var s in p.Sounds)
        {
            if (s.Kind == Platform.CharacterKit.Bots.NoiseKind.Footstep && p.Foes.Count > 0) continue;
            _heardDir = s.Direction;
            _heardTime = p.Time;
        }
    }

    /// <summary>
    /// The pickup of a kind to fetch: the one set out for while it is still remembered (the nearest
    /// by air can change on a winding way), else the nearest within 35 m. One not reached in 20 s
    /// is given up and forgotten.
    /// </summary>
    private Vector3? Nearest(Vector3 feet, PickupKind kind, float now)
    {
        if (_pickups.TryGetValue(_fetchId, out var going) && going.Kind == kind)
        {
            if (now < _fetchUntil) return going.Position;
            _pickups.Remove(_fetchId);
        }
        SeenPickup? best = null;
        var bestD = 35f;
        foreach (var s in _pickups.Values)
        {
            if (s.Kind != kind) continue;
            var d = Flat(s.Position - feet).Length();
            if (d < bestD) { bestD = d; best = s; }
        }
        if (best is not { } b) return null;
        _fetchId = b.Id;
        _fetchUntil = now + 20f;
        return b.Position;
    }

    /// <summary>A walkable cell within a few metres with something of cover height between it and the threat.</summary>
    private static Vector3? CoverFrom(NavPathfinder? finder, Vector3 feet, Vector3 threat, List<(Vector3 At, float Until)> bad)
    {
        if (finder?.Grid is not { } grid) return null;
        var (cx, cz) = grid.CellOf(feet);
        var rings = (int)MathF.Ceiling(12 / grid.CellSize);
        Vector3? best = null;
        var bestD = float.MaxValue;
        for (var dz = -rings; dz <= rings; dz++)
            for (var dx = -rings; dx <= rings; dx++)
            {
                var (x, z) = (cx + dx, cz + dz);
                if (!grid.IsCover(x, z)) continue;
                var at = grid.CellCentre(x, z);
                if (bad.Exists(b => Flat(b.At - at).Length() < 1.5f)) continue;
                // Not a dash across open ground towards the guns it is taken against.
                if (Flat(threat - at).Length() < Flat(threat - feet).Length() - 2) continue;
                if (!grid.ShieldedToward(x, z, threat - at, 1.5f)) continue;
                var d = Flat(at - feet).Length();
                if (d < bestD && grid.LineWalkable(feet, at)) { bestD = d; best = at; }
            }
        return best;
    }

    /// <summary>
    /// Hurt with no cover at hand: back along the way it came, to the last place passed that is
    /// farther from the threat and a few metres off, so the fight goes on from ground already cleared.
    /// </summary>
    private Vector3? FallBack(NavPathfinder? finder, Vector3 feet, Vector3 threat)
    {
        if (finder?.Grid is not { } grid) return null;
        var away = Flat(threat - feet).Length();
        for (var i = _trail.Count - 1; i >= 0; i--)
        {
            var at = _trail[i];
            var d = Flat(at - feet).Length();
            if (d < 4) continue;
            if (d > 15) break;
            if (Flat(threat - at).Length() > away + 2 && grid.IsWalkable(at)) return at;
        }
        return null;
    }

    /// <summary>Where it has been, a point every couple of metres, the newest last.</summary>
    private void Mark(Vector3 feet)
    {
        if (_trail.Count > 0 && Flat(_trail[^1] - feet).Length() < 2) return;
        _trail.Add(feet);
        if (_trail.Count > 40) _trail.RemoveAt(0);
    }

    /// <summary>
    /// Ducked for a moment, then up for a longer one, over and over; <paramref name="stayDown"/>
    /// keeps the head down (reloading, just hit while low).
    /// </summary>
    private bool Hiding(float now, bool stayDown)
    {
        if (stayDown) { _cycleStart = now; return true; }
        var phase = (now - _cycleStart) % 2.2f;
        return phase < 0.7f;
    }

    /// <summary>True when the spot being hidden at is seen from, or hit into, after the duck has had time to take.</summary>
    private bool CoverFails(Percept p, bool hiding, float now)
    {
        if (!hiding || _cover is null) { _hideSince = float.NaN; return false; }
        if (float.IsNaN(_hideSince)) _hideSince = now;
        if (now - _hideSince <= 0.4f || (p.Foes.Count == 0 && p.HurtTime <= _hideSince + 0.3f)) return false;
        _hideSince = float.NaN;
        return true;
    }

    /// <summary>
    /// The cover spot for a threat: the one in use while it still stands between, else the nearest
    /// that does, looked for at most twice a second.
    /// </summary>
    private Vector3? CoverSpot(NavPathfinder? finder, Vector3 feet, Vector3 threat, float now)
    {
        if (finder?.Grid is not { } grid) return null;
        if (_cover is { } held)
        {
            var (x, z) = grid.CellOf(held);
            if (Flat(held - feet).Length() < 12 && grid.ShieldedToward(x, z, threat - held, 1.5f)) return held;
        }
        if (_cover is null && now - _coverChecked < 0.5f) return null;
        _coverChecked = now;
        _badCover.RemoveAll(b => b.Until < now);
        _cover = CoverFrom(finder, feet, threat, _badCover);
        return _cover;
    }

    private Vector3? Wander(NavPathfinder? finder, Vector3 around, float now)
    {
        _wanderUntil = now + 4f;
        _wanderAround = around;
        _wander = null;
        if (finder?.Grid is not { } grid || !grid.TryNearestWalkable(around, 16, out var centre)) return null;
        var region = grid.RegionOf(centre.X, centre.Z);
        for (var i = 0; i < 12; i++)
        {
            var a = _random.NextDouble() * Math.PI * 2;
            // Long without a sight of anyone: the search reaches wider.
            var r = 4 + _random.NextDouble() * (12 + Math.Clamp((now - _lastFoeTime - 20) / 2, 0, 30));
            var at = around + new Vector3((float)(Math.Cos(a) * r), 0, (float)(Math.Sin(a) * r));
            var (x, z) = grid.CellOf(at);
            if (!grid.IsWalkable(x, z) || grid.RegionOf(x, z) != region) continue;
            _wander = at;
            // The few seconds given cover the near search; a point beyond it gets the time to walk the rest.
            _wanderUntil += MathF.Max(0, (float)r - NearSearch) / WalkPace;
            break;
        }
        return _wander;
    }

    /// <summary>How far the search about a marker goes before it widens, metres, and the walk it goes at, metres a second.</summary>
    private const float NearSearch = 16f;
    private const float WalkPace = 4.5f;

    /// <summary>A grenade in sight within its blast of the feet: a walkable spot out of its reach, kept till it has gone off.</summary>
    private Vector3? Flee(Percept p, NavPathfinder? finder, float now)
    {
        Vector3? near = null;
        foreach (var g in p.LiveGrenades)
            if (Flat(g - p.Feet).Length() < FleeRadius && (near is null || Flat(g - p.Feet).Length() < Flat(near.Value - p.Feet).Length())) near = g;
        if (near is not { } grenade) return now < _fleeUntil ? _fleeTo : null;
        if (now < _fleeUntil && _fleeTo is { } spot && Flat(spot - grenade).Length() > FleeRadius) return spot;
        _fleeUntil = now + 3f;
        _fleeTo = null;
        if (finder?.Grid is not { } grid) return null;
        var bestD = 0f;
        for (var i = 0; i < 16; i++)
        {
            var a = i * MathF.PI / 8;
            var at = p.Feet + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (FleeRadius + 2);
            var d = Flat(at - grenade).Length();
            if (d > bestD && grid.IsWalkable(at) && grid.LineWalkable(p.Feet, at)) { bestD = d; _fleeTo = at; }
        }
        return _fleeTo;
    }

    private const float FleeRadius = 7f;

    private bool ThrowAtGroup(Percept p, SeenFoe target, float now)
    {
        if (now < _throwUntil) return true;
        // Never where the blast could reach back, nor under a roof or over cover that would drop it at the feet.
        if (p.Grenades <= 0 || now < _grenadeCooldown || target.Distance is < 12 or > 28 || p.ThrowRoom < 10) return false;
        // Worth a grenade: the target and at least one more standing close together.
        var near = 0;
        foreach (var f in p.Foes) if (Vector3.Distance(f.Position, target.Position) < 6f) near++;
        if (near < 2) return false;
        _grenadeCooldown = now + 8f;
        _throwUntil = now + 0.35f;
        return true;
    }

    private void Unstick(Percept p, Vector3 move, bool following, float now, AgentControls c)
    {
        if (move.LengthSquared() < 0.01f) { _stuckCheck = now + 1.5f; _stuckFrom = p.Feet; return; }
        if (following && _path.NextCorner is { } corner && _path.Stalled(now))
        {
            // Held up on the way: hop, step aside, and plan the way around the place that stopped it.
            c.Jump = true;
            _unstickUntil = now + 0.7f;
            _strafeSign = -_strafeSign;
            _path.Blocked(p.Feet, corner - p.Feet, now);
            _stuckCheck = now + 1.5f;
            return;
        }
        if (now < _stuckCheck) return;
        if (!_path.HasPath && Flat(p.Feet - _stuckFrom).Length() < 0.4f)
        {
            // No way known and no headway: hop and step aside, and look for a way again.
            c.Jump = true;
            _unstickUntil = now + 0.7f;
            _strafeSign = -_strafeSign;
            _path.Forget();
        }
        _stuckFrom = p.Feet;
        _stuckCheck = now + 1.5f;
    }

    /// <summary>Turns a wanted walking direction in the world into the move stick of the current view.</summary>
    internal static void Stick(float yaw, Vector3 move, AgentControls c)
    {
        var r = yaw * MathF.PI / 180;
        var forward = new Vector3(-MathF.Sin(r), 0, -MathF.Cos(r));
        var right = new Vector3(MathF.Cos(r), 0, -MathF.Sin(r));
        c.MoveX = Vector3.Dot(move, right);
        c.MoveY = Vector3.Dot(move, forward);
    }

    public static (float Yaw, float Pitch) AnglesTo(Vector3 eye, Vector3 at)
    {
        var d = at - eye;
        var flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        return (YawOf(d), MathF.Atan2(d.Y, MathF.Max(flat, 1e-4f)) * 180 / MathF.PI);
    }

    internal static float YawOf(Vector3 d) => MathF.Atan2(-d.X, -d.Z) * 180 / MathF.PI;

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };

    private static float Sq(float x) => x * x;
}
