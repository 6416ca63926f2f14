using System.Numerics;
using Skirmish.Platform.CharacterKit.Bots;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit;

/// <summary>Shots by ray test, swings, grenade throws and drops.</summary>
public sealed partial class WeaponManager
{
    private float _nextSwing;

    /// <summary>The last hit on something that takes damage, for the hit marker.</summary>
    public HitReport? LastHit { get; private set; }

    /// <summary>Raised after every shot of a gun (once per trigger pull, not per pellet).</summary>
    public event Action<Weapon>? Fired;

    private Transform Aim => Player?.ViewCamera?.Transform ?? Transform;

    /// <summary>The cone half-angle, degrees, of the next shot: stance, movement, aim and bloom.</summary>
    public float SpreadOf(Weapon w)
    {
        var p = Player;
        var aiming = p is { IsAiming: true };
        var spread = aiming ? w.AimSpread : w.HipSpread;
        if (p is not null)
        {
            spread += w.MoveSpread * Math.Clamp(p.Speed / MathF.Max(0.1f, p.Settings.WalkSpeed), 0, 1.5f);
            if (!p.Motor.Grounded) spread += w.MoveSpread;
            spread *= p.Motor.Stance switch { Stance.Crouching => 0.75f, Stance.Prone => 0.5f, _ => 1f };
        }
        return spread + w.Bloom;
    }

    private void FireGun(Weapon w)
    {
        var spread = SpreadOf(w);
        if (!w.ConsumeShot(Engine)) return;
        var aim = Aim;
        var origin = aim.Position;
        var muzzle = w.Transform.TransformPoint(new Vector3(0, 0.02f, -0.75f));
        var effects = Engine.Services.Effects;
        effects.Spawn(EffectKind.MuzzleFlash, muzzle, aim.Forward, w.Pellets > 1 ? 1.5f : 1f);
        for (var i = 0; i < Math.Max(1, w.Pellets); i++)
        {
            var dir = Scatter(aim, spread);
            var end = Shoot(origin, dir, w.Range, w, 0, DamageKind.Bullet) ?? origin + dir * MathF.Min(w.Range, 80);
            // One tracer in three keeps a stream readable without a solid line.
            if (w.Pellets > 1 || Engine.Random.Value < 0.34f) effects.Tracer(muzzle, end);
        }
        Player?.AddRecoil(w.RecoilPitch, Engine.Random.Range(-w.RecoilYaw, w.RecoilYaw), w.RecoilRecovery);
        Engine.Sound.PlayAt(w.FireSound, origin, 1f);
        NoiseEvents.For(Engine).Emit(Engine, origin, w.Loudness, Team.Player, Player?.GameObject ?? GameObject, NoiseKind.Gunshot);
        Fired?.Invoke(w);
        if (w.Loaded == 0 && w.Ammo > 0) w.StartReload(Engine);
    }

    /// <summary>A direction inside a cone of the given half-angle (degrees) around the aim.</summary>
    private Vector3 Scatter(Transform aim, float halfAngleDegrees)
    {
        var fwd = aim.Forward;
        if (halfAngleDegrees <= 0) return fwd;
        var r = MathF.Tan(halfAngleDegrees * MathF.PI / 180) * MathF.Sqrt(Engine.Random.Value);
        var a = Engine.Random.Value * MathF.PI * 2;
        return Vector3.Normalize(fwd + aim.Right * (r * MathF.Cos(a)) + aim.Up * (r * MathF.Sin(a)));
    }

    /// <summary>
    /// One ray: damage to what takes it (the gun's by distance, or the flat damage without a gun:
    /// no delegate made for every pellet), an impact effect; returns the point hit.
    /// </summary>
    private Vector3? Shoot(Vector3 origin, Vector3 dir, float range, Weapon? gun, float flatDamage, DamageKind kind)
    {
        var self = Player?.GameObject ?? GameObject;
        if (!Engine.Physics.Raycast(Engine, origin, dir, range, out var hit, ignoreRoot: self)) return null;
        Engine.Services.Effects.Spawn(HitZone.Bleeds(hit.Tag) ? EffectKind.BloodHit : EffectKind.Impact, hit.Point, hit.Normal,
            kind == DamageKind.Melee ? 0.6f : 1f);
        if (hit.Object.GetComponentInParent<IDamageable>() is not { } target) return hit.Point;
        target.TakeDamage(new DamageInfo(gun?.DamageAt(hit.Distance) ?? flatDamage, hit.Point, dir, self, Team.Player, kind));
        var bot = hit.Object.GetComponentInParent<Bot>();
        var head = hit.Object.GetComponent<HitZone>() is { IsHead: true };
        LastHit = new HitReport(Time.Time, hit.Point, bot is { IsDead: true } && bot.LastHitTime >= Time.Time, head);
        return hit.Point;
    }

    /// <summary>A blade (or rifle butt) swing straight ahead.</summary>
    public void Swing()
    {
        var blade = MeleeWeapon;
        var now = Time.Time;
        if (blade is not null)
        {
            if (!blade.ReadyToFire(now, true, true) || !blade.ConsumeShot(Engine)) return;
        }
        else if (now < _nextSwing) return;
        var reach = blade?.MeleeRange ?? 1.8f;
        var damage = blade?.MeleeDamage ?? 40f;
        _nextSwing = now + (blade?.MeleeInterval ?? 0.6f);
        var aim = Aim;
        Engine.Sound.PlayAt("melee_swing", aim.Position, 0.8f);
        Shoot(aim.Position, aim.Forward, reach, null, damage, DamageKind.Melee);
    }

    /// <summary>Throws one grenade along the view, a little upwards.</summary>
    public void ThrowGrenade()
    {
        if (GrenadeWeapon is not { } g || !g.Owned || g.Ammo <= 0) return;
        if (!g.ReadyToFire(Time.Time, true, true) || !g.ConsumeShot(Engine)) return;
        var aim = Aim;
        var body = new GameObject("ThrownGrenade");
        body.Transform.Position = aim.Position + aim.Forward * 0.5f;
        var mesh = body.AddComponent<MeshRenderer>();
        mesh.Shape = MeshShape.Sphere;
        mesh.Size = new Vector3(0.12f);
        mesh.Color = new ColorRgba(0.25f, 0.32f, 0.2f);
        var projectile = body.AddComponent<GrenadeProjectile>();
        projectile.Velocity = Vector3.Normalize(aim.Forward + aim.Up * 0.25f) * g.ThrowSpeed + (Player?.Motor.Velocity ?? default);
        projectile.Fuse = g.Fuse;
        projectile.BlastRadius = g.BlastRadius;
        projectile.BlastDamage = g.BlastDamage;
        projectile.Thrower = Player?.GameObject ?? GameObject;
        Engine.Spawn(body);
        Engine.Sound.PlayAt("grenade_throw", aim.Position, 0.7f);
    }

    /// <summary>Lets go of the weapon in hand: it is no longer owned, and its pickup lies ahead.</summary>
    public void Drop()
    {
        if (Current is not { } w) return;
        w.CancelReload();
        w.Owned = false;
        if (w.PickupTag.Length > 0)
        {
            var feet = Player?.Transform ?? Transform;
            var pickup = new GameObject("Dropped_" + w.Name) { Tag = w.PickupTag };
            pickup.Transform.Position = feet.Position + (feet.Forward with { Y = 0 }) * 1.2f + new Vector3(0, 0.3f, 0);
            var box = pickup.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(0.8f, 0.6f, 0.8f);
            var mesh = pickup.AddComponent<MeshRenderer>();
            mesh.Size = new Vector3(0.7f, 0.15f, 0.2f);
            mesh.Color = new ColorRgba(0.2f, 0.2f, 0.22f);
            Engine.Spawn(pickup);
        }
        var next = NextOwned(CurrentSlot, +1);
        if (next == 0)
        {
            CurrentSlot = 0;
            ShowModels();
        }
        else Equip(next, animate: true);
    }
}
