using System.Numerics;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Scripting;

namespace Skirmish.Desktop.Pictures;

/// <summary>
/// Opens a picture's map or mission in a runner host and puts the picture camera over it, the same
/// way for the bake (in the window) and for the freshness check (headless), so both see one scene.
/// </summary>
public static class PictureStage
{
    /// <summary>Frames after the load: the level has switched on and settled, the bots barely moved.</summary>
    public const int SettleFrames = 20;

    /// <summary>The view the camera was put at; null (with the runner's lines in <paramref name="log"/>) when the setup failed.</summary>
    public static PictureView? Open(IRunnerHost host, PictureTarget target, IEnumerable<System.Reflection.Assembly> assemblies, TextWriter log)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(target);
        var runner = new ScenarioRunner(host, log, assemblies);
        if (runner.Run($"{target.Setup}\nframes {SettleFrames}", target.Name) != ScenarioRunner.Passed) return null;
        var view = PictureView.For(host.Engine);
        var template = new GameObject("PictureCamera");
        // Above every other camera, so intros and the player's own view give way.
        template.AddComponent(new Camera { FieldOfView = view.FieldOfView, Depth = 1000, Near = 0.3f, Far = 1000 });
        var look = Vector3.Normalize(view.Target - view.Position);
        host.Engine.Instantiate(template, view.Position, MathUtil.LookRotation(look, Vector3.UnitY));
        return view;
    }
}
