using BenchmarkDotNet.Attributes;
using Skirmish.Platform.Scenes;

namespace Skirmish.Bench;

/// <summary>
/// 16 enemies against 16 friends in a 60 m arena, headless: one engine frame of bot brains, motors,
/// sight, gunshots and hit tests (and the engine's own frame work). Target: 2 ms per frame.
/// </summary>
[MemoryDiagnoser]
public class BotFightBench
{
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = BotBenchArena.Fight(16, 7);
        // Into the thick of it: both sides have met.
        for (var i = 0; i < 60 * 8; i++) _engine.Step(1 / 60f);
    }

    /// <summary>Shows the fight was on: shots fired and bots engaging at the end.</summary>
    [GlobalCleanup]
    public void Report()
    {
        var bots = _engine.AllComponents<Skirmish.Platform.CharacterKit.Bots.Bot>().ToList();
        var shots = bots.Sum(b => b.GetComponent<Skirmish.Platform.CharacterKit.Bots.BotGun>()!.ShotsFired);
        var engaged = bots.Count(b => b.GetComponent<Skirmish.Platform.CharacterKit.Bots.BotBrain>()!.Mode == Skirmish.Platform.CharacterKit.Bots.BotState.Engage);
        Console.WriteLine($"// fight: {bots.Count} bots, {shots} shots, {engaged} engaging, {_engine.Time.Time:F0} s of game time");
    }

    [Benchmark]
    public void Frame() => _engine.Step(1 / 60f);
}
