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
BenchmarkSwitcher.FromAssembly(typeof(PhysicsLevel).Assembly).Run(args);
