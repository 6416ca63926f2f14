using System.Diagnostics;
using System.Globalization;
using Skirmish.Game;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.Hosting;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Services;

namespace Skirmish.Bench;

/// <summary>
/// Bytes allocated a frame in steady headless play, by part of the frame: a shipped scene with
/// the bots fighting and the player (who cannot die) turning, once standing still and once firing
/// without pause (the reserve filled when it runs low) and throwing a grenade every few seconds, so shots,
/// impacts, sounds, grenades, kills and the HUD's logic all run. The figures are taken after a
/// warm-up, on the game thread by part and over every thread in all.
/// </summary>
public static class SteadyAllocations
{
    private const int GrenadeEveryFrames = 240;

    public static void Run(IReadOnlyList<string> targets, float seconds, float warmSeconds, int seed, TextWriter output)
    {
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(inv, $"steady play headless, {seconds:0} s after {warmSeconds:0} s of play, seed {seed}"));
        // The runtime compiles hot code again, optimised, only after a pause in new compilations:
        // until then the first, unoptimised code boxes where the optimised does not. So every
        // target plays for a while of wall time before anything is counted.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 2)
            foreach (var target in targets) PlayOnce(target, 1, warmSeconds, seed, firing: true);
        foreach (var target in targets)
            foreach (var firing in (bool[])[false, true])
            {
                // The same run once before it is counted: a seed plays the same fight every time,
                // so whatever this process does only once (a method's first calls through its
                // invoker, a cache's first entry, a shared pool's first array) is done by then, and
                // what is left is what every such fight costs, its first-time growth included.
                var (first, _, _, _) = PlayOnce(target, seconds, warmSeconds, seed, firing);
                var (meter, frames, thread, all) = PlayOnce(target, seconds, warmSeconds, seed, firing);
                var how = firing ? "the player firing" : "the player still";
                output.WriteLine(string.Create(inv, $"{target,-10} {how,-18} game thread {thread / (double)frames,8:0.0} B/frame, all threads {all / (double)frames,8:0.0} B/frame ({frames} frames; the first such run {first.Total / (double)frames:0.0})"));
                foreach (var (part, bytes, times, largest) in meter.PartDetails().Take(12))
                    output.WriteLine(string.Create(inv, $"           {bytes / (double)frames,8:0.0} B/frame  {part} ({times} frames, largest {largest} B)"));
            }
    }

    private static (FramePartMeter Meter, int Frames, long Thread, long All) PlayOnce(string target, float seconds, float warmSeconds, int seed, bool firing)
    {
        // The game's own store and log file, as a window plays with (a kill saves the store and
        // writes a line): an in-memory stand-in would leave their cost out. No console echo.
        var dataDir = Directory.CreateTempSubdirectory("skirmish-steady-").FullName;
        try { return PlayOnce(target, seconds, warmSeconds, seed, firing, dataDir); }
        finally { Directory.Delete(dataDir, recursive: true); }
    }

    private static (FramePartMeter Meter, int Frames, long Thread, long All) PlayOnce(string target, float seconds, float warmSeconds, int seed, bool firing, string dataDir)
    {
        // SKIRMISH_BENCH_STAND_INS=1: the in-memory store and log instead, to see the rest apart from the saves.
        var setup = Environment.GetEnvironmentVariable("SKIRMISH_BENCH_STAND_INS") is null
            ? GameSetup.HostSetup() with { OpenLog = dir => new FileLog(dir) }
            : GameSetup.HostSetup() with { OpenLog = _ => new MemoryLog(), OpenStore = null };
        using var host = new GameHost(new GameOptions { Headless = true, DataDir = dataDir, ContentDir = HeadlessPlay.ContentDir(), Seed = seed }, setup);
        HeadlessPlay.Select(target);
        host.Engine.LoadSceneNow("GamePlay");
        var engine = host.Engine;
        var player = engine.ActiveScene?.FindPath("Player")?.GetComponent<PlayerCharacter>()
            ?? throw new InvalidOperationException("no player in GamePlay");
        player.Invulnerable = true;
        var weapons = player.GameObject.GetComponentInChildren<WeaponManager>(includeInactive: true)
            ?? throw new InvalidOperationException("the player has no weapons");
        engine.Input.SetScriptAxis("Mouse X", 0.25f);
        engine.Input.SetScriptButton("Fire", firing);
        var meter = new FramePartMeter();
        engine.Meter = meter;
        var warm = (int)(warmSeconds * 60);
        var frames = (int)(seconds * 60);
        long thread = 0, all = 0;
        for (var i = 0; i < warm + frames; i++)
        {
            if (i == warm)
            {
                // A pause with nothing new to compile lets the runtime put in the optimised code
                // of what the warm-up ran, as it does within the first seconds of a real game.
                Thread.Sleep(500);
                meter.Recording = true;
                all = GC.GetTotalAllocatedBytes(precise: true);
            }
            // Always something to fire and throw; plain field writes, nothing allocated. The reserve
            // is filled only when it runs low, so it counts down magazine by magazine as in play
            // (kept full, the readout showed the same few counts and never a new one).
            if (weapons.Current is { } gun && gun.Ammo < 2 * gun.MagazineSize) gun.Ammo += 300;
            if (weapons.GrenadeWeapon is { } g) g.Ammo = Math.Max(g.Ammo, 5);
            engine.Input.SetScriptButton("Throw Grenade", firing && i % GrenadeEveryFrames == 0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            if (i >= warm) thread += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        all = GC.GetTotalAllocatedBytes(precise: true) - all;
        engine.Meter = null;
        // The same seed must give the same fight on any build: a saving in bytes that changes play is a fault.
        if (Environment.GetEnvironmentVariable("SKIRMISH_BENCH_FINGERPRINT") is not null)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"// {target} {(firing ? "firing" : "still")}: {HeadlessPlay.Fingerprint(host)}, player at {player.Transform.Position.X:F4} {player.Transform.Position.Z:F4}, ammo {weapons.Current?.Ammo ?? 0}, coins {engine.Store.GetInt("coins")}"));
        return (meter, frames, thread, all);
    }
}
