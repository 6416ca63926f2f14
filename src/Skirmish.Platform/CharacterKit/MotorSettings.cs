namespace Skirmish.Platform.CharacterKit;

/// <summary>Tuning of the movement step. Distances in metres, speeds in metres per second.</summary>
public sealed record MotorSettings
{
    public float Radius { get; init; } = 0.35f;
    public float StandHeight { get; init; } = 1.8f;
    public float CrouchHeight { get; init; } = 1.2f;
    public float ProneHeight { get; init; } = 0.75f;
    public float WalkSpeed { get; init; } = 4.5f;
    public float SprintSpeed { get; init; } = 7f;
    public float CrouchSpeed { get; init; } = 2.2f;
    public float ProneSpeed { get; init; } = 1f;
    public float GroundAcceleration { get; init; } = 45f;
    public float AirAcceleration { get; init; } = 8f;
    public float JumpSpeed { get; init; } = 5.2f;
    public float Gravity { get; init; } = 18f;
    public float MaxFallSpeed { get; init; } = 40f;
    public float StepHeight { get; init; } = 0.45f;

    /// <summary>Steepest walkable ground, as the smallest up component of its normal (cos 50 degrees).</summary>
    public float MinGroundNormalY { get; init; } = 0.64f;

    /// <summary>How far down the ground is followed while walking (over steps and down slopes).</summary>
    public float GroundSnap { get; init; } = 0.3f;

    /// <summary>Longest single step; longer frames are cut into steps of at most this.</summary>
    public float MaxStepTime { get; init; } = 1f / 60f;

    public static MotorSettings Default { get; } = new();

    public float HeightOf(Stance stance) => stance switch
    {
        Stance.Crouching => CrouchHeight,
        Stance.Prone => ProneHeight,
        _ => StandHeight,
    };

    public float SpeedOf(Stance stance, bool sprint) => stance switch
    {
        Stance.Crouching => CrouchSpeed,
        Stance.Prone => ProneSpeed,
        _ => sprint ? SprintSpeed : WalkSpeed,
    };
}
