using Raylib_cs;

namespace Skirmish.Desktop.UI;

/// <summary>
/// A picture to draw into, made anew when the size asked for changes. With <c>copied</c> it is
/// shown from a plain texture that <see cref="Publish"/> copies it into: the software rasteriser
/// makes the game thread wait for all the frame's drawing so far whenever a texture that is drawn
/// into is drawn with, so a picture kept over many frames is read from a copy that never is.
/// </summary>
public sealed unsafe class KeptPicture(TextureFilter filter, bool copied = false) : IDisposable
{
    private const int GlTexture2D = 0x0DE1;

    private static nint _copyTexSubImage = -1;

    private RenderTexture2D _target;
    private Texture2D _shown;

    public RenderTexture2D Target => _target;

    /// <summary>What to draw the picture with: the copy when there is one, else the picture itself.</summary>
    public Texture2D Texture => _shown.Id != 0 ? _shown : _target.Texture;

    /// <summary>False when the driver could not make it.</summary>
    public bool Ready { get; private set; }

    /// <summary>True when the picture was made anew, so nothing is in it yet.</summary>
    public bool Ensure(int w, int h)
    {
        if (Ready && _target.Texture.Width == w && _target.Texture.Height == h) return false;
        Dispose();
        _target = Raylib.LoadRenderTexture(w, h);
        Ready = _target.Id != 0;
        if (!Ready) return true;
        Raylib.SetTextureFilter(_target.Texture, filter);
        if (copied && CopyEntry() != 0)
        {
            var blank = Raylib.GenImageColor(w, h, new Color(0, 0, 0, 0));
            _shown = Raylib.LoadTextureFromImage(blank);
            Raylib.UnloadImage(blank);
            Raylib.SetTextureFilter(_shown, filter);
        }
        return true;
    }

    /// <summary>
    /// Copies a drawn part of the picture into the texture it is shown from, in the picture's
    /// own rows (the bottom one first); call after its drawing has ended.
    /// </summary>
    public void Publish(int x, int y, int w, int h)
    {
        if (!Ready || _shown.Id == 0) return;
        x = Math.Clamp(x, 0, _shown.Width);
        y = Math.Clamp(y, 0, _shown.Height);
        w = Math.Min(w, _shown.Width - x);
        h = Math.Min(h, _shown.Height - y);
        if (w <= 0 || h <= 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_target.Id);
        Rlgl.EnableTexture(_shown.Id);
        ((delegate* unmanaged<int, int, int, int, int, int, int, int, void>)CopyEntry())(GlTexture2D, 0, x, y, x, y, w, h);
        Rlgl.DisableTexture();
        Rlgl.DisableFramebuffer();
    }

    public void PublishAll() => Publish(0, 0, _target.Texture.Width, _target.Texture.Height);

    private static nint CopyEntry()
    {
        if (_copyTexSubImage == -1) _copyTexSubImage = Rendering.GlEntry.Find("glCopyTexSubImage2D");
        return _copyTexSubImage;
    }

    public void Dispose()
    {
        if (_shown.Id != 0) Raylib.UnloadTexture(_shown);
        _shown = default;
        if (!Ready) return;
        Raylib.UnloadRenderTexture(_target);
        Ready = false;
    }
}
