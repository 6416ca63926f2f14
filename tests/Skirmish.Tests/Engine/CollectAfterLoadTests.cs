using Skirmish.Platform.Scenes;
using Xunit;

namespace Skirmish.Tests.Engine;

// Alone: it collects garbage and reads generations, which other tests' allocations would disturb.
[Collection(Robustness.RobustnessCollection.Name)]
public sealed class CollectAfterLoadTests
{
    [Fact]
    public void A_scene_loaded_for_play_in_a_window_is_already_old_when_play_starts()
    {
        // Old means the first young collection in play has nothing of the scene left to promote.
        var engine = new Platform.Scenes.Engine
        {
            SceneSource = new TestScenes().Add("s", () => TestScenes.Of("s", new GameObject("root"), new GameObject("other"))),
            CollectAfterSceneLoad = true,
        };
        var scene = engine.LoadSceneNow("s");
        Assert.All(scene.Roots, r => Assert.Equal(GC.MaxGeneration, GC.GetGeneration(r)));
    }
}
