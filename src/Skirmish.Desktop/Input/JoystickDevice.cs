using System.Runtime.InteropServices;
using Skirmish.Platform.Input.PadEvents;

namespace Skirmish.Desktop.Input;

/// <summary>
/// A Linux joystick device (<c>/dev/input/jsN</c>) read without blocking. The kernel gives every
/// button and axis change as its own event, where the window library only shows the state once
/// a frame. Elsewhere, or when no device can be opened (none plugged in, no permission),
/// <see cref="Open"/> gives null and the library's state is used alone.
/// </summary>
public sealed partial class JoystickDevice : IPadEventDevice
{
    private const int ReadOnlyNonBlocking = 0x800;
    private const int TryAgain = 11;
    private const int Interrupted = 4;
    private const short PollIn = 1;
    private int _fd;

    private JoystickDevice(int fd) => _fd = fd;

    /// <summary>The first joystick device that opens, in number order.</summary>
    public static JoystickDevice? OpenFirst()
    {
        if (!OperatingSystem.IsLinux()) return null;
        for (var n = 0; n < 16; n++)
            if (Open($"/dev/input/js{n}") is { } device) return device;
        return null;
    }

    public static JoystickDevice? Open(string path)
    {
        if (!OperatingSystem.IsLinux() || !File.Exists(path) && !Directory.Exists(path)) return null;
        try
        {
            var fd = open(path, ReadOnlyNonBlocking);
            return fd < 0 ? null : new JoystickDevice(fd);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public unsafe int Read(Span<byte> buffer)
    {
        if (_fd < 0) return -1;
        while (true)
        {
            nint n;
            fixed (byte* b = buffer) n = read(_fd, b, buffer.Length);
            if (n >= 0) return (int)n;
            var error = Marshal.GetLastPInvokeError();
            if (error == Interrupted) continue;
            return error == TryAgain ? 0 : -1;
        }
    }

    public void Wait(int milliseconds)
    {
        if (_fd < 0) return;
        var fds = new PollFd { Fd = _fd, Events = PollIn };
        poll(ref fds, 1, milliseconds);
    }

    public void Dispose()
    {
        if (_fd < 0) return;
        close(_fd);
        _fd = -1;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Returned;
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "read", SetLastError = true)]
    private static unsafe partial nint read(int fd, byte* buffer, nint count);

    [LibraryImport("libc", EntryPoint = "poll", SetLastError = true)]
    private static partial int poll(ref PollFd fds, nuint count, int timeout);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int close(int fd);
}
