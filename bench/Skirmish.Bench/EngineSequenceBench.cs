using System.Collections;
using BenchmarkDotNet.Attributes;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Timing;

namespace Skirmish.Bench;

/// <summary>
/// A frame with 10,000 pending timed-sequence runs (1,000 components with ten runs each) waiting
/// in scaled time; none is due, so the figure is the cost of keeping them pending.
/// </summary>
[MemoryDiagnoser]
public class EngineSequenceBench
{
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        var scene = new Scene("bench");
        var owners = new List<Waiter>();
        for (var i = 0; i < 1000; i++)
        {
            var obj = new GameObject("waiter" + i);
            owners.Add(obj.AddComponent<Waiter>());
            scene.AddRoot(obj);
        }
        _engine = new Engine { SceneSource = new OneScene(scene) };
        _engine.LoadSceneNow("bench");
        foreach (var w in owners)
            for (var r = 0; r < 10; r++) w.StartSequence(nameof(Waiter.Patrol));
        for (var i = 0; i < 3; i++) _engine.Step(1 / 60f);
        if (_engine.Sequences.PendingCount != 10_000) throw new InvalidOperationException($"{_engine.Sequences.PendingCount} runs pending");
    }

    [Benchmark]
    public void FrameWith10000PendingRuns() => _engine.Step(1 / 60f);

    public sealed class Waiter : Component
    {
        public int Laps;

        public IEnumerator Patrol()
        {
            while (true)
            {
                yield return Wait.Seconds(1_000_000f);
                Laps++;
            }
        }
    }
}
