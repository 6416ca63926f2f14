namespace Skirmish.Game.Autoplay;

/// <summary>
/// How the play-through agent plays: the practised player of <see cref="HumanLimits"/>, who takes
/// cover, flanks and fetches what it needs, or a first-time player (<see cref="Newcomer"/>), who
/// walks the markers' way straight, stands and shoots at what it sees, and is slower and less sure
/// of hand.
/// </summary>
/// <param name="ReactionSeconds">From the first sight of an enemy to the first shot at it.</param>
/// <param name="ReacquireSeconds">The same after a short loss of sight.</param>
/// <param name="TurnRateDegrees">Fastest turn left or right, degrees per second.</param>
/// <param name="PitchRateDegrees">Fastest look up or down, degrees per second.</param>
/// <param name="FirstAimErrorDegrees">Aim error when an enemy is first seen.</param>
/// <param name="SettledAimErrorDegrees">Aim error that remains while tracking.</param>
/// <param name="SettleSeconds">Tracking time from the first to the settled error.</param>
public sealed record PlayStyle(
    string Name, float ReactionSeconds, float ReacquireSeconds, float TurnRateDegrees, float PitchRateDegrees,
    float FirstAimErrorDegrees, float SettledAimErrorDegrees, float SettleSeconds)
{
    public static readonly PlayStyle Practised = new("practised", HumanLimits.ReactionSeconds, HumanLimits.ReacquireSeconds,
        HumanLimits.TurnRateDegrees, HumanLimits.PitchRateDegrees, HumanLimits.FirstAimErrorDegrees, HumanLimits.SettledAimErrorDegrees,
        HumanLimits.SettleSeconds);

    /// <summary>
    /// Someone new to the game with a mouse: half a second to answer a figure that shows up, a
    /// hand half as quick to turn, and an aim that starts and stays half as wide again and settles slower.
    /// </summary>
    public static readonly PlayStyle Newcomer = new("newcomer", 0.5f, 0.3f, 140f, 80f, 5f, 1.4f, 1.2f);

    /// <summary>The names <see cref="Parse"/> knows, for a message.</summary>
    public const string Names = "practised or newcomer";

    /// <summary>A style by name, case and spaces aside; null for an unknown name.</summary>
    public static PlayStyle? Parse(string? name) => (name ?? "").Trim().ToLowerInvariant() switch
    {
        "practised" => Practised,
        "newcomer" => Newcomer,
        _ => null,
    };

    /// <summary>The aim error after tracking a target for <paramref name="seconds"/>, degrees.</summary>
    public float ErrorAfter(float seconds)
    {
        var k = Math.Clamp(seconds / SettleSeconds, 0, 1);
        return FirstAimErrorDegrees + (SettledAimErrorDegrees - FirstAimErrorDegrees) * k;
    }
}
