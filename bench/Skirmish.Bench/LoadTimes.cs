using System.Diagnostics;
using System.Globalization;
using Skirmish.Platform.Content;

namespace Skirmish.Bench;

/// <summary>
/// How long a shipped gameplay scene takes to load in a fresh host, as a run from the menu pays it:
/// the whole load (files read and parsed, objects built, walk grid), and its two halves apart —
/// parsing every content file, then building the scene from the parsed files. Targets take turns,
/// so a busy machine slows them alike.
/// </summary>
public static class LoadTimes
{
    public static void Run(IReadOnlyList<string> targets, int repeats, TextWriter output)
    {
        foreach (var t in targets) Once(t);
        var results = targets.ToDictionary(t => t, _ => new List<(double Whole, double Parse, double Build)>());
        for (var r = 0; r < repeats; r++)
            foreach (var t in targets)
                results[t].Add(Once(t));
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine($"scene loads in a fresh host, {repeats} runs each: median ms (min..max)");
        output.WriteLine("target      whole load             parse every file       build from parsed");
        foreach (var t in targets)
        {
            string Cell(Func<(double Whole, double Parse, double Build), double> pick)
            {
                var xs = results[t].Select(pick).Order().ToList();
                return string.Format(inv, "{0,6:0.0} ({1:0.0}..{2:0.0})", xs[xs.Count / 2], xs[0], xs[^1]).PadRight(22);
            }
            output.WriteLine($"{t,-11} {Cell(x => x.Whole)} {Cell(x => x.Parse)} {Cell(x => x.Build)}");
        }
    }

    private static (double Whole, double Parse, double Build) Once(string target)
    {
        double whole, parse, build;
        using (var host = HeadlessPlay.Host(1))
        {
            HeadlessPlay.Select(target);
            var clock = Stopwatch.StartNew();
            host.Engine.LoadSceneNow("GamePlay");
            whole = clock.Elapsed.TotalMilliseconds;
        }
        using (var host = HeadlessPlay.Host(1))
        {
            HeadlessPlay.Select(target);
            var source = (ContentSceneSource)host.Engine.SceneSource!;
            var clock = Stopwatch.StartNew();
            source.Loader.Preload().Wait();
            parse = clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            host.Engine.LoadSceneNow("GamePlay");
            build = clock.Elapsed.TotalMilliseconds;
        }
        return (whole, parse, build);
    }
}
