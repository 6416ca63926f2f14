namespace Skirmish.Game.Autoplay;

/// <summary>
/// What keeps the play-through agent a good player rather than a perfect one. The figures are
/// those of a practised shooter player with a pad or a mouse.
/// </summary>
public static class HumanLimits
{
    /// <summary>From the first sight of an enemy to the first shot at it, seconds.</summary>
    public const float ReactionSeconds = 0.3f;

    /// <summary>Coming back into sight after a short loss: a second, shorter reaction.</summary>
    public const float ReacquireSeconds = 0.15f;

    /// <summary>Fastest turn left or right, degrees per second.</summary>
    public const float TurnRateDegrees = 280f;

    /// <summary>Fastest look up or down, degrees per second.</summary>
    public const float PitchRateDegrees = 160f;

    /// <summary>Aim error when an enemy is first seen, degrees (an offset the hand has to work off).</summary>
    public const float FirstAimErrorDegrees = 3f;

    /// <summary>Aim error that remains while tracking, degrees.</summary>
    public const float SettledAimErrorDegrees = 0.9f;

    /// <summary>Seconds of tracking to go from the first to the settled error.</summary>
    public const float SettleSeconds = 0.7f;

    /// <summary>Farthest a figure is made out, metres.</summary>
    public const float ViewDistance = 90f;
}
