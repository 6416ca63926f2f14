using System.Numerics;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.CharacterKit.Bots;
using Skirmish.Platform.Scenes;

namespace Skirmish.Tests.Bots;

/// <summary>
/// A scripted hand on the mouse: every frame it moves the "Mouse X" and "Mouse Y" axes so the
/// player's view turns, at a human rate, towards the chest of the nearest living enemy. Firing is
/// left to the input component's auto-fire.
/// </summary>
internal sealed class ScriptedAim : Component
{
    public float DegreesPerSecond { get; set; } = 180;

    /// <summary>Share of the remaining angle turned per frame.</summary>
    public float Gain { get; set; } = 0.35f;

    private PlayerCharacter _player = null!;
    private Transform _eye = null!;

    protected internal override void OnCreated()
    {
        _player = GetComponent<PlayerCharacter>()!;
        _eye = GameObject.GetComponentInChildren<Platform.Rendering.Camera>(includeInactive: true)!.Transform;
    }

    protected internal override void OnFrame()
    {
        var input = Engine.Input;
        input.SetScriptAxis("Mouse X", 0);
        input.SetScriptAxis("Mouse Y", 0);
        if (Nearest() is not { } enemy) return;
        var to = enemy.Transform.Position + new Vector3(0, 1.1f, 0) - _eye.Position;
        var wantYaw = MathF.Atan2(-to.X, -to.Z) * 180 / MathF.PI;
        var wantPitch = MathF.Asin(Math.Clamp(to.Y / to.Length(), -1, 1)) * 180 / MathF.PI;
        // The view takes the axes a frame or two late: closing part of the gap each frame keeps
        // the hand from overshooting, as a person eases onto a target.
        var dYaw = (float)Math.IEEERemainder(wantYaw - _player.Yaw, 360) * Gain;
        var dPitch = (wantPitch - _player.Pitch) * Gain;
        var max = DegreesPerSecond * Time.DeltaTime;
        input.SetScriptAxis("Mouse X", -Math.Clamp(dYaw, -max, max) / _player.LookSpeed);
        input.SetScriptAxis("Mouse Y", Math.Clamp(dPitch, -max, max) / _player.LookSpeed);
    }

    /// <summary>The nearest living enemy, one in clear view first.</summary>
    private Bot? Nearest()
    {
        Bot? nearest = null;
        var best = float.MaxValue;
        var engine = Engine;
        foreach (var c in engine.Tracked<Bot>())
        {
            var bot = (Bot)c;
            if (bot.IsDead || bot.Team != Team.Enemy) continue;
            var chest = bot.Transform.Position + new Vector3(0, 1.1f, 0);
            var visible = engine.Physics.Raycast(engine, _eye.Position, chest - _eye.Position, 500, out var hit, ignoreRoot: GameObject)
                && Platform.Physics.PhysicsWorld.IsUnder(hit.Object, bot.GameObject);
            var d = Vector3.DistanceSquared(bot.Transform.Position, Transform.Position) + (visible ? 0 : 1e6f);
            if (d < best) { best = d; nearest = bot; }
        }
        return nearest;
    }
}
