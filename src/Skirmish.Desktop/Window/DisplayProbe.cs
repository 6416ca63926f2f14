using System.Runtime.InteropServices;

namespace Skirmish.Desktop.Window;

/// <summary>
/// Finds out whether a window can be opened before the native layer tries (and aborts the process
/// with a dump when it cannot). An X server in its default mode resets when its last client
/// leaves, and one that is resetting refuses the next client for a moment: a probe that connected
/// and left at once would itself cause the failure it looks for, so the probe's connection is held
/// until the window has its own, and a refused connection is tried again for a moment.
/// </summary>
internal static partial class DisplayProbe
{
    private static readonly Lock Gate = new();
    private static IntPtr _held;

    /// <summary>How long a refused connection is tried again: a reset takes milliseconds, and a display
    /// that is not there at all costs only this much before the one-line answer.</summary>
    private static readonly TimeSpan RetryFor = TimeSpan.FromSeconds(2);

    /// <summary>Null when a display is there; otherwise a one-line reason. The connection made to find
    /// out stays open (see <see cref="Release"/>), so the server does not reset behind the caller.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display: DISPLAY is not set (run with --headless, or start an X server such as Xvfb)";
        lock (Gate)
        {
            if (_held != IntPtr.Zero) return null;
            try
            {
                var until = DateTime.UtcNow + RetryFor;
                while ((_held = XOpenDisplay(null)) == IntPtr.Zero)
                {
                    if (DateTime.UtcNow > until) return $"no display: cannot open X display \"{display}\"";
                    Thread.Sleep(50);
                }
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
    }

    /// <summary>Closes the probe's connection; call once the window holds its own.</summary>
    public static void Release()
    {
        lock (Gate)
        {
            if (_held == IntPtr.Zero) return;
            _ = XCloseDisplay(_held);
            _held = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
