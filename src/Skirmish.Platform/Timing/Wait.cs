using System.Collections.Concurrent;

namespace Skirmish.Platform.Timing;

/// <summary>
/// What a timed sequence yields: <c>yield return Wait.Seconds(2)</c> waits two seconds of scaled
/// game time; <c>yield return null</c> waits for the next frame.
/// </summary>
public sealed class Wait
{
    // A wait is read only, and sequences wait the same few lengths again and again: one of each,
    // so a yield allocates nothing. Bounded, for code that waits lengths it works out.
    private const int MostKept = 1024;
    private static readonly ConcurrentDictionary<(float, bool), Wait> Kept = new();

    private Wait(float seconds, bool realtime) { Duration = seconds; Realtime = realtime; }

    public float Duration { get; }

    /// <summary>Counts unscaled real time instead of game time.</summary>
    public bool Realtime { get; }

    public static Wait Seconds(float seconds) => Of(seconds, false);

    public static Wait RealSeconds(float seconds) => Of(seconds, true);

    private static Wait Of(float seconds, bool realtime)
    {
        if (Kept.TryGetValue((seconds, realtime), out var kept)) return kept;
        var made = new Wait(seconds, realtime);
        return Kept.Count < MostKept ? Kept.GetOrAdd((seconds, realtime), made) : made;
    }
}
