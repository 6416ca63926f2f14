using Skirmish.Platform.Input.PadEvents;

namespace Skirmish.Tests.Input.PadEvents;

/// <summary>A joystick device whose bytes the test hands over; null in the queue is the device going away.</summary>
public sealed class FakePadDevice : IPadEventDevice
{
    private readonly Queue<byte[]?> _chunks = new();
    private int _at;

    public bool Disposed { get; private set; }

    public void Add(byte[]? chunk) => _chunks.Enqueue(chunk);

    /// <summary>Like the kernel, one read gives at most what is waiting and what fits.</summary>
    public int Read(Span<byte> buffer)
    {
        if (Disposed) throw new ObjectDisposedException(nameof(FakePadDevice));
        if (!_chunks.TryPeek(out var chunk)) return 0;
        if (chunk is null) return -1;
        var n = Math.Min(chunk.Length - _at, buffer.Length);
        chunk.AsSpan(_at, n).CopyTo(buffer);
        _at += n;
        if (_at == chunk.Length)
        {
            _chunks.Dequeue();
            _at = 0;
        }
        return n;
    }

    public void Wait(int milliseconds)
    {
    }

    public void Dispose() => Disposed = true;

    /// <summary>One joystick event: time, value, type (1 button, 2 axis; 0x80 the opening state), number.</summary>
    public static byte[] Event(byte type, byte number, short value, uint time = 0x10203040)
    {
        var e = new byte[8];
        BitConverter.TryWriteBytes(e.AsSpan(0, 4), time);
        BitConverter.TryWriteBytes(e.AsSpan(4, 2), value);
        e[6] = type;
        e[7] = number;
        return e;
    }
}
