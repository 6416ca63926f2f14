using System.Globalization;

namespace Skirmish.Game.Replay;

/// <summary>
/// What a replay found: how far it went, the summary it reached, the first difference or the
/// game's failure, if any, and whether the recording ended before its summary.
/// </summary>
public sealed record ReplayReport(int Frames, int RecordedFrames, double Seconds, IReadOnlyDictionary<string, string> Summary,
    Platform.Replay.Divergence? Divergence, string? BuildNote, bool CutOff = false, Exception? Failure = null)
{
    /// <summary>The watcher stopped the replay before the end (the window was closed).</summary>
    public bool Stopped { get; init; }

    /// <summary>Frame for frame the same, to the recorded end.</summary>
    public bool Matched => Divergence is null && Failure is null && !CutOff && !Stopped;

    public string Line()
    {
        if (Failure is { } ex)
        {
            var where = CutOff && Frames == RecordedFrames ? ", the frame the recording ends in: the recorded session failed there too" : "";
            return string.Create(CultureInfo.InvariantCulture, $"replay: the game failed in frame {Frames} of {RecordedFrames} ({Seconds:0.00} s){where}: {ex.GetType().Name}: {ex.Message}")
                + Environment.NewLine + ex.StackTrace;
        }
        if (Divergence is { } d)
            return string.Create(CultureInfo.InvariantCulture, $"replay: diverges at frame {d.Frame} of {RecordedFrames} ({d.Seconds:0.00} s): {d.What}")
                + (BuildNote is null ? "" : Environment.NewLine + "replay: " + BuildNote);
        var end = Summary.GetValueOrDefault(SummaryKeys.EndScreen) is { Length: > 0 } e ? e : "none";
        var figures = $"scene {Summary.GetValueOrDefault(SummaryKeys.Scene)}, end screen {end}, health {Summary.GetValueOrDefault(SummaryKeys.Health)}, kills {Summary.GetValueOrDefault(SummaryKeys.Kills)}";
        if (Stopped)
            return string.Create(CultureInfo.InvariantCulture, $"replay: stopped at frame {Frames} of {RecordedFrames} ({Seconds:0.0} s); up to there it matches the recording: {figures}");
        return CutOff
            ? string.Create(CultureInfo.InvariantCulture, $"replay: the recording is cut off after frame {RecordedFrames} (the session did not end normally); its {Frames} frames ({Seconds:0.0} s) match it, and there it stands at: {figures}")
            : string.Create(CultureInfo.InvariantCulture, $"replay: {Frames} frames ({Seconds:0.0} s) match the recording: {figures}");
    }
}
