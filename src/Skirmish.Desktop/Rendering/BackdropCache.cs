using System.Numerics;
using Raylib_cs;
using Skirmish.Platform.Scenes;
using PCamera = Skirmish.Platform.Rendering.Camera;

namespace Skirmish.Desktop.Rendering;

/// <summary>
/// A menu's 3D backdrop kept in a picture of the window's size and refreshed one band of rows per
/// frame, so behind the panels the scene costs a fraction of a full draw while it still moves
/// (every band is at most <see cref="Bands"/> frames old). A new scene, camera move or window
/// size draws the whole picture at once.
/// </summary>
internal sealed class BackdropCache : IDisposable
{
    public const int Bands = 4;

    private RenderTexture2D _picture;
    private bool _loaded;
    private int _band;
    private int _rebuilds = -1;
    private Matrix4x4 _camera;
    private Engine? _engine;

    /// <summary>Draws the engine's 3D view through the picture onto the window.</summary>
    public void Draw(SceneRenderer renderer, Engine engine)
    {
        var camera = PCamera.Current(engine) is { } cam ? cam.Transform.WorldMatrix * Matrix4x4.CreateScale(cam.FieldOfView) : Matrix4x4.Identity;
        var w = Math.Max(1, Raylib.GetScreenWidth());
        var h = Math.Max(1, Raylib.GetScreenHeight());
        var whole = EnsurePicture(w, h) || !ReferenceEquals(engine, _engine) || camera != _camera || renderer.Stats.Rebuilds != _rebuilds;
        _engine = engine;
        _camera = camera;
        if (whole) renderer.Draw(engine, _picture, 0, 0);
        else
        {
            var top = h * _band / Bands;
            var bottom = h * (_band + 1) / Bands;
            renderer.Draw(engine, _picture, top, bottom - top);
            _band = (_band + 1) % Bands;
        }
        _rebuilds = renderer.Stats.Rebuilds;
        // Opaque copy: see-through surfaces left alpha below one in the picture.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTextureRec(_picture.Texture, new Rectangle(0, 0, w, -h), Vector2.Zero, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>True when the picture was made anew (nothing in it yet).</summary>
    private bool EnsurePicture(int w, int h)
    {
        if (_loaded && _picture.Texture.Width == w && _picture.Texture.Height == h) return false;
        Release();
        _picture = Raylib.LoadRenderTexture(w, h);
        _loaded = true;
        return true;
    }

    private void Release()
    {
        if (!_loaded) return;
        Raylib.UnloadRenderTexture(_picture);
        _loaded = false;
    }

    public void Dispose() => Release();
}
