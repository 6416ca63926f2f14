using Skirmish.Platform.Scenes;

namespace Skirmish.Bench;

/// <summary>A scene source that hands out one scene already built.</summary>
public sealed class OneScene(Scene scene) : ISceneSource
{
    public Scene Build(string name) => scene;

    public bool Exists(string name) => name == scene.Name;
}
