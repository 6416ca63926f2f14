/*
 * Sweeps one upright capsule per ray of a PhysicsLevel and returns the hit count, so the work has
 * a used result.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Skirmish.Bench;

/// <summary>Capsule sweeps of a character's size across the same level.</summary>
[MemoryDiagnoser]
public class PhysicsSweepBench
{
    private PhysicsLevel _level = null!;

    [GlobalSetup]
    public void Setup() => _level = new PhysicsLevel();

    [Benchmark]
    public int ThousandSweeps()
    {
        var hits = 0;
        var physics = _level.Engine.Physics;
        for (var i = 0; i < _level.Origins.Length; i++)
        {
            var feet = _level.Origins[i] with { Y = 0.05f };
            var d = _level.Directions[i] with { Y = 0 };
            // Radius 0.35 around points 0.35 and 1.45 above the feet spans 1.8 m, starting 0.05
            // above the floor tops.
            if (physics.SweepCapsule(_level.Engine, feet + new Vector3(0, 0.35f, 0), feet + new Vector3(0, 1.45f, 0), 0.35f, d, 0.2f, out _)) hits++;
        }
        return hits;
    }
}
