namespace Skirmish.Platform.Timing;

/// <summary>
/// What a timed sequence yields: <c>yield return Wait.Seconds(2)</c> waits two seconds of scaled
/// game time; <c>yield return null</c> waits for the next frame.
/// </summary>
public sealed class Wait
{
    private Wait(float seconds, bool realtime) { Duration = seconds; Realtime = realtime; }

    public float Duration { get; }

    /// <summary>Counts unscaled real time instead of game time.</summary>
    public bool Realtime { get; }

    public static Wait Seconds(float seconds) => new(seconds, false);

    public static Wait RealSeconds(float seconds) => new(seconds, true);
}
