namespace Skirmish.Platform.Replay;

/// <summary>A recorded session: how it was started (header), every frame's inputs, and how it ended (summary).</summary>
public sealed class Recording
{
    public Dictionary<string, string> Header { get; } = new(StringComparer.Ordinal);

    public List<RecordedFrame> Frames { get; } = [];

    public Dictionary<string, string> Summary { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// The file ends before its summary: the session did not end normally (the game failed, or the
    /// process was killed). The frames up to there are kept, the one the game failed in included.
    /// </summary>
    public bool CutOff { get; set; }

    public string Get(string key) => Header.GetValueOrDefault(key, "");

    /// <summary>The real time from the start to the end of frame <paramref name="index"/> (0-based), seconds.</summary>
    public double RealTimeAt(int index)
    {
        double t = 0;
        for (var i = 0; i <= index && i < Frames.Count; i++) t += Frames[i].Dt;
        return t;
    }
}
