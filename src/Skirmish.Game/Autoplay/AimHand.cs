namespace Skirmish.Game.Autoplay;

/// <summary>
/// The hand on the stick: turns the view toward where it wants to aim no faster than a person
/// can, and aims with an error that starts large at a new target and settles while tracking.
/// </summary>
public sealed class AimHand(Random random, PlayStyle? style = null)
{
    private readonly PlayStyle _style = style ?? PlayStyle.Practised;

    private int _target = -1;
    private float _trackStart;
    private float _jitterAt = float.NegativeInfinity;
    private float _dirYaw;
    private float _dirPitch;

    /// <summary>The current aim error, degrees (yaw, pitch).</summary>
    public (float Yaw, float Pitch) Error { get; private set; }

    /// <summary>Picks the error for this frame; a new target starts the settling again.</summary>
    public void Track(int target, float now)
    {
        if (target != _target)
        {
            _target = target;
            _trackStart = now;
            _jitterAt = float.NegativeInfinity;
        }
        if (now >= _jitterAt)
        {
            // The hand wanders off and back a few times a second.
            var a = (float)(random.NextDouble() * Math.PI * 2);
            _dirYaw = MathF.Cos(a);
            _dirPitch = MathF.Sin(a) * 0.6f;
            _jitterAt = now + 0.25f + (float)random.NextDouble() * 0.2f;
        }
        var size = _style.ErrorAfter(now - _trackStart) * (0.8f + (float)random.NextDouble() * 0.4f);
        Error = (_dirYaw * size, _dirPitch * size);
    }

    public void Relax()
    {
        _target = -1;
        Error = (0, 0);
    }

    /// <summary>The turn this frame toward the wanted angles, within the turn rates.</summary>
    public static (float Yaw, float Pitch) TurnToward(float yaw, float pitch, float wantYaw, float wantPitch, float dt, PlayStyle? style = null)
    {
        style ??= PlayStyle.Practised;
        var dy = DeltaAngle(yaw, wantYaw);
        var dp = wantPitch - pitch;
        var maxY = style.TurnRateDegrees * dt;
        var maxP = style.PitchRateDegrees * dt;
        // Close in smoothly rather than overshoot: most of the gap each frame, within the rate.
        return (Math.Clamp(dy * 0.5f, -maxY, maxY), Math.Clamp(dp * 0.5f, -maxP, maxP));
    }

    /// <summary>The signed shortest turn from one yaw to another, degrees.</summary>
    public static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360;
        if (d > 180) d -= 360;
        if (d < -180) d += 360;
        return d;
    }
}
