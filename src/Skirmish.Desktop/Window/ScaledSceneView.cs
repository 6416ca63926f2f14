using System.Numerics;
using Raylib_cs;
using Skirmish.Desktop.Rendering;
using Skirmish.Desktop.UI;
using Skirmish.Platform.Scenes;

namespace Skirmish.Desktop.Window;

/// <summary>
/// The 3D view drawn at a fraction of the window's size and stretched over it, so a slow machine
/// shades fewer pixels while the HUD, drawn after it, keeps the window's full sharpness. At scale
/// 1, and behind the menus (whose backdrop is kept in a picture of its own), it draws straight
/// into the window.
/// </summary>
public sealed class ScaledSceneView : IDisposable
{
    private readonly KeptPicture _target = new(TextureFilter.Bilinear);

    /// <summary>The size the 3D view was last drawn at, in pixels.</summary>
    public (int Width, int Height) Drawn { get; private set; }

    /// <summary>Whether the last view drawn followed the scale (not behind a menu, its picture at hand).</summary>
    public bool FollowedScale { get; private set; }

    /// <summary>Draws the 3D view, into the window or into the smaller picture that
    /// <see cref="Stretch"/> then copies over it.</summary>
    public void Draw(SceneRenderer renderer, Engine engine, float scale)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var w = Math.Max(1, Raylib.GetScreenWidth());
        var h = Math.Max(1, Raylib.GetScreenHeight());
        var (tw, th) = TargetSize(w, h, scale);
        var backdrop = SceneRenderer.FirstEnvironment(engine) is { Backdrop: true };
        FollowedScale = !backdrop;
        if ((tw, th) == (w, h) || backdrop || !Ensure(tw, th))
        {
            FollowedScale &= (tw, th) == (w, h);
            Drawn = (w, h);
            renderer.Draw(engine);
            return;
        }
        Drawn = (tw, th);
        renderer.Draw(engine, _target.Target, 0, 0);
    }

    /// <summary>Copies a view drawn smaller over the whole window; nothing when it was drawn full size.</summary>
    public void Stretch()
    {
        var (w, h) = (Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));
        var (tw, th) = Drawn;
        if ((tw, th) == (w, h) || !_target.Ready) return;
        // An opaque copy: see-through surfaces leave alpha under one in the target.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_target.Target.Texture, new Rectangle(0, 0, tw, -th), new Rectangle(0, 0, w, h), Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>The 3D view's size for a window and scale: at least a pixel, never over the window.</summary>
    public static (int Width, int Height) TargetSize(int width, int height, float scale)
    {
        var s = float.IsFinite(scale) ? Math.Clamp(scale, 0.05f, 1f) : 1f;
        return (Math.Max(1, (int)MathF.Round(width * s)), Math.Max(1, (int)MathF.Round(height * s)));
    }

    private bool Ensure(int w, int h)
    {
        _target.Ensure(w, h);
        return _target.Ready;
    }

    public void Dispose() => _target.Dispose();
}
