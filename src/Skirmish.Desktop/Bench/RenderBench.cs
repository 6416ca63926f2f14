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

    public static int Run(GameOptions options) => Run(options, null, Console.Out);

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
        if (Environment.GetEnvironmentVariable("BENCH_Q") is { } q) engine.Time.SetQualityLevel(int.Parse(q, CultureInfo.InvariantCulture));
        engine.ActivateScene(BenchScene.Build());
        var cameraObject = new GameObject("BenchCamera");
        cameraObject.AddComponent(new PCamera { FieldOfView = 65, Far = 400 });
        engine.Spawn(cameraObject);

        output.WriteLine(Inv($"bench: {BenchScene.StaticBoxCount} static boxes, {BenchScene.Lamps} point lights, {BenchScene.Walkers} walking figures, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {MeasuredFrames} frames per run"));

        FrameTimes full, plain, staticOnly, empty;
        RenderStats fullStats;
        using (var renderer = new SceneRenderer())
        {
            full = Fly(engine, cameraObject, renderer, screenshotDir is null ? null : Path.Combine(screenshotDir, "bench-full.png"), effects: true);
            fullStats = renderer.Stats;
        }
        using (var renderer = new SceneRenderer(new RendererOptions { DrawDynamic = false }))
            staticOnly = Fly(engine, cameraObject, renderer, null, effects: false);
        using (var renderer = new SceneRenderer(RendererOptions.Plain))
            plain = Fly(engine, cameraObject, renderer, screenshotDir is null ? null : Path.Combine(screenshotDir, "bench-plain.png"), effects: false);
        empty = FlyEmpty(engine);

        Report(output, "full scene", full);
        output.WriteLine(Inv($"bench:   {fullStats.StaticBatches} static chunks, {fullStats.FacesBuilt} box faces built, {fullStats.FacesHidden} hidden faces removed; last frame drew {fullStats.StaticBatchesDrawn} chunks, {fullStats.DynamicDrawn} moving parts, {fullStats.TrianglesDrawn} triangles, {fullStats.Lights} lights"));
        Report(output, "static only", staticOnly);
        Report(output, "plain boxes", plain);
        Report(output, "empty frame", empty);
        output.WriteLine(Inv($"bench: full / plain: median {full.Median / plain.Median:0.00}, p99 {full.P99 / plain.P99:0.00}"));
        var verdict = full.P99 <= FrameTimes.BudgetMs ? "within" : "over";
        output.WriteLine(Inv($"bench: full scene p99 is {verdict} the 16.7 ms budget"));
        return 0;
    }

    private static void Report(TextWriter output, string name, FrameTimes t) =>
        output.WriteLine(Inv($"bench: {name,-12} median {t.Median,6:0.00} ms ({t.Median / FrameTimes.BudgetMs:0.00} of 16.7 ms), p99 {t.P99,6:0.00} ms ({t.P99 / FrameTimes.BudgetMs:0.00} of 16.7 ms)"));

    private static FrameTimes Fly(Engine engine, GameObject cameraObject, SceneRenderer renderer, string? screenshot, bool effects)
    {
        var times = new FrameTimes();
        var clock = new Stopwatch();
        engine.Services.Effects.Clear();
        for (var i = -WarmupFrames; i < MeasuredFrames; i++)
        {
            var t = Math.Max(0, i) / (float)MeasuredFrames;
            var pos = CameraPath.Position(t);
            cameraObject.Transform.Position = pos;
            cameraObject.Transform.LookAt(CameraPath.Target(t));
            if (effects) SpawnEffects(engine, i, pos, CameraPath.Target(t));
            engine.Step(1f / 60f);
            Raylib.BeginDrawing();
            renderer.Draw(engine);
            if (screenshot is not null && i == MeasuredFrames / 3) ScreenCapture.Save(screenshot);
            Raylib.EndDrawing();
            if (i >= 0) times.Add(clock.Elapsed.TotalMilliseconds);
            if (i >= 0 && clock.Elapsed.TotalMilliseconds > 30 && Environment.GetEnvironmentVariable("BENCH_V") is not null) Console.WriteLine(Inv($"slow frame {i}: {clock.Elapsed.TotalMilliseconds:0.0} ms, chunks {renderer.Stats.StaticBatchesDrawn}, tris {renderer.Stats.TrianglesDrawn}, fx {engine.Services.Effects.Count}"));
            clock.Restart();
        }
        return times;
    }

    private static FrameTimes FlyEmpty(Engine engine)
    {
        var times = new FrameTimes();
        var clock = Stopwatch.StartNew();
        for (var i = -WarmupFrames; i < MeasuredFrames / 2; i++)
        {
            engine.Step(1f / 60f);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.DarkGray);
            Raylib.EndDrawing();
            if (i >= 0) times.Add(clock.Elapsed.TotalMilliseconds);
            clock.Restart();
        }
        return times;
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

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
