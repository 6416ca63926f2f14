using System.Globalization;
using Skirmish.Game.Autoplay;

namespace Skirmish.Desktop.Cli;

/// <summary>
/// Where a headless play-through's wall time went, printed beside its result line: how many
/// times real time the whole process ran (start, loads and play) and how many the play alone.
/// </summary>
public static class AutoplayTiming
{
    public static string Line(AutoplayResult result, AutoplaySession session, TimeSpan beforeSession, TimeSpan whole)
    {
        var play = session.AgentTime + session.FrameTime;
        var agentShare = play > TimeSpan.Zero ? session.AgentTime / play : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"autoplay timing: {result.Target} {result.Seconds:0.0} s of play, {whole.TotalSeconds:0.00} s since the process started ({Rate(result.Seconds, whole):0} x real time): start {beforeSession.TotalSeconds:0.00} s, menu and loads {session.LoadTime.TotalSeconds:0.00} s, play {play.TotalSeconds:0.00} s ({Rate(result.Seconds, play):0} x real time, the agent {agentShare * 100:0} %); {GC.CollectionCount(0)} collections, paused {GC.GetTotalPauseDuration().TotalSeconds:0.00} s");
    }

    private static double Rate(float gameSeconds, TimeSpan wall) => wall > TimeSpan.Zero ? gameSeconds / wall.TotalSeconds : 0;

    /// <summary>Wall time since this process started, as the system tells it.</summary>
    public static TimeSpan SinceProcessStart()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return DateTime.Now - self.StartTime;
    }
}
