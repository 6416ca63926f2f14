namespace Skirmish.Platform.Input.PadEvents;

/// <summary>A pad's event stream as the kernel's joystick device gives it: 8-byte records.</summary>
public interface IPadEventDevice : IDisposable
{
    /// <summary>Reads what is waiting into <paramref name="buffer"/>: the bytes read, 0 when
    /// nothing is waiting, -1 when the device is gone (unplugged, no longer readable).</summary>
    int Read(Span<byte> buffer);

    /// <summary>Waits up to <paramref name="milliseconds"/> for bytes to read.</summary>
    void Wait(int milliseconds);
}
