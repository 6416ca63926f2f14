using BenchmarkDotNet.Attributes;
using Skirmish.Platform.Scenes;

namespace Skirmish.Bench;

/// <summary>
/// The engine's own cost of a frame: 10,000 objects (100 roots of 99 children), 1,000 of them
/// with a component that has every-frame work (a counter, so the figure is the engine's), the
/// rest with a component without it. Steady state: every component has had its first frame.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    private const int Roots = 100;
    private const int ChildrenPerRoot = 99;
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        var scene = new Scene("bench");
        var n = 0;
        for (var r = 0; r < Roots; r++)
        {
            var root = new GameObject("root" + r);
            Decorate(root, n++);
            for (var c = 0; c < ChildrenPerRoot; c++)
            {
                var child = new GameObject("obj" + c);
                child.Transform.SetParent(root.Transform, false);
                Decorate(child, n++);
            }
            scene.AddRoot(root);
        }
        _engine = new Engine { SceneSource = new OneScene(scene) };
        _engine.LoadSceneNow("bench");
        for (var i = 0; i < 3; i++) _engine.Step(1 / 60f);
    }

    private static void Decorate(GameObject obj, int index)
    {
        if (index % 10 == 0) obj.AddComponent<FrameWorker>();
        else obj.AddComponent<Idle>();
    }

    [Benchmark]
    public void Frame() => _engine.Step(1 / 60f);

    public sealed class FrameWorker : Component
    {
        public int Count;

        protected internal override void OnFrame() => Count++;
    }

    public sealed class Idle : Component
    {
        public int Value;
    }
}
