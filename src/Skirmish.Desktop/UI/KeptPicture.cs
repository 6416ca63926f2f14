using Raylib_cs;

namespace Skirmish.Desktop.UI;

/// <summary>A picture to draw into, made anew when the size asked for changes.</summary>
public sealed class KeptPicture(TextureFilter filter) : IDisposable
{
    private RenderTexture2D _target;

    public RenderTexture2D Target => _target;

    /// <summary>False when the driver could not make it.</summary>
    public bool Ready { get; private set; }

    /// <summary>True when the picture was made anew, so nothing is in it yet.</summary>
    public bool Ensure(int w, int h)
    {
        if (Ready && _target.Texture.Width == w && _target.Texture.Height == h) return false;
        Dispose();
        _target = Raylib.LoadRenderTexture(w, h);
        Ready = _target.Id != 0;
        if (Ready) Raylib.SetTextureFilter(_target.Texture, filter);
        return true;
    }

    public void Dispose()
    {
        if (!Ready) return;
        Raylib.UnloadRenderTexture(_target);
        Ready = false;
    }
}
