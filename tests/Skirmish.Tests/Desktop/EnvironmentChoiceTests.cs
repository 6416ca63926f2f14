/*
 * Checks which SceneEnvironment the renderer takes when a scene holds two: one on the scene's
 * object, one on the map's. A real engine loads the scene through OneScene, and
 * SceneRenderer.FirstEnvironment is then asked for its choice.
 */
using Skirmish.Desktop.Rendering;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;
using Xunit;

namespace Skirmish.Tests.Desktop;

public class EnvironmentChoiceTests
{
    /// <summary>
    /// In the third case the map has the higher priority but is inactive, so it drops out before
    /// priorities are compared.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, "scene")]
    [InlineData(0, 1, true, "map")]
    [InlineData(0, 1, false, "scene")]
    [InlineData(2, 1, true, "scene")]
    public void The_active_look_with_the_highest_priority_wins_then_the_first(int scenePriority, int mapPriority, bool mapActive, string expected)
    {
        var sceneLook = new GameObject("scene");
        sceneLook.AddComponent<SceneEnvironment>().Priority = scenePriority;
        var mapLook = new GameObject("map");
        mapLook.AddComponent<SceneEnvironment>().Priority = mapPriority;
        mapLook.SetActive(mapActive);
        var scene = new Scene("Looks");
        scene.AddRoot(sceneLook);
        scene.AddRoot(mapLook);
        var engine = new Platform.Scenes.Engine { SceneSource = new OneScene(scene) };
        engine.LoadSceneNow("Looks");
        Assert.Equal(expected, SceneRenderer.FirstEnvironment(engine)!.GameObject.Name);
    }

    private sealed class OneScene(Scene scene) : ISceneSource
    {
        /// <summary>
        /// Gives the prepared scene whatever the name, so the loaded objects are the ones set up
        /// above.
        /// </summary>
        public Scene Build(string name) => scene;

        public bool Exists(string name) => true;
    }
}
