using System.Globalization;
using Skirmish.Desktop.Rendering;
using Skirmish.Desktop.Window;
using Skirmish.Game;
using Skirmish.Platform.Hosting;
using Skirmish.Platform.Scripting;

namespace Skirmish.Desktop.Bench;

/// <summary>
/// <c>skirmish --bench scene:NAME</c>: plays a shipped scene in the window at its shipped quality,
/// the way a player reaches it, with the bots fighting and the view turning slowly, and prints the
/// frame times (median, p99, worst) and what the slowest frames had in common.
/// </summary>
public static class SceneBench
{
    public const int MeasuredFrames = 1200;

    public static int Run(GameOptions options, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        if (BenchTarget.Find(options.BenchTarget ?? "") is not { } target)
        {
            Console.Error.WriteLine($"skirmish: unknown bench \"{options.BenchTarget}\"; known: {string.Join(", ", BenchTarget.All.Select(t => "scene:" + t.Name))}");
            return ExitCodes.BadInput;
        }
        using var window = new GameWindow();
        if (window.Open("Skirmish bench", false, resizable: false, RenderBench.Width, RenderBench.Height) is { } problem)
        {
            Console.Error.WriteLine($"skirmish: {problem}");
            return WindowApp.NoDisplayExitCode;
        }
        GameWindow.Unthrottle();
        // A fresh data folder: the player's progress is neither read nor changed.
        var data = options.DataDir ?? Path.Combine(Path.GetTempPath(), "skirmish-bench-" + Guid.NewGuid().ToString("N"));
        try { return Measure(options with { DataDir = data, Seed = options.Seed ?? 1 }, target, output); }
        finally
        {
            if (options.DataDir is null) TryDelete(data);
        }
    }

    private static int Measure(GameOptions options, BenchTarget target, TextWriter output)
    {
        using var host = GameSetup.CreateHost(options);
        using var backends = new DesktopBackends(host, interactive: false);
        using var renderer = new SceneRenderer();
        renderer.WorldTextFont = () => backends.Ui.Fonts.Pick(54, bold: true);
        var drawer = new FrameDrawer(renderer, backends.Ui);
        var timed = new TimedRunnerHost(host, drawer, backends.Ui, target.Firing);
        var log = new StringWriter();
        var runner = new ScenarioRunner(timed, log, host.Assemblies);
        var settle = Inv($"{target.Setup}\nwait {target.SettleSeconds}");
        var cpuMs = 0.0;
        if (runner.Run(settle, target.Name) == ScenarioRunner.Passed)
        {
            timed.Recording = true;
            var cpu = Environment.CpuUsage.TotalTime;
            runner.Run(Inv($"frames {MeasuredFrames}"), target.Name);
            cpuMs = (Environment.CpuUsage.TotalTime - cpu).TotalMilliseconds;
        }
        if (runner.Failures > 0 || timed.Samples.Count == 0)
        {
            output.Write(log.ToString());
            return ExitCodes.Failed;
        }
        Report(output, target, timed.Samples, host.Engine.Time.QualityLevel, cpuMs);
        ReportParts(output, timed.Parts, timed.Samples.Count);
        output.WriteLine(Inv($"bench:   widgets drawn again {backends.Ui.Layer.Redraws} time(s), drawn directly in {backends.Ui.Layer.DirectFrames} frame(s); text lines kept {backends.Ui.Fonts.Lines.Made}, emptied {backends.Ui.Fonts.Lines.Clears} time(s)"));
        output.WriteLine(Inv($"bench:   render scale {host.Engine.Services.Settings.Get(Platform.Settings.SettingKeys.RenderScale)}, 3D view {drawer.ViewSize.Width}x{drawer.ViewSize.Height} at the end; {ScalesTaken(timed.Samples)}"));
        return ExitCodes.Ok;
    }

    private static void Report(TextWriter output, BenchTarget target, IReadOnlyList<FrameSample> samples, int quality, double cpuMs)
    {
        var times = new FrameTimes();
        var steps = new FrameTimes();
        foreach (var s in samples)
        {
            times.Add(s.Ms);
            steps.Add(s.StepMs);
        }
        var worst = samples.Max(s => s.Ms);
        var over = samples.Count(s => s.Ms > 2 * FrameTimes.BudgetMs);
        output.WriteLine(Inv($"bench: scene:{target.Name} at quality {quality}, {samples.Count} frames after {target.SettleSeconds:0.#} s, {RenderBench.Width}x{RenderBench.Height}"));
        output.WriteLine(Inv($"bench: scene:{target.Name} median {times.Median:0.00} ms, p99 {times.P99:0.00} ms, worst {worst:0.00} ms; {over} frame(s) over 33.3 ms"));
        output.WriteLine(Inv($"bench:   logic step median {steps.Median:0.00} ms, p99 {steps.P99:0.00} ms; allocated {samples.Average(s => (double)s.Allocated):0} bytes a frame; triangles median {Median(samples.Select(s => (double)s.Triangles)):0}"));
        output.WriteLine(Inv($"bench:   draw calls median: moving things {Median(samples.Select(s => (double)s.DynamicDraws)):0} (most {samples.Max(s => s.DynamicDraws)}), level {Median(samples.Select(s => (double)s.StaticDraws)):0}"));
        // Timed only at render scale AUTO, which makes the driver finish the view apart in some frames.
        var split = samples.Where(s => s.Spans?.ViewMs is not null).Select(s => s.Spans!.Value).ToList();
        if (split.Count > 0)
            output.WriteLine(Inv($"bench:   in the {split.Count} frames with the 3D view timed apart: view {Median(split.Select(s => s.ViewMs!.Value)):0.00} ms median, the rest of the drawing {Median(split.Select(s => s.DrawMs - s.ViewMs!.Value)):0.00}, present {Median(split.Select(s => s.PresentMs)):0.00}"));
        // Every thread's processor time (the rasteriser's included): on a busy machine it moves far
        // less than the wall time, so it shows a change in the work a frame costs.
        output.WriteLine(Inv($"bench:   processor time {cpuMs / samples.Count:0.00} ms a frame, all threads"));
        // The game's own part of a frame, apart from the drawing that a busy rasteriser slows: the
        // first wave, compiling on first use and collections show here.
        var (ws, wi) = samples.Select((s, i) => (s, i)).MaxBy(p => p.s.StepMs);
        output.WriteLine(Inv($"bench:   slowest logic step: frame {wi}, {ws.StepMs:0.00} ms (frame {ws.Ms:0.00} ms, collections {ws.Collections}, compiling {ws.JitMs:0.0} ms on the game thread); compiling on the game thread {samples.Sum(s => s.JitMs):0.0} ms in all the frames"));
        foreach (var (s, i) in samples.Select((s, i) => (s, i)).OrderByDescending(p => p.s.Ms).Take(5))
            output.WriteLine(Inv($"bench:   slow frame {i}: {s.Ms:0.00} ms (step {s.StepMs:0.00} ms, collections {s.Collections}, static rebuilds {s.Rebuilds}, {s.Allocated} bytes, {s.Triangles} triangles, compiling {s.JitMs:0.0} ms on the game thread, {s.AllThreadsJitMs:0.0} ms on all{Drawing(s.Spans)})"));
        var verdict = times.Median < 12 && times.P99 < FrameTimes.BudgetMs && worst <= 2 * FrameTimes.BudgetMs ? "within" : "over";
        output.WriteLine($"bench: scene:{target.Name} is {verdict} the budget (median under 12 ms, p99 under 16.7 ms, no frame over 33.3 ms)");
    }

    /// <summary>"; drawing 12.0 ms (view 9.1), present 0.5 ms" when the frame was timed in parts.</summary>
    private static string Drawing(FrameSpans? spans) => spans is not { } s ? ""
        : Inv($"; drawing {s.DrawMs:0.0} ms{(s.ViewMs is { } v ? Inv($" (view {v:0.0})") : "")}, present {s.PresentMs:0.0} ms");

    /// <summary>"view at 1 in 900 frames, 0.8 in 300; 2 changes": what a render scale of AUTO did.</summary>
    private static string ScalesTaken(IReadOnlyList<FrameSample> samples)
    {
        var scales = samples.Select(s => Math.Round(s.ViewScale, 2)).ToList();
        var counts = scales.GroupBy(s => s).OrderByDescending(g => g.Key).Select(g => Inv($"{g.Key:0.##} in {g.Count()}"));
        var changes = scales.Zip(scales.Skip(1)).Count(p => p.First != p.Second);
        return Inv($"view at {string.Join(", ", counts)} frames; {changes} change(s)");
    }

    /// <summary>Where the game thread's allocations came from, by part of the frame.</summary>
    private static void ReportParts(TextWriter output, Platform.Scenes.FramePartMeter parts, int frames)
    {
        output.WriteLine(Inv($"bench:   allocated by part: {parts.Total / (double)frames:0.0} bytes a frame in the engine's steps and the drawing"));
        foreach (var (part, bytes) in parts.Parts().Take(12))
            output.WriteLine(Inv($"bench:     {bytes / (double)frames,8:0.0} bytes a frame  {part}"));
    }

    private static double Median(IEnumerable<double> values)
    {
        var t = new FrameTimes();
        foreach (var v in values) t.Add(v);
        return t.Median;
    }

    private static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
