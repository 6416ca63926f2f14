using BenchmarkDotNet.Attributes;
using Skirmish.Platform.CharacterKit.Navigation;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Scenes;

namespace Skirmish.Bench;

/// <summary>
/// Building the navigation grid of a 100 x 100 m level with some 250 obstacles (target: 50 ms),
/// and building again the cells of one obstacle switched off, as a gate opening does.
/// </summary>
[MemoryDiagnoser]
public class NavGridBench
{
    private List<Collider> _solids = null!;
    private NavPathfinder _finder = null!;
    private NavGrid _patched = null!;
    private CellRect _gate;
    private readonly List<System.Numerics.Vector3> _path = [];

    [GlobalSetup]
    public void Setup()
    {
        var engine = new Engine();
        engine.ActivateScene(BotBenchArena.Level(100, 3));
        _solids = engine.Tracked<Collider>().Cast<Collider>().ToList();
        _finder = new NavPathfinder(NavGrid.Build(_solids));
        _patched = NavGrid.Build(_solids);
        // An obstacle in the middle of the level, 3 m wide at most.
        var gate = _solids.Skip(5).First(c => c.Bounds.Max.Y > 2);
        _gate = _patched.CellsUnder(gate.Bounds);
    }

    [Benchmark]
    public void PatchOneGate() => _patched.Patch(_solids, _gate);

    [Benchmark]
    public NavGrid Build() => NavGrid.Build(_solids);

    /// <summary>A path across the whole level, corner to corner.</summary>
    [Benchmark]
    public bool CrossLevelPath() => _finder.FindPath(new(-45, 0, -45), new(45, 0, 45), _path);
}
