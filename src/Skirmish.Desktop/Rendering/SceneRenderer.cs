using Raylib_cs;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;
using PCamera = Skirmish.Platform.Rendering.Camera;

namespace Skirmish.Desktop.Rendering;

/// <summary>Draws the engine's scene as the current camera sees it.</summary>
public sealed class SceneRenderer : IDisposable
{
    public void Draw(Engine engine)
    {
        var env = FirstEnvironment(engine);
        Raylib.ClearBackground(ToColor(env?.SkyHorizon ?? new ColorRgba(0.55f, 0.65f, 0.8f)));
        var cam = PCamera.Current(engine);
        if (cam is null) return;
        var t = cam.Transform;
        var view = new Camera3D(t.Position, t.Position + t.Forward, t.Up, cam.FieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(view);
        foreach (var c in engine.Tracked<MeshRenderer>())
        {
            var r = (MeshRenderer)c;
            if (!r.IsActiveAndEnabled) continue;
            var m = r.Transform;
            var size = r.Size * m.LossyScale;
            Raylib.DrawCubeV(m.TransformPoint(r.Offset), size, ToColor(r.Color));
        }
        Raylib.EndMode3D();
    }

    internal static SceneEnvironment? FirstEnvironment(Engine engine)
    {
        foreach (var c in engine.Tracked<SceneEnvironment>())
            if (c.IsActiveAndEnabled) return (SceneEnvironment)c;
        return null;
    }

    internal static Color ToColor(ColorRgba c) =>
        new((byte)(Math.Clamp(c.R, 0, 1) * 255), (byte)(Math.Clamp(c.G, 0, 1) * 255), (byte)(Math.Clamp(c.B, 0, 1) * 255), (byte)(Math.Clamp(c.A, 0, 1) * 255));

    public void Dispose() { }

}
