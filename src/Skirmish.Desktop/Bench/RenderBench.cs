using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Skirmish.Desktop.Rendering;
using Skirmish.Desktop.Window;
using Skirmish.Platform.Hosting;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;
using PCamera = Skirmish.Platform.Rendering.Camera;

namespace Skirmish.Desktop.Bench;

/// <summary>
/// <c>skirmish --bench</c>: flies the same camera path through the built-in town twice, once with
/// the full renderer (chunks, culling, hidden faces removed, lights, shadows, figures, effects)
/// and once drawing the same boxes the plain way (merged meshes, no culling, no lights), and
/// prints frame-time figures for both.
/// </summary>
public static class RenderBench
{
    public const int Width = 1280;
    public const int Height = 720;
    public const int WarmupFrames = 30;
    public const int MeasuredFrames = 600;

    /// <summary>A frame with a fresh muzzle flash, tracer and impact and a young fireball in view.</summary>
    private const int ScreenshotFrame = 168;

    /// <summary>Frames of the full scene also saved as pictures when SKIRMISH_BENCH_PICTURES names a folder (to compare builds by eye).</summary>
    private static readonly int[] PictureFrames = [60, 168, 300, 420, 540];

    public static int Run(GameOptions options) => Run(options, Environment.GetEnvironmentVariable("SKIRMISH_BENCH_PICTURES") is { Length: > 0 } dir ? dir : null, Console.Out);

    internal static int Run(GameOptions options, string? screenshotDir, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(options);
        using var window = new GameWindow();
        if (window.Open("Skirmish bench", false, resizable: false, Width, Height) is { } problem)
        {
            Console.Error.WriteLine($"skirmish: {problem}");
            return WindowApp.NoDisplayExitCode;
        }
        GameWindow.Unthrottle();

        var engine = new Engine();
        engine.ActivateScene(BenchScene.Build());
        var cameraObject = new GameObject("BenchCamera");
        cameraObject.AddComponent(new PCamera { FieldOfView = 65, Far = 400 });
        engine.Spawn(cameraObject);

        output.WriteLine(Inv($"bench: {BenchScene.StaticBoxCount} static boxes, {BenchScene.Lamps} point lights, {BenchScene.Walkers} walking figures, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {MeasuredFrames} frames per run"));

        // The variants take turns frame by frame along the same path, so a busy machine slows
        // them alike and their ratio stays meaningful.
        using var full = new SceneRenderer();
        using var staticOnly = new SceneRenderer(new RendererOptions { DrawDynamic = false });
        using var unshadowed = new SceneRenderer(new RendererOptions { Shadows = false });
        using var unlit = new SceneRenderer(new RendererOptions { MaxLights = 0 });
        using var plain = new SceneRenderer(RendererOptions.Plain);
        var variants = new (string Name, SceneRenderer? Renderer, FrameTimes Times)[]
        {
            ("full scene", full, new FrameTimes()),
            ("no shadows", unshadowed, new FrameTimes()),
            ("no lamps", unlit, new FrameTimes()),
            ("static only", staticOnly, new FrameTimes()),
            ("plain boxes", plain, new FrameTimes()),
            ("empty frame", null, new FrameTimes()),
        };
        var step = new FrameTimes();
        _drawAllocated = 0;
        _processorMs = new double[variants.Length];
        _frameMs = new double[variants.Length, MeasuredFrames];
        Fly(engine, cameraObject, variants, step, screenshotDir);

        var fullTimes = variants[0].Times;
        var plainTimes = variants[4].Times;
        foreach (var (name, _, times) in variants) Report(output, name, times);
        var stats = full.Stats;
        output.WriteLine(Inv($"bench:   game logic per frame: median {step.Median:0.00} ms, included in the full scene; drawing allocated {_drawAllocated / (double)MeasuredFrames:0} bytes a frame"));
        output.WriteLine(Inv($"bench:   full scene: {stats.StaticBatches} static chunks, {stats.FacesBuilt} box faces built, {stats.FacesHidden} hidden faces removed; last frame drew {stats.StaticBatchesDrawn} chunks, {stats.DynamicDrawn} moving parts, {stats.TrianglesDrawn} triangles, {stats.Lights} lights"));
        output.WriteLine(Inv($"bench:   full scene: light maps of {stats.LightMapTexels / 1e6:0.00} million texels, baked whole in {stats.LastWholeBakeMs:0} ms; {stats.Bakes} bakes in the run"));
        output.WriteLine(Inv($"bench:   plain boxes: {plain.Stats.StaticBatches} merged meshes, {plain.Stats.TrianglesDrawn} triangles a frame"));
        output.WriteLine(Inv($"bench: full / plain: median {fullTimes.Median / plainTimes.Median:0.00}, p99 {fullTimes.P99 / plainTimes.P99:0.00}"));
        // Every thread's processor time, the rasteriser's included: it moves far less than the wall
        // time when other work shares the cores (each variant's frame is finished when presented).
        output.WriteLine("bench:   processor time a frame, all threads: " + string.Join(", ", variants.Select((v, i) => Inv($"{v.Name} {_processorMs[i] / MeasuredFrames:0.00} ms"))));
        output.WriteLine(Inv($"bench:   processor time full / plain: {_processorMs[0] / _processorMs[4]:0.00}"));
        // Split by where the camera was: low down the streets close walls fill the screen; high
        // over the roofs more of the town is in view and more sky shows.
        static bool High(int i) => CameraPath.Position(i / (float)MeasuredFrames).Y > 8f;
        static bool Low(int i) => CameraPath.Position(i / (float)MeasuredFrames).Y < 4f;
        foreach (var v in (ReadOnlySpan<int>)[0, 4])
        {
            var t = variants[v].Times;
            output.WriteLine(Inv($"bench:   {variants[v].Name}: camera below 4 m median {t.Where(Low).Median:0.00} ms, p99 {t.Where(Low).P99:0.00} ms; above 8 m median {t.Where(High).Median:0.00} ms, p99 {t.Where(High).P99:0.00} ms"));
        }
        // Where the worst frames are, against the plain draw of the same frame.
        var slowest = Enumerable.Range(0, MeasuredFrames).OrderByDescending(i => _frameMs[0, i]).Take(6);
        output.WriteLine("bench:   slowest full-scene frames (frame: full / plain ms, camera height): " + string.Join(", ", slowest.Select(i => Inv($"{i}: {_frameMs[0, i]:0.0} / {_frameMs[4, i]:0.0}, {CameraPath.Position(i / (float)MeasuredFrames).Y:0.0} m"))));
        if (LoadAverage() is { } load) output.WriteLine($"bench: machine load average while running: {load} (other processes share the software rasteriser's cores)");
        var verdict = fullTimes.P99 <= FrameTimes.BudgetMs ? "within" : "over";
        output.WriteLine(Inv($"bench: full scene p99 is {verdict} the 16.7 ms budget"));
        return 0;
    }

    private static void Report(TextWriter output, string name, FrameTimes t) =>
        output.WriteLine(Inv($"bench: {name,-12} median {t.Median,6:0.00} ms ({t.Median / FrameTimes.BudgetMs:0.00} of 16.7 ms), p99 {t.P99,6:0.00} ms ({t.P99 / FrameTimes.BudgetMs:0.00} of 16.7 ms)"));

    private static long _drawAllocated;
    private static double[] _processorMs = [];
    private static double[,] _frameMs = new double[0, 0];

    private static void Fly(Engine engine, GameObject cameraObject, (string Name, SceneRenderer? Renderer, FrameTimes Times)[] variants, FrameTimes step, string? screenshotDir)
    {
        var clock = new Stopwatch();
        engine.Services.Effects.Clear();
        for (var i = -WarmupFrames; i < MeasuredFrames; i++)
        {
            var t = Math.Max(0, i) / (float)MeasuredFrames;
            var pos = CameraPath.Position(t);
            cameraObject.Transform.Position = pos;
            cameraObject.Transform.LookAt(CameraPath.Target(t));
            clock.Restart();
            SpawnEffects(engine, i, pos, CameraPath.Target(t));
            engine.Step(1f / 60f);
            var logic = clock.Elapsed.TotalMilliseconds;
            if (i >= 0) step.Add(logic);
            for (var v = 0; v < variants.Length; v++)
            {
                var (name, renderer, times) = variants[v];
                clock.Restart();
                var cpu = Environment.CpuUsage.TotalTime;
                var allocated = GC.GetAllocatedBytesForCurrentThread();
                Raylib.BeginDrawing();
                if (renderer is null) Raylib.ClearBackground(Color.DarkGray);
                else renderer.Draw(engine);
                if (screenshotDir is not null && i == ScreenshotFrame && renderer is not null)
                    ScreenCapture.Save(Path.Combine(screenshotDir, $"bench-{name.Replace(' ', '-')}.png"));
                if (screenshotDir is not null && v == 0 && PictureFrames.Contains(i))
                    ScreenCapture.Save(Path.Combine(screenshotDir, $"bench-full-{i}.png"));
                Raylib.EndDrawing();
                if (i >= 0) times.Add(_frameMs[v, i] = clock.Elapsed.TotalMilliseconds + (v == 0 ? logic : 0));
                if (i >= 0) _processorMs[v] += (Environment.CpuUsage.TotalTime - cpu).TotalMilliseconds;
                if (i >= 0 && v == 0) _drawAllocated += GC.GetAllocatedBytesForCurrentThread() - allocated;
            }
        }
    }

    /// <summary>A firefight's worth of effects along the path, so their cost is in the figures.</summary>
    private static void SpawnEffects(Engine engine, int frame, Vector3 eye, Vector3 target)
    {
        var fx = engine.Services.Effects;
        var ahead = eye + Vector3.Normalize(target - eye) * 14f;
        var ground = ahead with { Y = 1.2f };
        if (frame % 6 == 0)
        {
            var side = new Vector3(MathF.Sin(frame * 0.37f), 0, MathF.Cos(frame * 0.37f)) * 4f;
            var muzzle = ground + side;
            fx.Spawn(EffectKind.MuzzleFlash, muzzle, -side);
            fx.Tracer(muzzle, ground - side * 2f);
            fx.Spawn(EffectKind.Impact, (ground - side * 2f) with { Y = 0.05f }, Vector3.UnitY);
        }
        if (frame % 120 == 40) fx.Spawn(EffectKind.Explosion, ahead with { Y = 0.2f } + new Vector3(3, 0, 2), Vector3.UnitY, 1f);
        if (frame % 120 == 41) fx.Spawn(EffectKind.Smoke, ahead with { Y = 0.2f } + new Vector3(3, 0, 2), Vector3.UnitY, 1f);
    }

    private static string? LoadAverage()
    {
        try { return File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : null; }
        catch (IOException) { return null; }
    }

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
