namespace Skirmish.Platform.Input.PadEvents;

/// <summary>
/// Joins the window library's once-a-frame pad state with the joystick device's events, so a
/// button pressed and let go inside one frame still counts once, and a press both see counts once
/// (<see cref="PressLedger"/>). With no device to read the library's state is used alone.
/// </summary>
public sealed class PadEventInput(PadEventReader reader) : IDisposable
{
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>();
    private readonly PadTransitions _raw = new();
    private readonly PadButtonLearner _learner = new();
    private readonly bool[] _was = new bool[AllButtons.Length];
    private readonly bool[] _newly = new bool[AllButtons.Length];
    private readonly PressLedger[] _ledgers = new PressLedger[AllButtons.Length];

    public PadEventReader Reader => reader;

    public PadButtonLearner Learner => _learner;

    /// <summary>One poll: <paramref name="libraryDown"/> is the library's state of each button
    /// (indexed by <see cref="GamepadButton"/>); sets every pad button of <paramref name="source"/>.</summary>
    public void Apply(PolledInputSource source, ReadOnlySpan<bool> libraryDown)
    {
        ArgumentNullException.ThrowIfNull(source);
        reader.Take(_raw);
        for (var b = 0; b < AllButtons.Length; b++) _newly[b] = libraryDown[b] && !_was[b];
        _learner.Observe(_raw, _newly);
        for (var b = 0; b < AllButtons.Length; b++)
        {
            var control = _learner.ControlOf(AllButtons[b]);
            var rawPresses = control >= 0 && _raw.Connected ? _raw.Presses[control] : 0;
            var presses = _ledgers[b].Settle(rawPresses, _newly[b] ? 1 : 0);
            _was[b] = libraryDown[b];
            source.SetPad(AllButtons[b], libraryDown[b], presses);
        }
    }

    /// <summary>The library sees no pad: nothing is held, and what the device counted is dropped.</summary>
    public void Reset()
    {
        reader.Take(_raw);
        Array.Clear(_was);
        Array.Clear(_ledgers);
    }

    public void Dispose() => reader.Dispose();
}
