using System.Numerics;

namespace Skirmish.Platform.Input;

/// <summary>
/// An input source filled once per frame by a device layer, which gives for every key, mouse
/// button and pad button its state and the presses since the last poll. Presses that came and
/// went between two polls are kept (see <see cref="PressLatch"/>), for the menus and play alike.
/// </summary>
public class PolledInputSource : IInputSource
{
    private readonly PressLatch[] _keys = new PressLatch[Enum.GetValues<KeyCode>().Length];
    private readonly PressLatch[] _mouse = new PressLatch[Enum.GetValues<MouseButton>().Length];
    private readonly PressLatch[] _pad = new PressLatch[Enum.GetValues<GamepadButton>().Length];
    private readonly float[] _axes = new float[Enum.GetValues<GamepadAxis>().Length];

    public Vector2 MouseDelta { get; set; }

    public float MouseWheel { get; set; }

    public Vector2 PointerPosition { get; set; }

    public string TypedText { get; set; } = "";

    public bool IsKeyDown(KeyCode key) => _keys[(int)key].Down;

    public bool IsMouseDown(MouseButton button) => _mouse[(int)button].Down;

    public bool IsGamepadDown(GamepadButton button) => _pad[(int)button].Down;

    public float GamepadAxis(GamepadAxis axis) => _axes[(int)axis];

    public void SetKey(KeyCode key, bool down, int presses = 0) => _keys[(int)key].Update(down, presses);

    public void SetMouse(MouseButton button, bool down, int presses = 0) => _mouse[(int)button].Update(down, presses);

    public void SetPad(GamepadButton button, bool down, int presses = 0) => _pad[(int)button].Update(down, presses);

    public void SetPadAxis(GamepadAxis axis, float value) => _axes[(int)axis] = value;

    /// <summary>Forgets the mouse buttons (a click that was not meant for what comes next).</summary>
    public void ClearMouse() => Array.Clear(_mouse);

    public void ClearPad()
    {
        Array.Clear(_pad);
        Array.Clear(_axes);
    }
}
