using Skirmish.Desktop.Cli;
using Skirmish.Game;
using Skirmish.Platform.Hosting;
using Skirmish.Platform.Replay;
using Skirmish.Tests.Content;

namespace Skirmish.Tests.Replay;

/// <summary>One recording of the agent playing mission 1 headless, made afresh on this build for the tests that replay and spoil it.</summary>
public sealed class AgentRecordingFixture : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("skirmish-rec-");

    public AgentRecordingFixture()
    {
        Path = System.IO.Path.Combine(_dir.FullName, "mission1.skrec");
        GameStatics.AtStart.Restore();
        var output = new StringWriter();
        Code = AutoplayRun.Run(new GameOptions { Headless = true, Autoplay = "level:1", Seed = 2, ContentDir = RepoContent.Dir, RecordPath = Path }, output);
        Line = output.ToString().Trim();
    }

    public string Path { get; }

    public int Code { get; }

    /// <summary>What the agent's run printed.</summary>
    public string Line { get; }

    /// <summary>A fresh copy to spoil.</summary>
    public Recording Read() => RecordingReader.Read(Path);

    public void Dispose() => _dir.Delete(recursive: true);
}
