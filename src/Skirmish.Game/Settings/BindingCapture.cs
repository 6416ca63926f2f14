using Skirmish.Platform.Input;

namespace Skirmish.Game.Settings;

/// <summary>
/// Waits for the next press on one device (keyboard and mouse, or the pad) to bind it. It first
/// waits for every key and button to be let go, so the click that asked for the capture is not
/// taken; Escape (the pad's Start) cancels. Presses are read straight from the devices.
/// </summary>
public sealed class BindingCapture(IInputSource source, InputDevice device)
{
    private static readonly KeyCode[] Keys = Enum.GetValues<KeyCode>();
    private static readonly MouseButton[] Mice = Enum.GetValues<MouseButton>();
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();
    private bool _armed;

    public InputDevice Device => device;

    /// <summary>Whether the capture ended this frame by Escape.</summary>
    public bool Cancelled { get; private set; }

    /// <summary>One frame: the binding pressed, or null while still waiting (or cancelled).</summary>
    public InputBinding? Poll()
    {
        var down = Pressed();
        if (!_armed)
        {
            _armed = down is null && !source.IsKeyDown(KeyCode.Escape);
            return null;
        }
        if (source.IsKeyDown(KeyCode.Escape))
        {
            Cancelled = true;
            return null;
        }
        return down;
    }

    /// <summary>True once nothing is held any more (the capture can hand the devices back).</summary>
    public bool AllReleased => Pressed() is null && !source.IsKeyDown(KeyCode.Escape) && !source.IsMouseDown(MouseButton.Left);

    private InputBinding? Pressed()
    {
        if (device == InputDevice.Pad)
        {
            foreach (var b in PadButtons)
                if (b != GamepadButton.Start && source.IsGamepadDown(b)) return new GamepadButtonBinding(b);
            if (source.GamepadAxis(GamepadAxis.RightTrigger) > 0.5f) return new GamepadAxisBinding(GamepadAxis.RightTrigger, 1, 0.5f);
            if (source.GamepadAxis(GamepadAxis.LeftTrigger) > 0.5f) return new GamepadAxisBinding(GamepadAxis.LeftTrigger, 1, 0.5f);
            return null;
        }
        foreach (var k in Keys)
            if (k is not KeyCode.None and not KeyCode.Escape && source.IsKeyDown(k)) return new KeyBinding(k);
        foreach (var m in Mice)
            if (source.IsMouseDown(m)) return new MouseButtonBinding(m);
        if (source.MouseWheel > 0) return new MouseAxisBinding("wheel");
        if (source.MouseWheel < 0) return new MouseAxisBinding("wheel", -1);
        return null;
    }
}
