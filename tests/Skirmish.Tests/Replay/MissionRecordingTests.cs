using Skirmish.Game.Replay;
using Skirmish.Platform.Replay;
using Skirmish.Tests.Gameplay;
using Xunit;

namespace Skirmish.Tests.Replay;

/// <summary>
/// A won mission 1 kept as a recording (the agent's controls, frame by frame) must still play to
/// the same win: a change that alters how mission 1 plays shows up here, at the frame it first
/// shows. A change to the gameplay on purpose needs the recording made again (the message says how).
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class MissionRecordingTests
{
    public const string File = "fixtures/recordings/mission1.skrec";

    private const string Again =
        "If mission 1's gameplay or content was changed on purpose, record it again from the repository root with "
        + "`dotnet run --project src/Skirmish.Desktop -c Release -- --headless --autoplay level:1 --seed 2 --record tests/Skirmish.Tests/" + File + "` "
        + "(a seed on which the agent wins; try another --seed if it loses).";

    [Fact]
    public void The_kept_win_of_mission_1_replays_to_the_complete_screen_with_its_figures()
    {
        var recording = RecordingReader.Read(Path.Combine(AppContext.BaseDirectory, File));
        var report = Replays.Play(recording);

        Assert.True(report.Matched, $"{report.Line()}{Environment.NewLine}{Again}");
        Assert.Equal(SessionFigures.Complete, report.Summary[SummaryKeys.EndScreen]);
        Assert.Equal("12", report.Summary[SummaryKeys.Kills]);
        Assert.True(int.Parse(report.Summary[SummaryKeys.Health], System.Globalization.CultureInfo.InvariantCulture) > 0, report.Line());
    }
}
