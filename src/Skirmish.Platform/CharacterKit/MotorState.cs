using System.Numerics;

namespace Skirmish.Platform.CharacterKit;

/// <summary>
/// Everything the movement step carries from one step to the next. <see cref="Position"/> is the
/// bottom of the capsule (the feet).
/// </summary>
public readonly record struct MotorState(
    Vector3 Position,
    Vector3 Velocity,
    bool Grounded,
    Stance Stance,
    float Height,
    float FallSpeedAtLanding = 0,
    bool Landed = false,
    bool Jumped = false,
    float DistanceWalked = 0);
