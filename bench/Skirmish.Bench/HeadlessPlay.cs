using System.Diagnostics;
using System.Globalization;
using Skirmish.Game;
using Skirmish.Game.FrontEnd;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.Hosting;
using Skirmish.Platform.Services;

namespace Skirmish.Bench;

/// <summary>
/// Plays a shipped gameplay scene headless as fast as it goes, on the shipped content, the player
/// standing invulnerable at the spawn while the bots fight: how many times real time it plays,
/// the frame times (median, p99, worst and the worst frame's number) and the bytes allocated per
/// frame once the fight runs. Targets: a match map (dust1, dust2, zkitaly, zkoffice) or survival.
/// </summary>
public static class HeadlessPlay
{
    public static readonly string[] Targets = ["survival", "dust1", "dust2", "zkitaly", "zkoffice"];

    /// <summary>
    /// Measures each target <paramref name="repeats"/> times over <paramref name="seconds"/> of
    /// game time; targets take turns so a busy machine slows them alike.
    /// </summary>
    public static void Run(IReadOnlyList<string> targets, float seconds, int repeats, int seed, TextWriter output)
    {
        // Code paths compiled and tiered up before anything is timed (CompilerSettle says why).
        foreach (var t in targets) PlayOnce(t, 5, seed);
        var settled = CompilerSettle.Run(() =>
        {
            foreach (var t in targets) PlayOnce(t, 30, seed);
        });
        var results = targets.ToDictionary(t => t, _ => new List<Result>());
        for (var r = 0; r < repeats; r++)
            foreach (var t in targets)
                results[t].Add(PlayOnce(t, seconds, seed));
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine($"headless play, {seconds:0} s of game time per run, {repeats} runs each, seed {seed}");
        output.WriteLine(settled.Describe());
        output.WriteLine("target     x real time (min..max)   by CPU time   median ms  p99 ms  worst ms (frame)  load ms  B/frame after 10 s");
        foreach (var t in targets)
        {
            var list = results[t];
            var speed = list.Select(x => x.Speed).Order().ToList();
            var worst = list.MaxBy(x => x.Worst)!;
            var cpu = list.Select(x => x.CpuSpeed).Order().ToList();
            output.WriteLine(string.Format(inv, "{0,-10} {1,7:0} ({2:0}..{3:0})   {10,5:0} ({11:0}..{12:0})  {4,9:0.000} {5,7:0.00} {6,9:0.00} ({7,5})  {8,7:0} {9,10:0}",
                t, Median(speed), speed[0], speed[^1],
                Median(list.Select(x => x.Median).ToList()), Median(list.Select(x => x.P99).ToList()),
                worst.Worst, worst.WorstFrame, Median(list.Select(x => x.LoadMs).ToList()),
                Median(list.Select(x => x.BytesPerFrame).ToList()), Median(cpu), cpu[0], cpu[^1]));
        }
    }

    private static double Median(List<double> xs)
    {
        var s = xs.Order().ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    /// <summary>Speed is game time over wall time; CpuSpeed over the process's processor time, steadier on a busy machine.</summary>
    public readonly record struct Result(double Speed, double CpuSpeed, double Median, double P99, double Worst, int WorstFrame, double LoadMs, double BytesPerFrame);

    /// <summary>One run: load the target's scene, then <paramref name="seconds"/> of 60 Hz frames.</summary>
    public static Result PlayOnce(string target, float seconds, int seed)
    {
        using var host = Host(seed);
        Select(target);
        var load = Stopwatch.StartNew();
        host.Engine.LoadSceneNow("GamePlay");
        var loadMs = load.Elapsed.TotalMilliseconds;
        var player = host.Engine.ActiveScene?.FindPath("Player")?.GetComponent<PlayerCharacter>()
            ?? throw new InvalidOperationException("no player in GamePlay");
        player.Invulnerable = true;
        var frames = (int)(seconds * 60);
        var times = new double[frames];
        var steadyFrom = Math.Min(frames - 1, 600);
        long steadyBytes = 0;
        var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        using var sampler = Environment.GetEnvironmentVariable("SKIRMISH_BENCH_ALLOCATIONS") is null ? null : new AllocationSampler();
        for (var i = 0; i < frames; i++)
        {
            if (sampler is not null) sampler.Recording = i >= steadyFrom;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = clock.ElapsedTicks;
            host.Step();
            times[i] = (clock.ElapsedTicks - t0) * 1000.0 / Stopwatch.Frequency;
            if (i >= steadyFrom) steadyBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var wall = clock.Elapsed.TotalSeconds;
        var cpuSeconds = (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalSeconds;
        if (sampler is not null)
        {
            sampler.Recording = false;
            Console.WriteLine($"// {target}: allocated after frame {steadyFrom}, by type (sampled):");
            foreach (var (type, bytes) in sampler.Top(15)) Console.WriteLine($"//   {bytes / 1024,8} KB  {type}");
        }
        if (Environment.GetEnvironmentVariable("SKIRMISH_BENCH_FINGERPRINT") is not null) Console.WriteLine($"// {target}: {Fingerprint(host)}");
        var worstFrame = Array.IndexOf(times, times.Max());
        var sorted = times.Order().ToArray();
        return new Result(frames / 60.0 / wall, frames / 60.0 / Math.Max(1e-9, cpuSeconds), sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.99)], sorted[^1], worstFrame + 1,
            loadMs, steadyBytes / (double)Math.Max(1, frames - steadyFrom));
    }

    /// <summary>Where the fight stands: the same seed must give the same figures on any build.</summary>
    internal static string Fingerprint(GameHost host)
    {
        var bots = host.Engine.AllComponents<Skirmish.Platform.CharacterKit.Bots.Bot>().ToList();
        var sum = bots.Aggregate(System.Numerics.Vector3.Zero, (a, b) => a + b.Transform.Position);
        var shots = bots.Sum(b => b.GetComponent<Skirmish.Platform.CharacterKit.Bots.BotGun>()?.ShotsFired ?? 0);
        return string.Create(CultureInfo.InvariantCulture, $"{bots.Count} bots, {shots} shots, {bots.Count(b => b.IsDead)} down, positions {sum.X:F4} {sum.Y:F4} {sum.Z:F4}, random {host.Engine.Random.Value:F6}");
    }

    internal static GameHost Host(int seed)
    {
        var setup = GameSetup.HostSetup() with { OpenLog = _ => new MemoryLog(), OpenStore = null };
        var dataDir = Path.Combine(Path.GetTempPath(), "skirmish-bench-data");
        return new GameHost(new GameOptions { Headless = true, DataDir = dataDir, ContentDir = ContentDir(), Seed = seed }, setup);
    }

    internal static void Select(string target)
    {
        Main_Menu.dust1 = Main_Menu.dust2 = Main_Menu.zkitaly = Main_Menu.zkoffice = Main_Menu.survivalMode = 0;
        switch (target)
        {
            case "survival": Main_Menu.survivalMode = 1; break;
            case "dust1": Main_Menu.dust1 = 1; break;
            case "dust2": Main_Menu.dust2 = 1; break;
            case "zkitaly": Main_Menu.zkitaly = 1; break;
            case "zkoffice": Main_Menu.zkoffice = 1; break;
            default: throw new ArgumentException($"unknown target \"{target}\" (one of {string.Join(", ", Targets)})");
        }
    }

    internal static string ContentDir()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "scenes", "GamePlay.yaml"))) return candidate;
        }
        throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
    }
}
