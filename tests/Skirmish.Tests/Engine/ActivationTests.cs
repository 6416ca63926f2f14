/*
 * Checks when a component's hooks run, using a Recorder that logs them in order on an object that
 * starts inactive.
 */
using Skirmish.Platform.Scenes;
using Xunit;

namespace Skirmish.Tests.Engine;

public class ActivationTests
{
    private sealed class Recorder : Component
    {
        public List<string> Log { get; } = [];

        protected internal override void OnCreated() => Log.Add("created");

        protected internal override void OnFirstFrame() => Log.Add("first");

        protected internal override void OnFrame() => Log.Add("frame");
    }

    /// <summary>
    /// Hands back the scene the test built, whatever name is asked for, so the test keeps hold of
    /// the recorder inside it.
    /// </summary>
    private sealed class Source(Func<Scene> build) : ISceneSource
    {
        public Scene Build(string name) => build();

        public bool Exists(string name) => true;
    }

    [Fact]
    public void Creation_happens_inside_activation_and_first_frame_before_frames()
    {
        var level = new GameObject("level");
        level.SetActive(false);
        var rec = level.AddComponent<Recorder>();
        var scene = new Scene("s");
        scene.AddRoot(level);
        var engine = new Platform.Scenes.Engine { SceneSource = new Source(() => scene) };
        engine.LoadSceneNow("s");
        // Loading a scene does not run the hooks of an inactive object.
        Assert.Empty(rec.Log);

        level.SetActive(true);
        // Creation runs inside SetActive itself, before any engine step.
        Assert.Equal(["created"], rec.Log);

        engine.Step(1 / 60f);
        engine.Step(1 / 60f);
        // The first step runs both the first-frame hook and the frame hook; the second runs only
        // the latter.
        Assert.Equal(["created", "first", "frame", "frame"], rec.Log);
    }
}
