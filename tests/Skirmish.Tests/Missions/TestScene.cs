using Skirmish.Platform.Scenes;

namespace Skirmish.Tests.Missions;

/// <summary>A small engine with one scene built in code, stepped at 60 frames per second.</summary>
internal sealed class TestScene
{
    public TestScene(params GameObject[] roots)
        : this(Once(roots))
    {
    }

    /// <summary>A scene built anew by <paramref name="build"/> on every load.</summary>
    public TestScene(Func<GameObject[]> build)
    {
        Engine = new Platform.Scenes.Engine { SceneSource = new Source(build) };
        Engine.UnhandledComponentException = (c, ex) => throw new InvalidOperationException($"{c}: {ex.Message}", ex);
        Engine.LoadSceneNow("Test");
    }

    private static Func<GameObject[]> Once(GameObject[] roots)
    {
        var used = false;
        return () =>
        {
            if (used) throw new InvalidOperationException("this test scene can be loaded once");
            used = true;
            return roots;
        };
    }

    public Platform.Scenes.Engine Engine { get; }

    public Scene Scene => Engine.ActiveScene!;

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Engine.Step(1 / 60f);
    }

    /// <summary>Runs frames until this much game time has passed (at time scale 1).</summary>
    public void Seconds(double s) => Frames((int)Math.Round(s * 60));

    public static GameObject Obj(string name, bool active = true, params GameObject[] children)
    {
        var o = new GameObject(name);
        if (!active) o.SetActive(false);
        foreach (var c in children) c.Transform.SetParent(o.Transform, keepWorld: false);
        return o;
    }

    private sealed class Source(Func<GameObject[]> build) : ISceneSource
    {
        public Scene Build(string name)
        {
            var scene = new Scene(name);
            foreach (var r in build()) scene.AddRoot(r);
            return scene;
        }

        public bool Exists(string name) => true;
    }
}
