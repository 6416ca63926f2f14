using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Skirmish.Platform.Hosting;

namespace Skirmish.Desktop.Cli;

/// <summary>
/// <c>--balance</c>: the play-through agent on every target and seed, each run its own headless
/// <c>skirmish --autoplay</c> process (the game keeps process-wide statics, so runs never share a
/// process), as many at once as there are cores. The table goes out as Markdown and CSV beside a
/// PNG chart, named after the difficulty, in the working folder.
/// </summary>
public static class BalanceRun
{
    /// <summary>Every target in table order: the missions, the maps, survival.</summary>
    public static IReadOnlyList<string> AllTargets { get; } =
        [.. Enumerable.Range(1, 21).Select(n => "level:" + n.ToString(CultureInfo.InvariantCulture)), "map:dust1", "map:dust2", "map:zkitaly", "map:zkoffice", "survival"];

    /// <summary>Real time one run may take before it is stopped and counted as lost.</summary>
    public static TimeSpan RunTimeout { get; set; } = TimeSpan.FromMinutes(5);

    public static int Run(BalanceOptions options, TextWriter output, TextWriter progress)
    {
        if (options.Difficulty is not ("easy" or "normal" or "hard"))
        {
            output.WriteLine($"skirmish: unknown difficulty \"{options.Difficulty}\": use easy, normal or hard");
            return ExitCodes.BadInput;
        }
        if (Game.Autoplay.PlayStyle.Parse(options.Style) is null)
        {
            output.WriteLine($"skirmish: unknown style \"{options.Style}\": use {Game.Autoplay.PlayStyle.Names}");
            return ExitCodes.BadInput;
        }
        var targets = options.Only is { } only ? [only] : AllTargets;
        if (options.Only is { } o && !AllTargets.Contains(o))
        {
            output.WriteLine($"skirmish: unknown target \"{o}\": use level:1 to level:21, map:dust1|dust2|zkitaly|zkoffice or survival");
            return ExitCodes.BadInput;
        }
        var jobs = targets.SelectMany(t => Enumerable.Range(1, options.Seeds).Select(seed => (Target: t, Seed: seed))).ToList();
        var results = new List<(string Target, AutoplayOutcome Outcome)>();
        var gate = new Lock();
        var clock = Stopwatch.StartNew();
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs }, job =>
        {
            var outcome = PlayOnce(job.Target, job.Seed, options);
            lock (gate)
            {
                results.Add((job.Target, outcome));
                progress.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"[{results.Count}/{jobs.Count} {clock.Elapsed.TotalSeconds:0}s] {job.Target} seed {job.Seed}: {(outcome.Won ? "won" : "lost")} in {outcome.Seconds:0} s, health {outcome.Health:0}, kills {outcome.Kills}"));
            }
        });
        var rows = targets.Select(t => BalanceRow.From(t, [.. results.Where(r => r.Target == t).Select(r => r.Outcome)])).ToList();

        var name = "balance-" + options.Difficulty + (options.Style == Game.Autoplay.PlayStyle.Practised.Name ? "" : "-" + options.Style);
        var dir = options.OutDir ?? Directory.GetCurrentDirectory();
        Directory.CreateDirectory(dir);
        var markdown = BalanceTable.Markdown(rows, options.Difficulty, options.Seeds, options.Style);
        File.WriteAllText(Path.Combine(dir, name + ".md"), markdown);
        File.WriteAllText(Path.Combine(dir, name + ".csv"), BalanceTable.Csv(rows, options.Difficulty));
        BalanceChart.Save(rows, options.Difficulty, Path.Combine(dir, name + ".png"));
        output.Write(markdown);
        output.WriteLine($"wrote {name}.md, {name}.csv and {name}.png in {dir}");
        return 0;
    }

    /// <summary>One headless play-through in a process of its own; no result line counts as a loss.</summary>
    private static AutoplayOutcome PlayOnce(string target, int seed, BalanceOptions options)
    {
        var (exe, prefix) = Self();
        var start = new ProcessStartInfo(exe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in prefix) start.ArgumentList.Add(a);
        foreach (var a in new[] { "--headless", "--autoplay", target, "--seed", seed.ToString(CultureInfo.InvariantCulture), "--difficulty", options.Difficulty, "--style", options.Style })
            start.ArgumentList.Add(a);
        if (options.ContentDir is { } content) { start.ArgumentList.Add("--content"); start.ArgumentList.Add(content); }
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + exe);
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(RunTimeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        var text = stdout.GetAwaiter().GetResult();
        var errors = stderr.GetAwaiter().GetResult();
        return AutoplayOutcome.TryParse(text, out var outcome) ? outcome with { AliveAfterContact = ContactLine.AliveAfter(errors) } : AutoplayOutcome.Failed(target, clock.Elapsed.TotalSeconds);
    }

    /// <summary>How to start this same program again: its apphost, or the host running its assembly.</summary>
    private static (string Exe, string[] Prefix) Self()
    {
        var path = Environment.ProcessPath ?? throw new InvalidOperationException("no path of this process");
        return Path.GetFileNameWithoutExtension(path) == "dotnet" && Assembly.GetEntryAssembly()?.Location is { Length: > 0 } dll
            ? (path, [dll])
            : (path, []);
    }
}
