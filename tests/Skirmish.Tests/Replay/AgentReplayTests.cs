using Skirmish.Desktop.Cli;
using Skirmish.Game.Replay;
using Skirmish.Platform.Hosting;
using Skirmish.Platform.Replay;
using Skirmish.Tests.Content;
using Skirmish.Tests.Gameplay;
using Xunit;

namespace Skirmish.Tests.Replay;

/// <summary>
/// The agent's play recorded where its controls feed the frames replays to the same end, and a
/// recording changed anywhere is caught where the change shows, with the field that differs.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class AgentReplayTests(AgentRecordingFixture recorded) : IClassFixture<AgentRecordingFixture>
{
    [Fact]
    public void The_recorded_play_replays_to_the_same_end_and_figures()
    {
        // Won or lost, the replay ends where the agent's run ended.
        Assert.True(recorded.Code is 0 or 1, recorded.Line);
        var r = recorded.Read();
        var report = Replays.Play(r);

        Assert.True(report.Matched, report.Line());
        Assert.Equal(r.Frames.Count, report.Frames);
        Assert.Equal(recorded.Code == 0 ? SessionFigures.Complete : SessionFigures.Failed, report.Summary[SummaryKeys.EndScreen]);
        // The agent's own line and the replay agree on the figures a player sees.
        Assert.Contains($"health {report.Summary[SummaryKeys.Health]}, kills {report.Summary[SummaryKeys.Kills]}", recorded.Line);
        Assert.Equal("level:1", r.Get(SessionHeader.Autoplay));
        Assert.DoesNotContain(r.Header.Values, v => v.Contains(Path.GetTempPath(), StringComparison.Ordinal));
    }

    [Fact]
    public void A_cut_off_recording_plays_to_its_cut_and_says_so()
    {
        var path = Path.Combine(Path.GetDirectoryName(recorded.Path)!, "cut.skrec");
        var bytes = File.ReadAllBytes(recorded.Path);
        File.WriteAllBytes(path, bytes[..(bytes.Length * 3 / 5)]);
        var output = new StringWriter();

        var code = SessionReplay.Run(path, new GameOptions { ContentDir = RepoContent.Dir }, ReplayRun.Pump, output);

        Assert.True(code == 1, output.ToString());
        Assert.Matches(@"^replay: the recording is cut off after frame (\d+) \(the session did not end normally\); its \1 frames \(.*\) match it", output.ToString());
    }

    public static TheoryData<string> Spoilers => ["turn", "seed", "skip", "cut"];

    [Theory]
    [MemberData(nameof(Spoilers))]
    public void A_changed_recording_is_caught_where_it_parts(string spoil)
    {
        var r = recorded.Read();
        var from = 1;
        switch (spoil)
        {
            case "turn":
                // A harder turn in the middle of the fight.
                from = r.Frames.Count / 2;
                var f = r.Frames[from - 1].Own();
                var look = f.HeldAxes.FindIndex(a => a.Key == "Mouse X");
                Assert.True(look >= 0, "the agent holds a look axis");
                f.HeldAxes[look] = new("Mouse X", f.HeldAxes[look].Value + 20);
                break;
            case "seed":
                r.Header[SessionHeader.Seed] = "3";
                break;
            case "skip":
                // The intro's skip button never pressed: the level's start comes later.
                bool Skip(KeyValuePair<string, string> c) => c.Key == ReplayCommands.Click && c.Value.EndsWith("SkipIntro", StringComparison.Ordinal);
                var press = r.Frames.FindIndex(x => x.Commands.Any(Skip));
                Assert.True(press >= 0, "the agent skipped the intro");
                foreach (var x in r.Frames) x.Commands.RemoveAll(Skip);
                from = press + 1;
                break;
            case "cut":
                // The last seconds gone: the replay stops before the end screen.
                r.Frames.RemoveRange(r.Frames.Count - 300, 300);
                from = r.Frames.Count;
                break;
        }
        var report = Replays.Play(r);

        Assert.False(report.Matched, report.Line());
        var d = report.Divergence!;
        Assert.InRange(d.Frame, from, r.Frames.Count);
        Assert.Contains(" recorded, ", d.What);
        Assert.StartsWith($"replay: diverges at frame {d.Frame} of {r.Frames.Count} (", report.Line());
        if (spoil == "cut") Assert.StartsWith("at the end", d.What);
    }
}
