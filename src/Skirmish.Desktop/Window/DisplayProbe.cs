using System.Runtime.InteropServices;

namespace Skirmish.Desktop.Window;

/// <summary>
/// Finds out whether a window can be opened before the native layer tries (and aborts the process
/// with a dump when it cannot).
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Null when a display is there; otherwise a one-line reason.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display: DISPLAY is not set (run with --headless, or start an X server such as Xvfb)";
        try
        {
            var handle = XOpenDisplay(null);
            if (handle == IntPtr.Zero) return $"no display: cannot open X display \"{display}\"";
            _ = XCloseDisplay(handle);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "no display: libX11 is not installed";
        }
        catch (EntryPointNotFoundException)
        {
            return "no display: libX11 is unusable";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
