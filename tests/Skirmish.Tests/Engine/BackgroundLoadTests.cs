/*
 * Checks that the loader shows the loading screen as an overlay while a scene's files are read,
 * then swaps in the scene and drops the overlay. One test controls the reading by hand through
 * SlowSource, and the other loads the shipped content with real background work.
 */
using Skirmish.Platform.Content;
using Skirmish.Platform.Scenes;
using Skirmish.Tests.Content;
using Xunit;

namespace Skirmish.Tests.Engine;

[Collection(Gameplay.GameStaticsCollection.Name)]
public class BackgroundLoadTests
{
    /// <summary>
    /// Prepare returns a task that finishes only when the test completes Reading, and it keeps the
    /// progress callback so the test can report progress itself. Built records the order in which
    /// scenes are made.
    /// </summary>
    private sealed class SlowSource : IPreparingSceneSource
    {
        public TaskCompletionSource Reading { get; } = new();

        public Action<float>? Progress { get; private set; }

        public List<string> Built { get; } = [];

        public Scene Build(string name)
        {
            Built.Add(name);
            return new Scene(name);
        }

        public bool Exists(string name) => true;

        public Task Prepare(string name, Action<float> progress)
        {
            Progress = progress;
            return Reading.Task;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_loading_screen_stays_while_files_are_read_and_the_scene_follows_at_once(bool background)
    {
        var source = new SlowSource();
        var engine = new Platform.Scenes.Engine { SceneSource = source };
        engine.Loader.PrepareInBackground = background;
        engine.Loader.Load(engine, "Next", "LoadScreen");
        engine.Step(1 / 60f);
        Assert.Equal("LoadScreen", engine.OverlayScene?.Name);

        // While the task is open, further frames must not bring the scene in. Without background
        // preparation nothing completes Reading, so that case passes only if the loader does not
        // wait for it.
        if (background)
        {
            for (var i = 0; i < 5; i++) engine.Step(1 / 60f);
            source.Progress!(0.5f);
            engine.Step(1 / 60f);
            Assert.Null(engine.ActiveScene);
            Assert.Equal("LoadScreen", engine.OverlayScene?.Name);
            Assert.InRange(engine.Loader.Progress, 0.45f, 0.55f);
            source.Reading.SetResult();
        }
        // One step must be enough in both cases once nothing is left to wait for.
        engine.Step(1 / 60f);
        Assert.Equal("Next", engine.ActiveScene?.Name);
        Assert.Null(engine.OverlayScene);
        // Each scene is built exactly once, the loading screen first.
        Assert.Equal(["LoadScreen", "Next"], source.Built);
    }

    [Fact]
    public void Shipped_content_loads_behind_the_loading_screen_with_its_files_read_in_the_background()
    {
        var engine = new Platform.Scenes.Engine { SceneSource = new ContentSceneSource(RepoContent.Dir, RepoContent.Registry) };
        engine.Loader.PrepareInBackground = true;
        engine.Loader.Load(engine, "GamePlay", "LoadScreen");
        // The sleep gives background reading real time to proceed, and the bound of 600 frames, at
        // least three seconds, turns a stuck load into a failed assertion instead of an endless
        // loop.
        var frames = 0;
        while (engine.ActiveScene?.Name != "GamePlay" && frames++ < 600)
        {
            engine.Step(1 / 60f);
            Thread.Sleep(5);
        }
        Assert.Equal("GamePlay", engine.ActiveScene?.Name);
        Assert.Null(engine.OverlayScene);
    }
}
