/*
 * Drives two progress bars frame by frame through an engine and checks the shown fraction, the
 * fill image and the percent text. Make puts image, text and bar on one object, wires them before
 * the scene loads, and serves that scene for any name through OneScene. The tests then step frames
 * of 1/60 s while feeding the loader's progress sink or changing the time scale.
 */
using Skirmish.Game.FrontEnd;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;
using Xunit;
using GameEngine = Skirmish.Platform.Scenes.Engine;

namespace Skirmish.Tests.FrontEnd;

public class ProgressBarTests
{
    private sealed class OneScene(Scene scene) : ISceneSource
    {
        public Scene Build(string name) => scene;

        public bool Exists(string name) => true;
    }

    private static (GameEngine Engine, T Bar, UIImage Fill, UIText Percent) Make<T>(Action<T, UIImage, UIText> wire) where T : Component, new()
    {
        var root = new GameObject("bar");
        var fill = root.AddComponent<UIImage>();
        var percent = root.AddComponent<UIText>();
        var bar = root.AddComponent<T>();
        wire(bar, fill, percent);
        var scene = new Scene("s");
        scene.AddRoot(root);
        var engine = new GameEngine { SceneSource = new OneScene(scene) };
        engine.LoadSceneNow("s");
        return (engine, bar, fill, percent);
    }

    [Fact]
    public void Loader_bar_eases_up_to_the_loaders_progress_and_never_runs_back()
    {
        var (engine, bar, fill, percent) = Make<LoaderProgressBar>((b, f, p) => { b.bar = f; b.percent = p; });
        engine.Loader.ProgressSink!(0.5f);
        engine.Step(1 / 60f);
        Assert.InRange(bar.Shown, 0.01f, 0.5f);

        // One frame covers only part of the way; 120 more, two seconds, let the bar settle.
        for (var i = 0; i < 120; i++) engine.Step(1 / 60f);
        Assert.Equal(0.55f, bar.Shown, 3);
        Assert.Equal("55%", percent.Text);

        engine.Loader.ProgressSink!(0f);
        engine.Step(1 / 60f);
        Assert.Equal(0.55f, fill.FillAmount, 3);
    }

    [Fact]
    public void Timed_bar_fills_in_scaled_time_freezes_with_it_and_restarts_when_shown_again()
    {
        var (engine, bar, fill, percent) = Make<TimedFill>((b, f, p) => { b.Seconds = 12; b.bar = f; b.percent = p; });
        // 360 frames are 6 of the 12 seconds, hence half.
        for (var i = 0; i < 6 * 60; i++) engine.Step(1 / 60f);
        Assert.Equal(0.5f, fill.FillAmount, 2);
        Assert.Equal("50%", percent.Text);

        engine.Time.TimeScale = 0;
        for (var i = 0; i < 60; i++) engine.Step(1 / 60f);
        Assert.Equal(0.5f, fill.FillAmount, 2);

        engine.Time.TimeScale = 1;
        // Scaled time reaches 16 seconds, past the 12, so the fill must stop at exactly 1.
        for (var i = 0; i < 10 * 60; i++) engine.Step(1 / 60f);
        Assert.Equal(1f, fill.FillAmount);
        Assert.Equal("100%", percent.Text);

        // No step follows, so the reset must come from the activation itself.
        bar.GameObject.SetActive(false);
        bar.GameObject.SetActive(true);
        Assert.Equal(0f, fill.FillAmount);
    }
}
