using BenchmarkDotNet.Attributes;

namespace Skirmish.Bench;

/// <summary>1,000 ray tests against a 5,000-box level; the budget is 1 ms for the batch.</summary>
[MemoryDiagnoser]
public class PhysicsRaycastBench
{
    private PhysicsLevel _level = null!;

    [GlobalSetup]
    public void Setup() => _level = new PhysicsLevel();

    [Benchmark]
    public int ThousandRays() => _level.CastAll();
}
