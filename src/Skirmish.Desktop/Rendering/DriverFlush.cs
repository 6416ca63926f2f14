using Raylib_cs;

namespace Skirmish.Desktop.Rendering;

/// <summary>
/// Hands what has been drawn so far to the driver's rasteriser. A software rasteriser sorts a
/// frame's triangles into tiles on the calling thread and shades them on its own threads only when
/// the frame is handed over, so without a flush the two never overlap; handed over in parts, the
/// threads shade the near geometry while the rest is still being sent.
/// </summary>
internal static unsafe class DriverFlush
{
    private static nint _flush = -1;

    public static void Now()
    {
        if (_flush == -1) _flush = GlEntry.Find("glFlush");
        if (_flush == 0) return;
        Rlgl.DrawRenderBatchActive();
        ((delegate* unmanaged<void>)_flush)();
    }
}
