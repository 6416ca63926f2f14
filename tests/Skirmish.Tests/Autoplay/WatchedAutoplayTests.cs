using Skirmish.Desktop.Cli;
using Skirmish.Game;
using Skirmish.Game.Autoplay;
using Skirmish.Game.Gameplay;
using Skirmish.Game.Replay;
using Skirmish.Platform.Hosting;
using Skirmish.Platform.Scripting;
using Skirmish.Tests.Content;
using Xunit;

namespace Skirmish.Tests.Autoplay;

/// <summary>
/// A play-through in the window ends where headless ends, at the frame the end screen comes up, so
/// the watcher never saw that screen drawn; watched, it stays up a moment first.
/// </summary>
[Collection(Tests.Gameplay.GameStaticsCollection.Name)]
public class WatchedAutoplayTests
{
    /// <summary>Counts the frames drawn on the end screen, as the window would draw them.</summary>
    private sealed class EndScreenCounter(IRunnerHost inner) : IRunnerHost
    {
        private List<winnercam>? _cameras;

        public int Frames { get; private set; }

        /// <summary>Frames in a row, up to the last, that showed the complete screen.</summary>
        public int CompleteAtTheEnd { get; private set; }

        public Platform.Scenes.Engine Engine => inner.Engine;

        public void StepFrame()
        {
            inner.StepFrame();
            Frames++;
            CompleteAtTheEnd = SessionFigures.EndScreen(Engine, ref _cameras) == SessionFigures.Complete ? CompleteAtTheEnd + 1 : 0;
        }

        public bool TryScreenshot(string path, out string message) => inner.TryScreenshot(path, out message);

        public void Restart() => inner.Restart();

        public void Quit() => inner.Quit();
    }

    [Fact]
    public void A_watched_win_shows_the_complete_screen_for_a_few_seconds_before_it_ends()
    {
        GameStatics.AtStart.Restore();
        var options = new GameOptions { Autoplay = "level:1", Seed = 2, ContentDir = RepoContent.Dir, DataDir = Directory.CreateTempSubdirectory("skirmish-watch-").FullName };
        try
        {
            Assert.True(AutoplayTarget.TryParse(options.Autoplay, out var target, out _));
            using var game = AutoplayRun.CreateHost(options);
            var counter = new EndScreenCounter(new HeadlessRunnerHost(game));
            var result = AutoplayRun.Watched(game, counter, target, options);
            Assert.True(result.Won, result.Line());
            // The frame the screen came up in, then the held ones.
            Assert.Equal(1 + (int)MathF.Round(AutoplayRun.EndShownSeconds / GameHost.FrameSeconds), counter.CompleteAtTheEnd);
        }
        finally
        {
            GameStatics.AtStart.Restore();
            Directory.Delete(options.DataDir!, recursive: true);
        }
    }
}
