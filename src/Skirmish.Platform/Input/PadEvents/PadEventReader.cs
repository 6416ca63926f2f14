using System.Buffers.Binary;

namespace Skirmish.Platform.Input.PadEvents;

/// <summary>
/// Reads a pad's joystick events (time in ms, value, type, number: 8 bytes each) and keeps every
/// transition until the next <see cref="Take"/>, so a button pressed and let go between two polls
/// is still counted. <see cref="Pump"/> may run on another thread than <see cref="Take"/>. A device
/// that goes away is dropped, never thrown; bytes that are no event are skipped one at a time
/// until the records line up again.
/// </summary>
public sealed class PadEventReader : IDisposable
{
    private const int EventSize = 8;
    private const byte ButtonEvent = 1;
    private const byte AxisEvent = 2;
    private const byte InitialState = 0x80;
    // An axis past half way counts as pushed; hats jump straight to the end, sticks pass between.
    private const int Half = 16384;
    private const int AnalogLow = 1000;
    private const int AnalogHigh = 31000;

    private readonly Func<IPadEventDevice?> _open;
    private readonly object _gate = new();
    private readonly byte[] _buffer = new byte[64 * EventSize];
    private readonly PadTransitions _pending = new();
    private readonly bool[] _analog = new bool[256];
    private IPadEventDevice? _device;
    private int _kept;

    public PadEventReader(Func<IPadEventDevice?> open) => _open = open;

    public bool Connected
    {
        get { lock (_gate) return _device is not null; }
    }

    /// <summary>Opens the device if none is open; false when there is none to open.</summary>
    public bool TryOpen()
    {
        lock (_gate)
        {
            if (_device is not null) return true;
            IPadEventDevice? device;
            try { device = _open(); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                device = null;
            }
            if (device is null) return false;
            _device = device;
            _kept = 0;
            Array.Clear(_pending.Held);
            Array.Clear(_pending.Presses);
            Array.Clear(_analog);
            _pending.Device++;
            _pending.Connected = true;
            return true;
        }
    }

    /// <summary>Waits up to <paramref name="milliseconds"/> for the device to have events.</summary>
    public void Wait(int milliseconds)
    {
        IPadEventDevice? device;
        lock (_gate) device = _device;
        device?.Wait(milliseconds);
    }

    /// <summary>Reads every event waiting on the device.</summary>
    public void Pump()
    {
        lock (_gate)
        {
            while (_device is { } device)
            {
                var n = device.Read(_buffer.AsSpan(_kept));
                if (n < 0)
                {
                    Drop();
                    return;
                }
                if (n == 0) return;
                _kept += n;
                Parse();
            }
        }
    }

    /// <summary>The transitions since the last call, into <paramref name="into"/>; the counts start again.</summary>
    public void Take(PadTransitions into)
    {
        ArgumentNullException.ThrowIfNull(into);
        lock (_gate)
        {
            into.CopyFrom(_pending);
            Array.Clear(_pending.Presses);
        }
    }

    public void Dispose()
    {
        lock (_gate) Drop();
    }

    private void Drop()
    {
        _device?.Dispose();
        _device = null;
        _kept = 0;
        Array.Clear(_pending.Held);
        _pending.Connected = false;
    }

    private void Parse()
    {
        var at = 0;
        while (_kept - at >= EventSize)
        {
            var e = _buffer.AsSpan(at, EventSize);
            if (!Apply(BinaryPrimitives.ReadInt16LittleEndian(e[4..]), e[6], e[7]))
            {
                at++;
                continue;
            }
            at += EventSize;
        }
        _kept -= at;
        _buffer.AsSpan(at, _kept).CopyTo(_buffer);
    }

    private bool Apply(short value, byte type, byte number)
    {
        var initial = (type & InitialState) != 0;
        switch (type & ~InitialState)
        {
            case ButtonEvent when value is 0 or 1:
                Set(PadControl.Button(number), value == 1, initial);
                return true;
            case AxisEvent:
                var size = Math.Abs((int)value);
                if (size is > AnalogLow and < AnalogHigh) _analog[number] = true;
                // A stick or a trigger is read from the library's axes; only a hat's ends are presses.
                var pushed = !_analog[number] && size >= Half;
                Set(PadControl.Axis(number, positive: false), pushed && value < 0, initial);
                Set(PadControl.Axis(number, positive: true), pushed && value > 0, initial);
                return true;
            default:
                return false;
        }
    }

    private void Set(int control, bool down, bool initial)
    {
        // The state the device reports on opening is how things stand, not a press.
        if (down && !_pending.Held[control] && !initial) _pending.Presses[control]++;
        _pending.Held[control] = down;
    }
}
