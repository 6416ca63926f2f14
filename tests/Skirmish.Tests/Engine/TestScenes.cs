using Skirmish.Platform.Scenes;

namespace Skirmish.Tests.Engine;

/// <summary>Scenes built in code by name, and an engine that fails loudly on component errors.</summary>
public sealed class TestScenes : ISceneSource
{
    private readonly Dictionary<string, Func<Scene>> _builders = [];

    public TestScenes Add(string name, Func<Scene> build)
    {
        _builders[name] = build;
        return this;
    }

    public Scene Build(string name) => _builders.TryGetValue(name, out var b) ? b() : throw new SceneLoadException($"no scene {name}");

    public bool Exists(string name) => _builders.ContainsKey(name);

    public static Scene Of(string name, params GameObject[] roots)
    {
        var scene = new Scene(name);
        foreach (var r in roots) scene.AddRoot(r);
        return scene;
    }

    /// <summary>An engine running one scene of these roots; component exceptions fail the test.</summary>
    public static Platform.Scenes.Engine Run(params GameObject[] roots)
    {
        var engine = new Platform.Scenes.Engine { UnhandledComponentException = (c, ex) => throw new InvalidOperationException($"{c}: {ex.Message}", ex) };
        engine.SceneSource = new TestScenes().Add("test", () => Of("test", roots));
        engine.LoadSceneNow("test");
        return engine;
    }

    public static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
