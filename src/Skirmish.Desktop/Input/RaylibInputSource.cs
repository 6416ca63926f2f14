using System.Numerics;
using System.Text;
using Raylib_cs;
using Skirmish.Platform.Input;
using Skirmish.Platform.Input.PadEvents;
using PadAxis = Skirmish.Platform.Input.GamepadAxis;
using PadButton = Skirmish.Platform.Input.GamepadButton;
using PlatformMouse = Skirmish.Platform.Input.MouseButton;

namespace Skirmish.Desktop.Input;

/// <summary>
/// Keyboard, mouse, the first touch and gamepad 0, read once per frame by <see cref="Poll"/> (call
/// it before <c>Engine.Step</c>). The pad's Start button is also the back key (Escape), as a
/// phone's back button would be. While the mouse is captured the cursor is hidden and locked and
/// movement arrives as deltas. Key presses come from the window's press queue and mouse clicks
/// also from the X server's raw events, and pad buttons also from the kernel's joystick device,
/// so a press let go before the poll still counts.
/// </summary>
public sealed class RaylibInputSource : PolledInputSource, IPointerCapture, IDisposable
{
    private const int Pad = 0;
    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();
    private static readonly PadButton[] AllPadButtons = Enum.GetValues<PadButton>();
    private static readonly Dictionary<KeyboardKey, KeyCode> KeyOf = AllKeys
        .Where(k => RaylibKeys.Key(k) != KeyboardKey.Null)
        .ToDictionary(RaylibKeys.Key);
    private readonly int[] _keyPresses = new int[AllKeys.Length];
    private readonly bool[] _mouseWas = new bool[3];
    private readonly int[] _rawClicks = new int[3];
    private readonly PressLedger[] _clicks = new PressLedger[3];
    private readonly bool[] _triggerSeen = new bool[2];
    private readonly StringBuilder _typed = new();
    private readonly XRawButtons? _raw = XRawButtons.TryOpen();
    private readonly PadEventInput _padEvents = new(new PadEventReader(JoystickDevice.OpenFirst));
    private readonly PadEventThread? _padThread;
    private readonly bool[] _padDown = new bool[AllPadButtons.Length];
    private bool _captured;
    private int _skipDelta;
    private bool _mouseHeldOver;

    public RaylibInputSource()
    {
        // Escape is the game's back key, not a way to close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (OperatingSystem.IsLinux()) _padThread = new PadEventThread(_padEvents.Reader);
    }

    public bool Captured => _captured;

    /// <summary>The pointer is a finger this frame (the on-screen controls work even during play).</summary>
    public bool Touching { get; private set; }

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
        _mouseHeldOver = captured && (IsMouseDown(PlatformMouse.Left) || IsMouseDown(PlatformMouse.Right) || IsMouseDown(PlatformMouse.Middle));
    }

    public void Poll()
    {
        Array.Clear(_keyPresses);
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
            if (KeyOf.TryGetValue(k, out var code)) _keyPresses[(int)code]++;
        foreach (var k in AllKeys)
        {
            var rk = RaylibKeys.Key(k);
            SetKey(k, rk != KeyboardKey.Null && Raylib.IsKeyDown(rk), _keyPresses[(int)k]);
        }

        PollMouse();
        PointerPosition = Touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var delta = Raylib.GetMouseDelta();
        if (_skipDelta > 0) { _skipDelta--; delta = Vector2.Zero; }
        MouseDelta = _captured ? delta : Vector2.Zero;
        MouseWheel = Raylib.GetMouseWheelMove();

        PollPad();
        if (IsGamepadDown(PadButton.Start)) SetKey(KeyCode.Escape, true);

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

    public void Dispose()
    {
        _raw?.Dispose();
        // The thread first: it may be waiting on the device the reader closes.
        _padThread?.Dispose();
        _padEvents.Dispose();
    }

    private void PollMouse()
    {
        var touching = Raylib.GetTouchPointCount() > 0;
        Touching = touching;
        Array.Clear(_rawClicks);
        // Raw events are the whole screen's: count them only while the pointer is on our window.
        _raw?.Read(_rawClicks, Raylib.IsWindowFocused() && (_captured || Raylib.IsCursorOnScreen()));
        Span<bool> down =
        [
            // A finger is the left button for the widgets, but never while the mouse is captured:
            // that would fire. The painter lets go of the capture on a touch, and the next frame presses.
            Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left) || (touching && !_captured),
            Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right),
            Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle),
        ];
        var anyDown = false;
        for (var i = 0; i < 3; i++)
        {
            var presses = _clicks[i].Settle(_rawClicks[i], down[i] && !_mouseWas[i] ? 1 : 0);
            _mouseWas[i] = down[i];
            SetMouse((PlatformMouse)i, down[i], presses);
            anyDown |= down[i];
        }
        if (_mouseHeldOver)
        {
            _mouseHeldOver = anyDown;
            ClearMouse();
        }
    }

    private void PollPad()
    {
        if (!Raylib.IsGamepadAvailable(Pad))
        {
            _padEvents.Reset();
            ClearPad();
            return;
        }
        foreach (var b in AllPadButtons) _padDown[(int)b] = Raylib.IsGamepadButtonDown(Pad, RaylibKeys.Pad(b));
        // The library's state a frame, with the device's own events for presses let go before it.
        _padEvents.Apply(this, _padDown);
        SetPadAxis(PadAxis.LeftX, Raylib.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftX));
        SetPadAxis(PadAxis.LeftY, -Raylib.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftY));
        SetPadAxis(PadAxis.RightX, Raylib.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.RightX));
        SetPadAxis(PadAxis.RightY, -Raylib.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.RightY));
        SetPadAxis(PadAxis.LeftTrigger, Trigger(0, Raylib_cs.GamepadAxis.LeftTrigger));
        SetPadAxis(PadAxis.RightTrigger, Trigger(1, Raylib_cs.GamepadAxis.RightTrigger));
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
