using System.Numerics;
using System.Text;
using Raylib_cs;
using Skirmish.Platform.Input;
using PadAxis = Skirmish.Platform.Input.GamepadAxis;
using PadButton = Skirmish.Platform.Input.GamepadButton;
using PlatformMouse = Skirmish.Platform.Input.MouseButton;

namespace Skirmish.Desktop.Input;

/// <summary>
/// Keyboard, mouse, the first touch and gamepad 0, read once per frame by <see cref="Poll"/> (call
/// it before <c>Engine.Step</c>). The pad's Start button is also the back key (Escape), as a
/// phone's back button would be. While the mouse is captured the cursor is hidden and locked and
/// movement arrives as deltas.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private const int Pad = 0;
    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();
    private readonly bool[] _keys = new bool[AllKeys.Length];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _pad = new bool[Enum.GetValues<PadButton>().Length];
    private readonly float[] _axes = new float[Enum.GetValues<PadAxis>().Length];
    private readonly bool[] _triggerSeen = new bool[2];
    private readonly StringBuilder _typed = new();
    private bool _captured;
    private int _skipDelta;
    private bool _mouseHeldOver;

    public RaylibInputSource()
    {
        // Escape is the game's back key, not a way to close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    public Vector2 MouseDelta { get; private set; }

    public float MouseWheel { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    public string TypedText { get; private set; } = "";

    public bool Captured => _captured;

    /// <summary>The pointer is a finger this frame (the on-screen controls work even during play).</summary>
    public bool Touching { get; private set; }

    public bool IsKeyDown(KeyCode key) => _keys[(int)key];

    public bool IsMouseDown(PlatformMouse button) => _mouse[(int)button];

    public bool IsGamepadDown(PadButton button) => _pad[(int)button];

    public float GamepadAxis(PadAxis axis) => _axes[(int)axis];

    /// <summary>Hides and locks the cursor for looking around, or frees it for the menus.</summary>
    public void SetCaptured(bool captured)
    {
        if (captured == _captured) return;
        _captured = captured;
        if (captured) Raylib.DisableCursor(); else Raylib.EnableCursor();
        // The first deltas after a switch carry the jump to or from the locked position.
        _skipDelta = 2;
        // The click that starts looking around (on the game view, on an ad's close button) is
        // not a shot: the buttons read up until they have been let go.
        _mouseHeldOver = captured && _mouse.Any(m => m);
    }

    public void Poll()
    {
        foreach (var k in AllKeys)
        {
            var rk = RaylibKeys.Key(k);
            _keys[(int)k] = rk != KeyboardKey.Null && Raylib.IsKeyDown(rk);
        }

        var touching = Raylib.GetTouchPointCount() > 0;
        Touching = touching;
        // A finger is the left button for the widgets, but never while the mouse is captured: that
        // would fire. The painter lets go of the capture on a touch, and the next frame presses.
        _mouse[(int)PlatformMouse.Left] = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left) || (touching && !_captured);
        _mouse[(int)PlatformMouse.Right] = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right);
        _mouse[(int)PlatformMouse.Middle] = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle);
        if (_mouseHeldOver)
        {
            _mouseHeldOver = _mouse.Any(m => m);
            Array.Clear(_mouse);
        }
        PointerPosition = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var delta = Raylib.GetMouseDelta();
        if (_skipDelta > 0) { _skipDelta--; delta = Vector2.Zero; }
        MouseDelta = _captured ? delta : Vector2.Zero;
        MouseWheel = Raylib.GetMouseWheelMove();

        PollPad();
        if (_pad[(int)PadButton.Start]) _keys[(int)KeyCode.Escape] = true;

        _typed.Clear();
        for (var cp = Raylib.GetCharPressed(); cp > 0; cp = Raylib.GetCharPressed())
            if (cp is < 0xD800 or > 0xDFFF && cp <= 0x10FFFF) _typed.Append(char.ConvertFromUtf32(cp));
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) _typed.Append('\b');
        // Ctrl+V pastes as if typed; the field drops line breaks and keeps to its length.
        var ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (ctrl && Raylib.IsKeyPressed(KeyboardKey.V) && Raylib.GetClipboardText_() is { Length: > 0 } clip)
            _typed.Append(clip.Length > 256 ? clip[..256] : clip);
        TypedText = _typed.ToString();
    }

    private void PollPad()
    {
        if (!Raylib.IsGamepadAvailable(Pad))
        {
            Array.Clear(_pad);
            Array.Clear(_axes);
            return;
        }
        foreach (var b in Enum.GetValues<PadButton>()) _pad[(int)b] = Raylib.IsGamepadButtonDown(Pad, RaylibKeys.Pad(b));
        _axes[(int)PadAxis.LeftX] = Raylib.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftX);
        _axes[(int)PadAxis.LeftY] = -Raylib.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftY);
        _axes[(int)PadAxis.RightX] = Raylib.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.RightX);
        _axes[(int)PadAxis.RightY] = -Raylib.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.RightY);
        _axes[(int)PadAxis.LeftTrigger] = Trigger(0, Raylib_cs.GamepadAxis.LeftTrigger);
        _axes[(int)PadAxis.RightTrigger] = Trigger(1, Raylib_cs.GamepadAxis.RightTrigger);
    }

    /// <summary>Triggers rest at -1 and press to 1; until one has moved, some drivers report 0,
    /// which must not read as half pressed.</summary>
    private float Trigger(int i, Raylib_cs.GamepadAxis axis)
    {
        var v = Raylib.GetGamepadAxisMovement(Pad, axis);
        if (v != 0) _triggerSeen[i] = true;
        return _triggerSeen[i] ? Math.Clamp((v + 1) / 2, 0, 1) : 0;
    }
}
