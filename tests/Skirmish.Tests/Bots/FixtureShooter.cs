using System.Numerics;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.CharacterKit.Bots;
using Skirmish.Platform.Scenes;

namespace Skirmish.Tests.Bots;

/// <summary>
/// Stands in for the player's weapon with auto-fire on: each frame a scripted aim turns the view
/// towards the nearest living enemy, a ray goes straight ahead from the eye, and while it rests on
/// a "Flesh" surface the gun fires at its rate, hurting what it hit through <see cref="IDamageable"/>.
/// </summary>
internal sealed class FixtureShooter : Component
{
    public float TurnDegreesPerSecond { get; set; } = 240;
    public float RoundsPerMinute { get; set; } = 600;
    public float Damage { get; set; } = 30;
    public float Range { get; set; } = 500;

    public Vector3 ViewDirection { get; private set; } = -Vector3.UnitZ;

    public int Shots { get; private set; }

    private float _nextShot;

    private Vector3 Eye => Transform.Position + new Vector3(0, 1.6f, 0);

    protected internal override void OnFrame()
    {
        Aim();
        var engine = Engine;
        if (!engine.Physics.Raycast(engine, Eye, ViewDirection, Range, out var hit, ignoreRoot: GameObject)) return;
        if (hit.Tag != HitZone.FleshTag || Time.Time < _nextShot) return;
        _nextShot = Time.Time + 60f / RoundsPerMinute;
        Shots++;
        hit.Object.GetComponent<IDamageable>()?.TakeDamage(new DamageInfo(Damage, hit.Point, ViewDirection, GameObject, Team.Player));
    }

    private void Aim()
    {
        Bot? nearest = null;
        var best = float.MaxValue;
        foreach (var c in Engine.Tracked<Bot>())
        {
            var bot = (Bot)c;
            if (bot.IsDead || bot.Team != Team.Enemy) continue;
            var d = Vector3.DistanceSquared(bot.Transform.Position, Transform.Position);
            if (d < best) { best = d; nearest = bot; }
        }
        if (nearest is null) return;
        var want = Vector3.Normalize(nearest.Transform.Position + new Vector3(0, 1.1f, 0) - Eye);
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(ViewDirection, want), -1, 1));
        var step = TurnDegreesPerSecond * MathF.PI / 180 * Time.DeltaTime;
        if (angle <= step || angle < 1e-4f) { ViewDirection = want; return; }
        var axis = Vector3.Cross(ViewDirection, want);
        if (axis.LengthSquared() < 1e-10f) axis = Vector3.UnitY;
        ViewDirection = Vector3.Normalize(Vector3.Transform(ViewDirection, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), step)));
    }
}
