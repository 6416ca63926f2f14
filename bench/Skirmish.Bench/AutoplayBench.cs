using System.Diagnostics;
using System.Globalization;
using Skirmish.Game;
using Skirmish.Game.Autoplay;
using Skirmish.Platform.Hosting;
using Skirmish.Platform.Scripting;
using Skirmish.Platform.Services;

namespace Skirmish.Bench;

/// <summary>
/// The play-through agent playing headless: how many times real time it plays (game seconds over
/// the wall time of the played frames, the agent's part included), the same for the whole run
/// from the menu's start to the result (scene loads included), and what share of the played
/// frames' wall time the agent itself takes. Targets take turns so a busy
/// machine slows them alike.
/// </summary>
public static class AutoplayBench
{
    public static readonly string[] Targets = ["level:1", "level:10", "map:dust1", "survival"];

    public static void Run(IReadOnlyList<string> targets, int repeats, int seed, TextWriter output)
    {
        var results = targets.ToDictionary(t => t, _ => new List<(double Play, double Whole, double Share, string Line)>());
        // Code paths compiled and tiered up before anything is timed (CompilerSettle says why).
        var settled = CompilerSettle.Run(() =>
        {
            foreach (var t in targets) PlayOnce(t, seed);
        });
        for (var r = 0; r < repeats; r++)
            foreach (var t in targets)
                results[t].Add(PlayOnce(t, seed + r));
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine($"play-through agent headless, {repeats} runs each, seeds {seed}..{seed + repeats - 1}");
        output.WriteLine(settled.Describe());
        output.WriteLine("target      x real time playing (min..max)   whole run with loads (min..max)   agent share (min..max)");
        foreach (var t in targets)
        {
            var play = results[t].Select(x => x.Play).Order().ToList();
            var whole = results[t].Select(x => x.Whole).Order().ToList();
            var share = results[t].Select(x => x.Share).Order().ToList();
            output.WriteLine(string.Format(inv, "{0,-11} {1,8:0} ({2:0}..{3:0})   {4,16:0} ({5:0}..{6:0})   {7,10:0.0} % ({8:0.0}..{9:0.0})",
                t, play[play.Count / 2], play[0], play[^1], whole[whole.Count / 2], whole[0], whole[^1],
                share[share.Count / 2] * 100, share[0] * 100, share[^1] * 100));
            foreach (var x in results[t]) output.WriteLine("    " + x.Line);
        }
    }

    private static (double Play, double Whole, double Share, string Line) PlayOnce(string name, int seed)
    {
        if (!AutoplayTarget.TryParse(name, out var target, out var error)) throw new ArgumentException(error);
        var setup = GameSetup.HostSetup() with { OpenLog = _ => new MemoryLog(), OpenStore = null };
        var dataDir = Path.Combine(Path.GetTempPath(), "skirmish-bench-data");
        using var host = new GameHost(new GameOptions { Headless = true, DataDir = dataDir, ContentDir = HeadlessPlay.ContentDir(), Seed = seed }, setup);
        var session = new AutoplaySession(new HeadlessRunnerHost(host), target, seed);
        var clock = Stopwatch.StartNew();
        var result = session.Run();
        var wall = clock.Elapsed.TotalSeconds;
        var share = session.AgentTime.TotalSeconds / Math.Max(1e-9, (session.AgentTime + session.FrameTime).TotalSeconds);
        var play = result.Seconds / Math.Max(1e-9, (session.AgentTime + session.FrameTime).TotalSeconds);
        return (play, result.Seconds / wall, share, result.Line());
    }
}
