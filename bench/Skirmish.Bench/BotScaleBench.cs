using BenchmarkDotNet.Attributes;
using Skirmish.Platform.Scenes;

namespace Skirmish.Bench;

/// <summary>
/// How bot cost grows with the bot count: the fight of <see cref="BotFightBench"/> with 4 to 64
/// on each side (8 to 128 bots) in the same 60 m arena, one engine frame. Target: cost per frame
/// grows at most linearly (an exponent of 1.2 or less from 8 to 128 bots).
/// </summary>
[MemoryDiagnoser]
public class BotScaleBench
{
    private Engine _engine = null!;

    [Params(4, 8, 16, 32, 64)]
    public int PerSide { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = BotBenchArena.Fight(PerSide, 7);
        for (var i = 0; i < 60 * 8; i++) _engine.Step(1 / 60f);
    }

    [Benchmark]
    public void Frame() => _engine.Step(1 / 60f);
}
