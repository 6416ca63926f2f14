namespace Skirmish.Platform.Replay;

/// <summary>
/// How a replay went: the frames played, the last digest, where it first parted from the
/// recording, and what the game threw if it failed in a frame (the frame is the last played).
/// </summary>
public sealed record ReplayOutcome(int Frames, StateDigest Last, Divergence? Divergence, Exception? Failure = null)
{
    public bool Matched => Divergence is null && Failure is null;
}

/// <summary>The first frame (1-based) at which the replay differed, its real time in the recording, and what differed.</summary>
public sealed record Divergence(int Frame, double Seconds, string What);
