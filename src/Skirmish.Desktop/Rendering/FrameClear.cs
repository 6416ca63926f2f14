using Raylib_cs;

namespace Skirmish.Desktop.Rendering;

/// <summary>
/// Clears the colour, depth and stencil of the frame being drawn. Raylib's clear leaves the
/// stencil, and a software rasteriser then clears a packed depth-and-stencil buffer by reading
/// every depth value back to keep its stencil bits; with both cleared at once it only writes.
/// </summary>
internal static unsafe class FrameClear
{
    private const uint ColorBit = 0x4000;
    private const uint DepthBit = 0x0100;
    private const uint StencilBit = 0x0400;

    private static nint _clear = -1;

    public static void Clear(Color color)
    {
        if (_clear == -1) _clear = GlEntry.Find("glClear");
        if (_clear == 0)
        {
            Raylib.ClearBackground(color);
            return;
        }
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        ((delegate* unmanaged<uint, void>)_clear)(ColorBit | DepthBit | StencilBit);
    }
}
