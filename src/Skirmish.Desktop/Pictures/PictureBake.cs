using Raylib_cs;
using Skirmish.Desktop.Cli;
using Skirmish.Desktop.Rendering;
using Skirmish.Desktop.Window;
using Skirmish.Platform.Hosting;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scripting;

namespace Skirmish.Desktop.Pictures;

/// <summary>
/// <c>skirmish --bake-pictures</c>: opens every map and mission in the window, draws it from its
/// picture view at the high quality the menu uses, and writes the pictures the menu's cards and
/// tiles show, with their fingerprints, into the content folder. Pictures whose level did not
/// change are drawn again too (cheap), so one command always leaves every picture current.
/// </summary>
public static class PictureBake
{
    public const int Width = 384;
    public const int Height = 216;

    public static int Run(GameOptions options, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        if (PictureCheck.SourceContent(options, output) is not { } content) return ExitCodes.BadInput;
        using var window = new GameWindow();
        if (window.Open("Skirmish pictures", false, resizable: false) is { } problem)
        {
            Console.Error.WriteLine($"skirmish: {problem}");
            return WindowApp.NoDisplayExitCode;
        }
        GameWindow.Unthrottle();
        using var renderer = new SceneRenderer();
        var fingerprints = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var target in PictureTarget.All)
        {
            var result = PictureCheck.InHost(options with { ContentDir = content }, target, output,
                host => new WindowRunnerHost(host, new FrameDrawer(renderer, null)),
                (runner, view) => Draw(renderer, runner, view, Path.Combine(content, target.File)));
            if (result is not { } fingerprint) return ExitCodes.Failed;
            fingerprints[target.Name] = fingerprint;
            output.WriteLine($"pictures: {target.File} ({fingerprint})");
        }
        PictureManifest.Write(PictureManifest.PathIn(content), fingerprints);
        output.WriteLine($"pictures: {fingerprints.Count} written to {Path.Combine(content, PictureTarget.Folder)}");
        return ExitCodes.Ok;
    }

    private static void Draw(SceneRenderer renderer, IRunnerHost runner, PictureView view, string path)
    {
        var engine = runner.Engine;
        engine.Time.QualityOverride = 2;
        // Seen from high up the level is farther away than a player ever sees it: the fog moves
        // back by that distance, so the picture shows the level and not a wall of haze.
        var distance = System.Numerics.Vector3.Distance(view.Position, view.Target);
        foreach (SceneEnvironment env in engine.Tracked<SceneEnvironment>())
        {
            env.FogStart += distance * 0.7f;
            env.FogEnd += distance * 0.7f;
        }
        PictureCutaway.Apply(engine, view.Target.Y);
        // Two frames build the merged static geometry and the shadow map for the new view.
        runner.StepFrame();
        runner.StepFrame();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Raylib.BeginDrawing();
        renderer.Draw(engine);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ImageResize(ref image, Width, Height);
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
    }
}
