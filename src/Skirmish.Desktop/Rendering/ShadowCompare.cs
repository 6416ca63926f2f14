using Raylib_cs;

namespace Skirmish.Desktop.Rendering;

/// <summary>
/// Turns on the driver's own depth comparison for the sun's depth map, so one filtered lookup
/// gives how much of the four texels around a point is lit. Raylib has no call for it (see
/// <see cref="GlEntry"/>); where its library does not show glTexParameteri <see cref="Available"/> is false and the lit shader compares by hand.
/// </summary>
internal static unsafe class ShadowCompare
{
    private const int Texture2D = 0x0DE1;
    private const int CompareMode = 0x884C;
    private const int CompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;
    private const int MagFilter = 0x2800;
    private const int MinFilter = 0x2801;
    private const int Linear = 0x2601;

    private static nint _texParameteri = -1;

    /// <summary>Whether <see cref="Enable"/> can work; only meaningful once a window is open.</summary>
    public static bool Available
    {
        get
        {
            if (_texParameteri == -1) _texParameteri = GlEntry.Find("glTexParameteri");
            return _texParameteri != 0;
        }
    }

    /// <summary>Compare-and-filter lookups for this depth texture (a no-op without <see cref="Available"/>).</summary>
    public static void Enable(uint depthTexture)
    {
        if (!Available) return;
        Rlgl.TextureParameters(depthTexture, MagFilter, Linear);
        Rlgl.TextureParameters(depthTexture, MinFilter, Linear);
        Rlgl.EnableTexture(depthTexture);
        var set = (delegate* unmanaged<int, int, int, void>)_texParameteri;
        set(Texture2D, CompareMode, CompareRefToTexture);
        set(Texture2D, CompareFunc, LessOrEqual);
        Rlgl.DisableTexture();
    }

}
