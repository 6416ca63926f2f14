using System.Numerics;
using Skirmish.Platform.Input;

namespace Skirmish.Platform.Replay;

/// <summary>
/// What the devices showed the game in one frame, as the input source hands it over: every key,
/// mouse and pad button, the pad's axes, the mouse movement and wheel, the pointer, typed text and
/// whether the pointer is a finger. A recording keeps one of these per frame (as changes).
/// </summary>
public sealed class DeviceState
{
    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();
    private static readonly MouseButton[] AllMouse = Enum.GetValues<MouseButton>();
    private static readonly GamepadButton[] AllPad = Enum.GetValues<GamepadButton>();
    private static readonly GamepadAxis[] AllAxes = Enum.GetValues<GamepadAxis>();

    public static int KeyCount => AllKeys.Length;

    public static int AxisCount => AllAxes.Length;

    public bool[] Keys { get; } = new bool[AllKeys.Length];

    /// <summary>One bit per mouse button, by <see cref="MouseButton"/>.</summary>
    public int MouseButtons { get; set; }

    /// <summary>One bit per pad button, by <see cref="GamepadButton"/>.</summary>
    public int PadButtons { get; set; }

    public float[] Axes { get; } = new float[AllAxes.Length];

    public Vector2 MouseDelta { get; set; }

    public float MouseWheel { get; set; }

    public Vector2 Pointer { get; set; }

    public string Text { get; set; } = "";

    public bool Touching { get; set; }

    public void CaptureFrom(IInputSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        foreach (var k in AllKeys) Keys[(int)k] = source.IsKeyDown(k);
        var mouse = 0;
        foreach (var m in AllMouse) if (source.IsMouseDown(m)) mouse |= 1 << (int)m;
        MouseButtons = mouse;
        var pad = 0;
        foreach (var b in AllPad) if (source.IsGamepadDown(b)) pad |= 1 << (int)b;
        PadButtons = pad;
        foreach (var a in AllAxes) Axes[(int)a] = source.GamepadAxis(a);
        MouseDelta = source.MouseDelta;
        MouseWheel = source.MouseWheel;
        Pointer = source.PointerPosition;
        Text = source.TypedText;
        Touching = source is IPointerCapture { Touching: true };
    }

    public void CopyTo(DeviceState other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Array.Copy(Keys, other.Keys, Keys.Length);
        Array.Copy(Axes, other.Axes, Axes.Length);
        other.MouseButtons = MouseButtons;
        other.PadButtons = PadButtons;
        other.MouseDelta = MouseDelta;
        other.MouseWheel = MouseWheel;
        other.Pointer = Pointer;
        other.Text = Text;
        other.Touching = Touching;
    }

    /// <summary>The groups (<see cref="DeviceGroups"/>) in which the two states differ.</summary>
    public DeviceGroups Differences(DeviceState other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var d = DeviceGroups.None;
        if (!Keys.AsSpan().SequenceEqual(other.Keys)) d |= DeviceGroups.Keys;
        if (MouseButtons != other.MouseButtons) d |= DeviceGroups.MouseButtons;
        if (PadButtons != other.PadButtons) d |= DeviceGroups.PadButtons;
        // Bit patterns, so a recording keeps -0 and every NaN exactly as the device gave them.
        for (var i = 0; i < Axes.Length; i++)
            if (BitConverter.SingleToInt32Bits(Axes[i]) != BitConverter.SingleToInt32Bits(other.Axes[i])) d |= DeviceGroups.Axes;
        if (!SameBits(MouseDelta, other.MouseDelta)) d |= DeviceGroups.MouseDelta;
        if (BitConverter.SingleToInt32Bits(MouseWheel) != BitConverter.SingleToInt32Bits(other.MouseWheel)) d |= DeviceGroups.Wheel;
        if (!SameBits(Pointer, other.Pointer)) d |= DeviceGroups.Pointer;
        if (Text != other.Text || Touching != other.Touching) d |= DeviceGroups.TextAndTouch;
        return d;
    }

    private static bool SameBits(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);
}
