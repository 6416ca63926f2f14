using System.Diagnostics;
using BenchmarkDotNet.Running;
using Skirmish.Bench;

if (args.Length > 0 && args[0] == "--quick")
{
    // A fast figure without the harness: best of 50 batches.
    var level = new PhysicsLevel();
    var best = double.MaxValue;
    var hits = 0;
    for (var i = 0; i < 400; i++)
    {
        var sw = Stopwatch.StartNew();
        hits = level.CastAll();
        best = Math.Min(best, sw.Elapsed.TotalMilliseconds);
    }
    Console.WriteLine($"1000 rays / 5000 boxes: best {best:F3} ms ({hits} hits)");
    var walker = new PhysicsPlayerBench();
    walker.Setup();
    for (var i = 0; i < 60000; i++) walker.WalkOneFrame();
    var sw2 = Stopwatch.StartNew();
    for (var i = 0; i < 6000; i++) walker.WalkOneFrame();
    Console.WriteLine($"player movement step: {sw2.Elapsed.TotalMilliseconds * 1000 / 6000:F1} us per frame");
    return;
}
if (args.Length > 0 && args[0] == "--headless")
{
    // --headless [TARGET,...|all] [SECONDS] [REPEATS] [SEED]
    var targets = args.Length > 1 && args[1] != "all" ? args[1].Split(',') : HeadlessPlay.Targets;
    var seconds = FloatArg(2, 60f);
    var repeats = IntArg(3, 3);
    var seed = IntArg(4, 1);
    HeadlessPlay.Run(targets, seconds, repeats, seed, Console.Out);
    return;
}
if (args.Length > 0 && args[0] == "--allocations")
{
    // --allocations [TARGET,...|all] [SECONDS] [WARM-UP SECONDS] [SEED]
    var targets = args.Length > 1 && args[1] != "all" ? args[1].Split(',') : HeadlessPlay.Targets;
    var seconds = FloatArg(2, 30f);
    var warm = FloatArg(3, 20f);
    var seed = IntArg(4, 1);
    SteadyAllocations.Run(targets, seconds, warm, seed, Console.Out);
    return;
}
if (args.Length > 0 && args[0] == "--store-save")
{
    // --store-save [SAVES] [REPEATS]: bytes and time of one store save as a kill makes it.
    StoreSaveBench.Run(IntArg(1, 200), IntArg(2, 5), Console.Out);
    return;
}
if (args.Length > 0 && args[0] == "--bots")
{
    // --bots [SEEDS] [SECONDS] [PER-SIDE]: frame cost of the arena fight by bot count and seed, without the harness; with PER-SIDE, that count alone over the seeds, for a profiler.
    var seeds = IntArg(1, 3);
    var secs = FloatArg(2, 10f);
    BotScaling.Run(seeds, secs, Console.Out, args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : null);
    return;
}
if (args.Length > 0 && args[0] == "--load")
{
    // --load [TARGET,...|all] [REPEATS]
    var targets = args.Length > 1 && args[1] != "all" ? args[1].Split(',') : HeadlessPlay.Targets;
    LoadTimes.Run(targets, IntArg(2, 10), Console.Out);
    return;
}
if (args.Length > 0 && args[0] == "--autoplay")
{
    // --autoplay [TARGET,...] [REPEATS] [SEED]
    var targets = args.Length > 1 ? args[1].Split(',') : AutoplayBench.Targets;
    var repeats = IntArg(2, 3);
    var seed = IntArg(3, 1);
    AutoplayBench.Run(targets, repeats, seed, Console.Out);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(PhysicsLevel).Assembly).Run(args);

// A number given on the command line at a position, or the default when the command stops before it.
int IntArg(int at, int fallback) =>
    args.Length > at ? int.Parse(args[at], System.Globalization.CultureInfo.InvariantCulture) : fallback;

float FloatArg(int at, float fallback) =>
    args.Length > at ? float.Parse(args[at], System.Globalization.CultureInfo.InvariantCulture) : fallback;
