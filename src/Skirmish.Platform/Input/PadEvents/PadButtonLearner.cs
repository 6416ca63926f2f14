namespace Skirmish.Platform.Input.PadEvents;

/// <summary>
/// Which raw control of the joystick device is which pad button, learned from the window
/// library's own mapping: when the library shows exactly one button newly down and the device
/// showed exactly one control going down at that time, the two are the same. Pads differ in how
/// their drivers number buttons, so no guess is made: until a button has been learned (its first
/// press long enough for the library to see), its presses come from the library's state alone.
/// </summary>
public sealed class PadButtonLearner
{
    private static readonly int Buttons = Enum.GetValues<GamepadButton>().Length;
    private readonly int[] _controlOf = new int[Buttons];
    private readonly int[] _wentDown = new int[PadControl.Count];
    private int _device = -1;
    private int _poll;

    public PadButtonLearner() => Array.Fill(_controlOf, -1);

    /// <summary>The raw control learned for a button, or -1.</summary>
    public int ControlOf(GamepadButton button) => _controlOf[(int)button];

    /// <summary>One poll: what the device showed since the last and which buttons the library
    /// shows newly down now.</summary>
    public void Observe(PadTransitions raw, ReadOnlySpan<bool> newlyDown)
    {
        ArgumentNullException.ThrowIfNull(raw);
        if (raw.Device != _device)
        {
            // Another pad may have been plugged in: its numbering is learned afresh.
            _device = raw.Device;
            Array.Fill(_controlOf, -1);
            Array.Clear(_wentDown);
        }
        _poll++;
        for (var c = 0; c < PadControl.Count; c++)
            if (raw.Presses[c] > 0) _wentDown[c] = _poll;
        var button = Single(newlyDown);
        if (button < 0) return;
        // The device's stream may run a poll ahead of the library's state.
        var control = -1;
        for (var c = 0; c < PadControl.Count; c++)
        {
            if (_wentDown[c] < _poll - 1 || _wentDown[c] == 0) continue;
            if (control >= 0) return;
            control = c;
        }
        if (control < 0) return;
        for (var b = 0; b < Buttons; b++)
            if (_controlOf[b] == control) _controlOf[b] = -1;
        _controlOf[button] = control;
    }

    private static int Single(ReadOnlySpan<bool> down)
    {
        var found = -1;
        for (var i = 0; i < down.Length; i++)
        {
            if (!down[i]) continue;
            if (found >= 0) return -1;
            found = i;
        }
        return found;
    }
}
