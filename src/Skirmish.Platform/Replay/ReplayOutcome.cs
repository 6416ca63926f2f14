namespace Skirmish.Platform.Replay;

/// <summary>
/// How a replay went: the frames played, the last digest, where it first parted from the
/// recording, and what the game threw if it failed in a frame (the frame is the last played).
/// </summary>
public sealed record ReplayOutcome(int Frames, StateDigest Last, Divergence? Divergence, Exception? Failure = null)
{
    /// <summary>The watcher stopped it before the end (the window was closed).</summary>
    public bool Stopped { get; init; }

    public bool Matched => Divergence is null && Failure is null && !Stopped;
}

/// <summary>The first frame (1-based) at which the replay differed, its real time in the recording, and what differed.</summary>
public sealed record Divergence(int Frame, double Seconds, string What);
