using System.Numerics;

namespace Skirmish.Platform.Rendering;

/// <summary>
/// One effect: where, which way, when and for how long. For a tracer <see cref="Direction"/> runs
/// from the muzzle to the end point (its length is the tracer's length); for the others it is the
/// facing (muzzle forward, surface normal) and may be zero.
/// </summary>
public readonly record struct EffectRecord(EffectKind Kind, Vector3 Position, Vector3 Direction, float StartTime, float Duration, float Size, int Seed)
{
    public float EndTime => StartTime + Duration;

    /// <summary>0 at the start, 1 at the end.</summary>
    public float Progress(float now) => Duration <= 0 ? 1 : Math.Clamp((now - StartTime) / Duration, 0, 1);
}
