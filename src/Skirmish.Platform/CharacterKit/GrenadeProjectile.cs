using System.Numerics;
using Skirmish.Platform.CharacterKit.Bots;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit;

/// <summary>
/// A thrown grenade: flies under gravity, bounces off what it meets losing speed, and after its
/// fuse blasts everything that takes damage within its radius, less with distance, unless a solid
/// wall stands between.
/// </summary>
public sealed class GrenadeProjectile : Component, ITrackedComponent
{
    public Vector3 Velocity;
    public float Fuse = 2.5f;
    public float BlastRadius = 6;
    public float BlastDamage = 150;
    public float Radius = 0.08f;
    public float Bounciness = 0.45f;
    public float Gravity = 18f;

    /// <summary>Who threw it: damage is credited to them and the throw starts clear of their body.</summary>
    public GameObject? Thrower;

    private float _age;

    // A blast's scratch, kept per thread rather than made by every grenade: a thrown grenade is a
    // new object each time. Taken while a blast runs, in case a victim's death sets off another.
    [ThreadStatic] private static BlastScratch? _scratch;

    public bool Exploded { get; private set; }

    protected internal override void OnFrame()
    {
        if (Exploded) return;
        var dt = Time.DeltaTime;
        _age += dt;
        var steps = Math.Clamp((int)MathF.Ceiling(dt * 120), 1, 40);
        for (var i = 0; i < steps; i++) Move(dt / steps);
        if (_age >= Fuse) Explode();
    }

    private void Move(float dt)
    {
        Velocity.Y -= Gravity * dt;
        var pos = Transform.Position;
        var travel = Velocity * dt;
        var len = travel.Length();
        if (len < 1e-7f) return;
        var dir = travel / len;
        if (Engine.Physics.Raycast(Engine, pos, dir, len + Radius, out var hit, ignoreRoot: Thrower))
        {
            Transform.Position = hit.Point + hit.Normal * Radius;
            // Reflect, keep some of the speed, and let the ground's friction take more.
            var n = hit.Normal;
            var v = Velocity - 2 * Vector3.Dot(Velocity, n) * n;
            var normalPart = Vector3.Dot(v, n) * n;
            Velocity = normalPart * Bounciness + (v - normalPart) * 0.7f;
            ShedOffFigure(hit.Object);
            if (Velocity.LengthSquared() > 1) Engine.Sound.PlayAt("grenade_bounce", Transform.Position, 0.4f);
            return;
        }
        Transform.Position = pos + travel;
    }

    /// <summary>
    /// Nothing lies on a figure: one that lands on a head or a shoulder, even square on top, is
    /// sent off it sideways, away from the figure's middle, and falls to the ground beside it.
    /// </summary>
    private void ShedOffFigure(GameObject touched)
    {
        if (touched.IsStatic) return;
        var figure = (Component?)touched.GetComponentInParent<Bots.Bot>() ?? touched.GetComponentInParent<PlayerCharacter>();
        if (figure is null) return;
        var away = (Transform.Position - figure.Transform.Position) with { Y = 0 };
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitX;
        var along = Vector3.Dot(Velocity, away);
        if (along < ShedSpeed) Velocity += away * (ShedSpeed - along);
    }

    /// <summary>Speed off a figure a grenade that touched one has at least, metres per second.</summary>
    private const float ShedSpeed = 1.5f;

    /// <summary>Damage at a distance from the centre: full at the centre, none at the radius.</summary>
    public float DamageAt(float distance) => BlastRadius <= 0 ? 0 : BlastDamage * Math.Clamp(1 - distance / BlastRadius, 0, 1);

    public void Explode()
    {
        if (Exploded) return;
        Exploded = true;
        var center = Transform.Position;
        Engine.Sound.PlayAt("explosion", center, 1f);
        NoiseEvents.For(Engine).Emit(Engine, center, 80, Team.Player, Thrower, NoiseKind.Blast);
        Engine.Services.Effects.Spawn(Rendering.EffectKind.Explosion, center, Vector3.UnitY, BlastRadius / 4);
        Engine.Services.Effects.Spawn(Rendering.EffectKind.Smoke, center, Vector3.UnitY, BlastRadius / 3);
        var scratch = _scratch ?? new BlastScratch();
        _scratch = null;
        var overlaps = scratch.Overlaps;
        var best = scratch.Best;
        Engine.Physics.OverlapSphere(Engine, center, BlastRadius, overlaps);
        // One blast per victim, at its nearest collider: a bot's head and body are one bot.
        foreach (var c in overlaps)
        {
            var victim = c.GameObject.GetComponentInParent<Bot>() as IDamageable ?? c.GameObject.GetComponentInParent<IDamageable>();
            if (victim is null) continue;
            var point = Shapes.ClosestPoint(c, center);
            var d = Vector3.Distance(point, center);
            if (Blocked(center, point, c)) continue;
            if (!best.TryGetValue(victim, out var known) || d < known.Distance) best[victim] = (d, point);
        }
        foreach (var (victim, (d, point)) in best)
        {
            var dir = point - center;
            dir = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : Vector3.UnitY;
            victim.TakeDamage(new DamageInfo(DamageAt(d), point, dir, Thrower, Team.Player, DamageKind.Blast));
        }
        overlaps.Clear();
        best.Clear();
        _scratch = scratch;
        Engine.Destroy(GameObject);
    }

    private bool Blocked(Vector3 center, Vector3 point, Collider target)
    {
        var to = point - center;
        var len = to.Length();
        if (len < 0.05f) return false;
        return Engine.Physics.Raycast(Engine, center, to / len, len - 0.05f, out var hit, ignoreRoot: GameObject)
            && hit.Collider != target && hit.Object.GetComponentInParent<IDamageable>() is null;
    }
}
