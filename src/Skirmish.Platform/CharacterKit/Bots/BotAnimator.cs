using System.Numerics;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit.Bots;

/// <summary>Swings the model's legs and arms with the walking speed; still once the bot is dead.</summary>
public sealed class BotAnimator : Component
{
    /// <summary>Strides per metre walked (one stride swings both legs once).</summary>
    public float StrideRate = 0.9f;
    public float LegSwing = 35f;
    public float ArmSwing = 22f;

    /// <summary>Arms raised forward to hold the rifle, degrees from hanging.</summary>
    public float ArmHold = 70f;

    private Transform? _legL, _legR, _armL, _armR;
    private BotMotor? _motor;
    private Bot? _bot;
    private float _phase;
    private float _amount;

    protected internal override void OnCreated()
    {
        var model = Transform.Find(Bot.ModelChildName);
        _legL = model?.Find(BotParts.LeftLeg);
        _legR = model?.Find(BotParts.RightLeg);
        _armL = model?.Find(BotParts.LeftArm);
        _armR = model?.Find(BotParts.RightArm);
        _motor = GetComponent<BotMotor>();
        _bot = GetComponent<Bot>();
        _phase = 0;
        _amount = 0;
    }

    protected internal override void OnFrame()
    {
        if (_bot is { IsDead: true } || _motor is null) return;
        var dt = Time.DeltaTime;
        var speed = (_motor.Velocity with { Y = 0 }).Length();
        _phase += speed * StrideRate * MathF.Tau * dt;
        _amount += (Math.Clamp(speed / MathF.Max(0.1f, _motor.RunSpeed), 0, 1) - _amount) * MathF.Min(1, dt * 8);
        var s = MathF.Sin(_phase) * _amount;
        Swing(_legL, LegSwing * s);
        Swing(_legR, -LegSwing * s);
        // Both hands are on the rifle: the arms sway a little about the holding pose.
        Swing(_armL, ArmHold - 10 - ArmSwing * 0.3f * s);
        Swing(_armR, ArmHold + ArmSwing * 0.2f * s);
    }

    /// <summary>The leg's swing this frame, degrees; for tests of the walk.</summary>
    public float LeftLegAngle => _legL is null ? 0 : MathF.Asin(Math.Clamp(Vector3.Transform(-Vector3.UnitY, _legL.LocalRotation).Z, -1, 1)) * 180 / MathF.PI;

    private static void Swing(Transform? limb, float degrees)
    {
        if (limb is null) return;
        limb.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
    }
}
