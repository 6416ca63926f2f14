using Skirmish.Desktop.Cli;
using Skirmish.Game.Replay;
using Skirmish.Platform.Hosting;
using Skirmish.Platform.Replay;
using Skirmish.Tests.Content;

namespace Skirmish.Tests.Replay;

/// <summary>Replays on the repository's content, through the executable's own frames.</summary>
internal static class Replays
{
    public static ReplayReport Play(Recording recording, IReplayWatch? watch = null) => SessionReplay.Play(recording, new GameOptions { ContentDir = RepoContent.Dir }, ReplayRun.Pump, watch);
}
