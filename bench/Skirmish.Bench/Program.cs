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
    var content = new ContentLoadBench();
    content.Setup();
    var bestLoad = double.MaxValue;
    for (var i = 0; i < 20; i++)
    {
        var sw = Stopwatch.StartNew();
        content.Load5000Objects();
        bestLoad = Math.Min(bestLoad, sw.Elapsed.TotalMilliseconds);
    }
    content.Cleanup();
    Console.WriteLine($"5000-object scene load: best {bestLoad:F1} ms");
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(PhysicsLevel).Assembly).Run(args);
