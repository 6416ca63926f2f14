using System.Runtime.InteropServices;

namespace Skirmish.Desktop.Input;

/// <summary>
/// Mouse-button presses straight from the X server's raw input events, on a connection of our
/// own. The window library shows only the button state at each poll, so a click let go again
/// before the poll (a touchpad tap) never reaches it; the raw stream counts it. Only on X11 with
/// the input extension; elsewhere <see cref="TryOpen"/> gives null and the state alone is used.
/// </summary>
public sealed partial class XRawButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int AllMasterDevices = 1;
    private IntPtr _display;
    private readonly int _opcode;
    private readonly byte[] _event = new byte[192];

    private XRawButtons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    public static XRawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            Span<byte> mask = stackalloc byte[4];
            mask[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            unsafe
            {
                fixed (byte* m = mask)
                {
                    var em = new EventMask { DeviceId = AllMasterDevices, MaskLength = mask.Length, Mask = m };
                    XISelectEvents(display, XDefaultRootWindow(display), ref em, 1);
                }
            }
            XFlush(display);
            return new XRawButtons(display, opcode);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Adds the presses since the last read to <paramref name="presses"/> (left, right,
    /// middle); with <paramref name="count"/> false they are read and dropped (the window is not ours).</summary>
    public void Read(Span<int> presses, bool count)
    {
        if (_display == IntPtr.Zero) return;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (BitConverter.ToInt32(_event, 0) != GenericEvent || BitConverter.ToInt32(_event, 32) != _opcode) continue;
            if (XGetEventData(_display, _event) == 0) continue;
            var evtype = BitConverter.ToInt32(_event, 36);
            var data = (IntPtr)BitConverter.ToInt64(_event, 48);
            if (evtype == RawButtonPress && count && data != IntPtr.Zero)
            {
                // X numbers the buttons 1 left, 2 middle, 3 right; 4 and up are the wheel.
                var button = Marshal.ReadInt32(data, 56);
                var at = button switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                if (at >= 0 && at < presses.Length) presses[at]++;
            }
            XFreeEventData(_display, _event);
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, [Out] byte[] ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, [In, Out] byte[] cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, [In, Out] byte[] cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, ulong window, ref EventMask masks, int count);
}
