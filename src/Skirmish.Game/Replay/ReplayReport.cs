using System.Globalization;

namespace Skirmish.Game.Replay;

/// <summary>What a replay found: how far it went, the summary it reached, and the first difference, if any.</summary>
public sealed record ReplayReport(int Frames, int RecordedFrames, double Seconds, IReadOnlyDictionary<string, string> Summary, Platform.Replay.Divergence? Divergence, string? BuildNote)
{
    public bool Matched => Divergence is null;

    public string Line()
    {
        if (Divergence is { } d)
            return string.Create(CultureInfo.InvariantCulture, $"replay: diverges at frame {d.Frame} of {RecordedFrames} ({d.Seconds:0.00} s): {d.What}")
                + (BuildNote is null ? "" : Environment.NewLine + "replay: " + BuildNote);
        var end = Summary.GetValueOrDefault(SummaryKeys.EndScreen) is { Length: > 0 } e ? e : "none";
        return string.Create(CultureInfo.InvariantCulture,
            $"replay: {Frames} frames ({Seconds:0.0} s) match the recording: scene {Summary.GetValueOrDefault(SummaryKeys.Scene)}, end screen {end}, health {Summary.GetValueOrDefault(SummaryKeys.Health)}, kills {Summary.GetValueOrDefault(SummaryKeys.Kills)}");
    }
}
