using System.Runtime.InteropServices;
using Raylib_cs;

namespace Skirmish.Desktop.Rendering;

/// <summary>
/// OpenGL entry points raylib has no call for, read from its loader's pointers (exports of its
/// library, filled when the window opened). Zero where the library does not show them.
/// </summary>
internal static class GlEntry
{
    private static nint _library = -1;

    public static nint Find(string name)
    {
        if (_library == -1 && !NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, DllImportSearchPath.SafeDirectories | DllImportSearchPath.AssemblyDirectory, out _library)) _library = 0;
        if (_library == 0) return 0;
        return NativeLibrary.TryGetExport(_library, "glad_" + name, out var slot) ? Marshal.ReadIntPtr(slot) : 0;
    }
}
