using System.Diagnostics;
using System.Globalization;

namespace Skirmish.Bench;

/// <summary>
/// The arena fight at 8 to 128 bots and over several seeds, timed frame by frame after eight
/// seconds of fighting: mean and p99 per frame, and the exponent of the growth from 8 to 128.
/// Counts and seeds take turns, so a busy machine slows them alike.
/// </summary>
public static class BotScaling
{
    private static readonly int[] PerSide = [4, 8, 16, 32, 64];

    public static void Run(int seeds, float seconds, TextWriter output, int? onlyPerSide = null)
    {
        if (onlyPerSide is { } only)
        {
            // One count alone, for a profiler: the fights the timed runs play, seed after seed.
            // SKIRMISH_PERF_CONTROL names a profiler's control and answer pipes, "CONTROL,ACK"
            // (perf record --control fifo:CONTROL,ACK -D -1): it samples the timed part of each
            // fight only, and the fight waits for its answer.
            var control = Environment.GetEnvironmentVariable("SKIRMISH_PERF_CONTROL");
            for (var seed = 1; seed <= seeds; seed++)
            {
                var e = BotBenchArena.Fight(only, seed);
                for (var i = 0; i < 60 * 8; i++) e.Step(1 / 60f);
                Tell(control, "enable");
                for (var i = 0; i < seconds * 60; i++) e.Step(1 / 60f);
                Tell(control, "disable");
            }
            return;
        }
        // Code paths compiled, and compiled again optimised, before anything is timed: the runtime
        // does the second only after a pause in new compilations, so a short warm-up left the
        // first seed's runs on the first, slow code (a quarter of the speed of the later seeds').
        var warmClock = Stopwatch.StartNew();
        while (warmClock.Elapsed.TotalSeconds < 3)
            foreach (var n in PerSide)
            {
                var warm = BotBenchArena.Fight(n, 99);
                for (var i = 0; i < 240; i++) warm.Step(1 / 60f);
            }
        Thread.Sleep(500);
        var frames = (int)(seconds * 60);
        var means = new Dictionary<(int, int), double>();
        var cpuMeans = new Dictionary<(int, int), double>();
        var p99s = new Dictionary<(int, int), double>();
        for (var seed = 1; seed <= seeds; seed++)
            foreach (var n in PerSide)
            {
                var engine = BotBenchArena.Fight(n, seed);
                for (var i = 0; i < 60 * 8; i++) engine.Step(1 / 60f);
                var times = new double[frames];
                var cpu0 = ThreadClock.Seconds();
                for (var i = 0; i < frames; i++)
                {
                    var t0 = Stopwatch.GetTimestamp();
                    engine.Step(1 / 60f);
                    times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                }
                cpuMeans[(n, seed)] = (ThreadClock.Seconds() - cpu0) * 1000 / frames;
                if (Environment.GetEnvironmentVariable("SKIRMISH_BENCH_FINGERPRINT") is not null) output.WriteLine($"// {n * 2} bots, seed {seed}: {Fingerprint(engine)}");
                means[(n, seed)] = times.Average();
                Array.Sort(times);
                p99s[(n, seed)] = times[(int)(frames * 0.99)];
            }
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine($"arena fight, {seconds:0} s timed per run, seeds 1..{seeds}");
        output.WriteLine("bots   mean ms per frame by seed (wall)          p99 ms (worst seed)   by the thread's processor time");
        foreach (var n in PerSide)
        {
            var row = string.Join("  ", Enumerable.Range(1, seeds).Select(s => means[(n, s)].ToString("0.000", inv)));
            var cpuRow = string.Join("  ", Enumerable.Range(1, seeds).Select(s => cpuMeans[(n, s)].ToString("0.000", inv)));
            var p99 = Enumerable.Range(1, seeds).Max(s => p99s[(n, s)]);
            output.WriteLine(string.Format(inv, "{0,4}   {1,-42} {2,-21:0.000} {3}", n * 2, row, p99, ThreadClock.Available ? cpuRow : "-"));
        }
        string Exponents(Dictionary<(int, int), double> m) =>
            string.Join("  ", Enumerable.Range(1, seeds).Select(s => (Math.Log(m[(64, s)] / m[(4, s)]) / Math.Log(16)).ToString("0.00", inv)));
        // The end points alone carry each one's noise (a frame of 8 bots is some 10 microseconds);
        // a least-squares line through every count's logarithm weighs them all.
        string Fits(Dictionary<(int, int), double> m) =>
            string.Join("  ", Enumerable.Range(1, seeds).Select(s => Slope(PerSide.Select(n => (Math.Log(n * 2), Math.Log(m[(n, s)])))).ToString("0.00", inv)));
        output.WriteLine($"exponent 8 -> 128 bots by seed: {Exponents(means)} (wall)");
        if (ThreadClock.Available) output.WriteLine($"exponent 8 -> 128 bots by seed: {Exponents(cpuMeans)} (thread processor time)");
        output.WriteLine($"exponent fitted over 8..128 bots by seed: {Fits(means)} (wall)");
    }

    private static double Slope(IEnumerable<(double X, double Y)> points)
    {
        var p = points.ToArray();
        var mx = p.Average(q => q.X);
        var my = p.Average(q => q.Y);
        return p.Sum(q => (q.X - mx) * (q.Y - my)) / p.Sum(q => (q.X - mx) * (q.X - mx));
    }

    private static void Tell(string? pipes, string command)
    {
        if (pipes?.Split(',') is not [var control, var ack]) return;
        using (var w = new StreamWriter(control)) w.WriteLine(command);
        using var r = new StreamReader(ack);
        r.ReadLine();
    }

    /// <summary>Where the fight stands: the same seed must give the same figures on any build.</summary>
    private static string Fingerprint(Skirmish.Platform.Scenes.Engine engine)
    {
        var sum = System.Numerics.Vector3.Zero;
        var shots = 0;
        foreach (var bot in engine.AllComponents<Skirmish.Platform.CharacterKit.Bots.Bot>())
        {
            sum += bot.Transform.Position;
            shots += bot.GetComponent<Skirmish.Platform.CharacterKit.Bots.BotGun>()?.ShotsFired ?? 0;
        }
        return string.Create(CultureInfo.InvariantCulture, $"{shots} shots, positions {sum.X:F4} {sum.Y:F4} {sum.Z:F4}, random {engine.Random.Value:F6}");
    }
}
