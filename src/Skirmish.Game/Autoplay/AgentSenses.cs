using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Skirmish.Game.Controls;
using Skirmish.Game.Gameplay;
using Skirmish.Game.Objectives;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.CharacterKit.Bots;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Autoplay;

/// <summary>
/// The agent's eyes and ears: turns the running scene into a <see cref="Percept"/> holding only
/// what a player at the screen could know. Figures count as seen when they stand inside the view
/// and a ray from the camera meets them before anything else; sounds come from the noises bots
/// hear; health, ammunition and grenades are read from the HUD's texts; the marker from the
/// level's route. This is the one place of the agent that looks at the scene.
/// </summary>
public sealed class AgentSenses
{
    private readonly Engine _engine;
    private readonly List<Collider> _pickups = [];
    private readonly List<GrenadeProjectile> _grenades = [];
    private float _grenadesFound = float.NegativeInfinity;
    private float _lastListen = float.NegativeInfinity;
    private float _pickupsFound = float.NegativeInfinity;
    private PlayerCharacter? _player;

    public AgentSenses(Engine engine) => _engine = engine;

    public void Perceive(Percept p)
    {
        p.Clear();
        p.Time = _engine.Time.Time;
        if (_player is null || _player.GameObject.IsDestroyed) _player = _engine.FindWithTag("Player")?.GetComponent<PlayerCharacter>();
        var player = _player;
        if (player is null || player.ViewCamera is not { } view) return;
        p.Feet = player.Transform.Position;
        var eye = view.Transform.Position;
        var fwd = view.Transform.Forward;
        p.Eye = eye;
        p.Yaw = MathF.Atan2(-fwd.X, -fwd.Z) * 180 / MathF.PI;
        p.Pitch = MathF.Asin(Math.Clamp(fwd.Y, -1, 1)) * 180 / MathF.PI;
        p.InControl = !player.IsDead && ReferenceEquals(Camera.Current(_engine), view);
        ReadHud(p);
        if (player.LastDamage is { Time: > 0 } hurt && (hurt.From - p.Feet) with { Y = 0 } is var away && away.LengthSquared() > 1e-4f)
        {
            p.HurtFrom = Vector3.Normalize(away);
            p.HurtTime = hurt.Time;
        }
        if (ObjectiveRoute.Live(_engine)?.Current is { } marker)
        {
            p.Marker = marker.Position;
            p.MarkerLabel = marker.Label;
        }
        if (!p.InControl) return;
        Look(p, player.GameObject, eye, new ViewFrustum(view, _engine.UI.ScreenSize));
        p.ThrowRoom = ThrowRoom(player.GameObject, eye, p.Yaw, p.Pitch);
        Listen(p);
    }

    private void Look(Percept p, GameObject self, Vector3 eye, ViewFrustum view)
    {
        foreach (var c in BotRoster.For(_engine).Refresh(_engine))
        {
            if (c.Team == Team.Player) continue;
            if (!view.Contains(c.AimPoint, out var d)) continue;
            // The body when it shows from the chest down to the belt, else the head over the cover.
            var chest = c.AimPoint;
            var belt = chest - new Vector3(0, 0.3f, 0);
            var head = c.Position + new Vector3(0, 1.6f, 0);
            Vector3 aim;
            // The chest's line is cast once: asking again for it, past the head, gave the same answer.
            var chestClear = ClearLine(eye, chest, d, self, c.Root);
            if (chestClear && ClearLine(eye, belt, Vector3.Distance(eye, belt), self, c.Root)) aim = chest;
            else if (ClearLine(eye, head, Vector3.Distance(eye, head), self, c.Root)) aim = head;
            else if (chestClear) aim = chest;
            else continue;
            p.Foes.Add(new SeenFoe(IdOf(c.Root), c.Position, aim, d));
        }
        SeeGrenades(p, self, eye, view);
        if (p.Time - _pickupsFound > 0.5f || p.Time < _pickupsFound) FindPickups(p.Time);
        foreach (var col in _pickups)
        {
            if (!col.IsActiveAndEnabled) continue;
            var obj = col.GameObject;
            var at = obj.Transform.Position;
            if (!view.Contains(at, out var d) || d > 40) continue;
            if (!ClearLine(eye, at, d, self, obj, triggers: true)) continue;
            p.Pickups.Add(new SeenPickup(IdOf(obj), at, KindOf(obj.Tag)));
        }
    }

    /// <summary>The open way ahead along a throw's rise from the view (and just in front of the hand), as the player sees it.</summary>
    private float ThrowRoom(GameObject self, Vector3 eye, float yaw, float pitch)
    {
        var room = Percept.ThrowLook;
        foreach (var (raise, reach) in new[] { (0f, 1.5f), (Percept.ThrowRaise, Percept.ThrowLook) })
        {
            var y = yaw * MathF.PI / 180;
            var a = MathF.Min(89, pitch + raise) * MathF.PI / 180;
            var dir = new Vector3(-MathF.Sin(y) * MathF.Cos(a), MathF.Sin(a), -MathF.Cos(y) * MathF.Cos(a));
            if (_engine.Physics.Raycast(_engine, eye, dir, reach, out var hit, ignoreRoot: self)) room = MathF.Min(room, hit.Distance);
        }
        return room;
    }

    /// <summary>A ray from the eye meets the object (or a part of it) before anything else.</summary>
    public bool ClearLine(Vector3 eye, Vector3 at, float distance, GameObject self, GameObject target, bool triggers = false)
    {
        if (distance < 1e-3f) return true;
        return _engine.Physics.Raycast(_engine, eye, at - eye, distance + 0.5f, out var hit, hitTriggers: triggers, ignoreRoot: self)
            && PhysicsWorld.IsUnder(hit.Object, target);
    }

    /// <summary>Thrown grenades in view with a clear line to them; what is thrown is looked for four times a second.</summary>
    private void SeeGrenades(Percept p, GameObject self, Vector3 eye, ViewFrustum view)
    {
        if (p.Time - _grenadesFound > 0.25f || p.Time < _grenadesFound)
        {
            _grenadesFound = p.Time;
            _grenades.Clear();
            // The engine keeps the live ones: walking the whole scene for them was a fifth of a mission's time.
            var all = _engine.Tracked<GrenadeProjectile>();
            for (var i = 0; i < all.Count; i++) _grenades.Add((GrenadeProjectile)all[i]);
        }
        foreach (var g in _grenades)
        {
            if (g.Exploded || g.GameObject.IsDestroyed) continue;
            var at = g.Transform.Position;
            // One clattering about the feet is heard wherever the view points.
            var heard = Vector3.Distance(at, p.Feet) < 3f;
            if (!heard && (!view.Contains(at, out var d) || d > 30
                || (d > 0.3f && _engine.Physics.Raycast(_engine, eye, at - eye, d - 0.15f, out _, ignoreRoot: self)))) continue;
            p.LiveGrenades.Add(at);
        }
    }

    /// <summary>The pickups lying about, looked for twice a second (what is on the ground changes slowly).</summary>
    private void FindPickups(float now)
    {
        _pickupsFound = now;
        _pickups.Clear();
        var all = _engine.Tracked<Collider>();
        for (var i = 0; i < all.Count; i++)
            if (all[i] is Collider { IsTrigger: true, IsActiveAndEnabled: true } col && PickupTag(col.GameObject.Tag)) _pickups.Add(col);
    }

    private static bool PickupTag(string tag) => tag is "healthing" or "itemM4free" or "itemGrenade" or "PickupM4" or "Pickupak47" or "Pickupmp5" or "Pickupshotgun";

    private static PickupKind KindOf(string tag) => tag switch
    {
        "healthing" => PickupKind.Health,
        "itemM4free" => PickupKind.Ammo,
        "itemGrenade" => PickupKind.Grenade,
        _ => PickupKind.Weapon,
    };

    private void Listen(Percept p)
    {
        var now = _engine.Time.Time;
        foreach (var n in NoiseEvents.For(_engine).Recent)
        {
            // A ticking bomb is no foe to turn to, for the agent as for the bots.
            if (n.Team == Team.Player || n.Time <= _lastListen || n.Kind == NoiseKind.Beep) continue;
            var to = n.Position - p.Feet;
            var range = n.Radius;
            if (to.LengthSquared() > range * range) continue;
            var flat = to with { Y = 0 };
            if (flat.LengthSquared() < 1e-4f) continue;
            p.Sounds.Add(new HeardSound(Vector3.Normalize(flat), n.Kind, n.Time));
        }
        _lastListen = now;
    }

    private static void ReadHud(Percept p)
    {
        p.Health = LastNumber(PlayerHealth.HealthCounter) ?? -1;
        var ammo = AmmoBullets.BulletCounter;
        var slash = ammo.IndexOf('/', StringComparison.Ordinal);
        if (slash > 0)
        {
            p.Loaded = LastNumber(ammo[..slash]) ?? -1;
            p.Reserve = LastNumber(ammo[(slash + 1)..]) ?? -1;
        }
        else if (LastNumber(ammo) is { } reserve)
        {
            p.Loaded = reserve;
            p.Reserve = 0;
        }
        if (UI_Custom._instance?.gretxt is { } gre) p.Grenades = LastNumber(gre.Text) ?? 0;
    }

    private static int? LastNumber(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var end = text.Length;
        while (end > 0 && !char.IsDigit(text[end - 1])) end--;
        var start = end;
        while (start > 0 && char.IsDigit(text[start - 1])) start--;
        if (start == end) return null;
        var n = int.Parse(text.AsSpan(start, end - start), CultureInfo.InvariantCulture);
        return start > 0 && text[start - 1] == '-' ? -n : n;
    }

    /// <summary>A number that tells figures apart from frame to frame, and gives no way back to them.</summary>
    private static int IdOf(GameObject obj) => RuntimeHelpers.GetHashCode(obj) | 1;
}
