using System.Runtime.InteropServices;
using Raylib_cs;

namespace Skirmish.Desktop.Window;

/// <summary>
/// Waits until the graphics driver has drawn everything sent so far, so a frame's drawing can be
/// timed apart from the frame cap's wait. Raylib keeps its OpenGL entry points in pointers of its
/// own; where its library does not show them, <see cref="Wait"/> returns false and does nothing.
/// </summary>
public static unsafe class GpuFinish
{
    private static nint _finish = -1;

    /// <summary>Whether the driver's finish can be called (needs the window open).</summary>
    public static bool Available
    {
        get
        {
            if (_finish == -1) _finish = Find();
            return _finish != 0;
        }
    }

    public static bool Wait()
    {
        if (!Available) return false;
        Rlgl.DrawRenderBatchActive();
        ((delegate* unmanaged<void>)_finish)();
        return true;
    }

    private static nint Find()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, DllImportSearchPath.SafeDirectories | DllImportSearchPath.AssemblyDirectory, out var lib)) return 0;
        // The export is the loader's variable that holds the function, filled when the window opened.
        return NativeLibrary.TryGetExport(lib, "glad_glFinish", out var slot) ? Marshal.ReadIntPtr(slot) : 0;
    }
}
