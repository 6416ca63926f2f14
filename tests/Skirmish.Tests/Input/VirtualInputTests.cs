/*
 * Checks how VirtualInput turns raw device state into named buttons, axes and keys. Tests change
 * the fake devices, call Frame to have them sampled, and then read the results, which hold until
 * the next Frame. The constructor applies the shipped bindings, so names such as Jump and Mouse X
 * depend on that configuration file. Only the smoothing test binds an axis of its own, to have
 * known rates to calculate with.
 */
using System.Numerics;
using Skirmish.Platform.Input;
using Skirmish.Platform.Services;
using Xunit;

namespace Skirmish.Tests.Input;

public class VirtualInputTests
{
    private const float Dt = 1 / 60f;
    private readonly FakeInputSource _devices = new();
    private readonly VirtualInput _input = new();
    /// <summary>
    /// Running clock handed to BeginFrame, which takes the current time and not the length of the
    /// frame. Smoothing works from the difference between two calls.
    /// </summary>
    private float _now;

    public VirtualInputTests()
    {
        BindingsConfig.Load(BindingsConfigTests.ShippedConfigPath(), null, new MemoryLog()).ApplyTo(_input);
        _input.Source = _devices;
    }

    private void Frame() => _input.BeginFrame(_now += Dt);

    /// <summary>
    /// Packs the three states into one text: H for held, P for pressed this frame, R for released
    /// this frame. HP- is thus the first frame of a press and --R the first frame after it.
    /// </summary>
    private string States(string name) =>
        $"{(_input.GetButton(name) ? "H" : "-")}{(_input.GetButtonDown(name) ? "P" : "-")}{(_input.GetButtonUp(name) ? "R" : "-")}";

    /// <summary>
    /// Each row pairs a button with a way to switch one device on or off. The trigger rests at 0.2
    /// and not at zero, so the row also shows that a slight pull stays below the firing threshold.
    /// </summary>
    public static TheoryData<string, Action<FakeInputSource, bool>> Devices => new()
    {
        { "Jump", (d, on) => Toggle(d.Keys, KeyCode.Space, on) },
        { "Jump", (d, on) => Toggle(d.Pad, GamepadButton.South, on) },
        { "Crouch", (d, on) => Toggle(d.Keys, KeyCode.LeftControl, on) },
        { "Select Weapon 3", (d, on) => Toggle(d.Keys, KeyCode.Alpha3, on) },
        { "Fire", (d, on) => Toggle(d.Mouse, MouseButton.Left, on) },
        { "Fire", (d, on) => d.PadAxes[GamepadAxis.RightTrigger] = on ? 0.8f : 0.2f },
        { "Select Next Weapon", (d, on) => d.MouseWheel = on ? 1 : 0 },
        { "Select Previous Weapon", (d, on) => d.MouseWheel = on ? -1 : 0 },
    };

    private static void Toggle<T>(HashSet<T> set, T item, bool on)
    {
        if (on) set.Add(item); else set.Remove(item);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_bound_device_gives_held_pressed_and_released_frames(string name, Action<FakeInputSource, bool> set)
    {
        // The mouse rows for Fire need this, since mouse buttons are ignored while the pointer is
        // free.
        _input.PointerCaptured = true;
        var seen = new List<string>();
        foreach (var on in new[] { false, true, true, true, false, false, true })
        {
            set(_devices, on);
            Frame();
            seen.Add(States(name));
        }
        // The last step presses again after a full release and must give a new P, which shows that
        // the press state is rearmed.
        Assert.Equal(["---", "HP-", "H--", "H--", "--R", "---", "HP-"], seen);
    }

    [Fact]
    public void Mouse_buttons_do_not_fire_while_the_pointer_is_on_the_menus()
    {
        _devices.Mouse.Add(MouseButton.Left);
        Frame();
        Assert.False(_input.GetButton("Fire"));
        _input.PointerCaptured = true;
        Frame();
        // The mouse button has been down since before capture began, yet the first captured frame
        // reports it as a fresh press.
        Assert.Equal("HP-", States("Fire"));
    }

    [Fact]
    public void A_button_held_by_two_devices_stays_held_until_both_let_go()
    {
        _devices.Keys.Add(KeyCode.Space);
        Frame();
        _devices.Pad.Add(GamepadButton.South);
        // Space goes up in the same frame as the pad button goes down. The button must show
        // neither a release nor a second press, since one binding or the other holds it
        // throughout.
        _devices.Keys.Remove(KeyCode.Space);
        Frame();
        Assert.Equal("H--", States("Jump"));
        _devices.Pad.Clear();
        Frame();
        Assert.Equal("--R", States("Jump"));
    }

    [Fact]
    public void Smoothed_axes_ramp_while_raw_axes_jump()
    {
        // Sensitivity is the rise per second towards a held key, and Gravity the fall per second
        // back to zero.
        _input.BindAxis("Test", new AxisSettings(Sensitivity: 3, Gravity: 6), new KeyBinding(KeyCode.D), new KeyBinding(KeyCode.A, -1));
        _devices.Keys.Add(KeyCode.D);
        Frame();
        Assert.Equal(1f, _input.GetAxisRaw("Test"));
        // One frame gives 3 / 60 = 0.05. Thirty more would add 1.5, so the value below also shows
        // the stop at 1.
        Assert.Equal(3 * Dt, _input.GetAxis("Test"), 4);
        for (var i = 0; i < 30; i++) Frame();
        Assert.Equal(1f, _input.GetAxis("Test"));

        // Reversing snaps through zero instead of gliding back across it.
        _devices.Keys.Clear();
        _devices.Keys.Add(KeyCode.A);
        Frame();
        Assert.Equal(-1f, _input.GetAxisRaw("Test"));
        // The smoothed value goes from 1 to -0.05 in a single frame: it drops to zero first and
        // then takes one step of 0.05 the other way.
        Assert.Equal(-3 * Dt, _input.GetAxis("Test"), 4);

        // Letting go returns at the gravity rate; both keys cancel out.
        for (var i = 0; i < 30; i++) Frame();
        _devices.Keys.Add(KeyCode.D);
        Frame();
        Assert.Equal(0f, _input.GetAxisRaw("Test"));
        // Opposite keys add up to a raw 0, so the axis falls back as if let go: from -1 by 6 / 60
        // = 0.1, to -0.9.
        Assert.Equal(-1 + 6 * Dt, _input.GetAxis("Test"), 4);
    }

    [Fact]
    public void Pad_axes_follow_the_stick_at_once_and_the_dpad_gives_whole_steps()
    {
        _devices.PadAxes[GamepadAxis.LeftX] = 0.4f;
        _devices.PadAxes[GamepadAxis.LeftY] = -0.7f;
        _devices.Pad.Add(GamepadButton.DpadLeft);
        Frame();
        // A single frame is enough to reach the full stick value, unlike the key axis above, which
        // ramps.
        Assert.Equal(0.4f, _input.GetAxis("Joystick Move X"), 4);
        Assert.Equal(-0.7f, _input.GetAxis("Joystick Move Y"), 4);
        Assert.Equal(-1f, _input.GetAxis("Xbox Dpad X"));
        // A small pull, well under what fires a weapon, must still come through unchanged on the
        // analogue axis.
        _devices.PadAxes[GamepadAxis.RightTrigger] = 0.11f;
        Frame();
        Assert.Equal(0.11f, _input.GetAxisRaw("Xbox R Trigger"), 4);
    }

    [Theory]
    [InlineData(false, 1f, 30, -20, 3f, 2f)]
    [InlineData(true, 1f, 30, -20, 3f, -2f)]
    [InlineData(false, 2f, 30, -20, 6f, 4f)]
    public void Mouse_look_is_pixels_times_sensitivity_with_y_up(bool invert, float sensitivity, float dx, float dy, float x, float y)
    {
        _input.InvertY = invert;
        _input.MouseSensitivity = sensitivity;
        _input.PointerCaptured = true;
        _devices.MouseDelta = new Vector2(dx, dy);
        // The first case expects 30 pixels to give 3, a factor of 0.1 at sensitivity 1. The device
        // counts y downwards, so -20 is a move up and gives +2; InvertY flips only that axis.
        // Sensitivity 2 doubles both.
        Frame();
        Assert.Equal(x, _input.GetAxisRaw("Mouse X"), 4);
        Assert.Equal(y, _input.GetAxisRaw("Mouse Y"), 4);
        // Pointer axes are not smoothed.
        Assert.Equal(x, _input.GetAxis("Mouse X"), 4);
    }

    [Fact]
    public void Mouse_movement_on_the_menus_does_not_look_around_but_the_wheel_still_scrolls()
    {
        // PointerCaptured is left at its initial value here, which stands for the pointer being on
        // the menus.
        _devices.MouseDelta = new Vector2(50, 50);
        _devices.MouseWheel = -2;
        Frame();
        Assert.Equal(0f, _input.GetAxisRaw("Mouse X"));
        Assert.Equal(-2f, _input.GetAxis("Mouse Scroll Wheel"));
    }

    [Fact]
    public void Keys_report_down_and_up_once_and_escape_is_the_back_key()
    {
        var seen = new List<string>();
        // The second frame keeps the key down and must report neither a down nor an up.
        foreach (var on in new[] { true, true, false })
        {
            if (on) _devices.Keys.Add(KeyCode.Escape); else _devices.Keys.Clear();
            Frame();
            seen.Add($"{_input.GetKey(KeyCode.Escape)}/{_input.GetKeyDown(KeyCode.Escape)}/{_input.GetKeyUp(KeyCode.Escape)}");
        }
        Assert.Equal(["True/True/False", "True/False/False", "False/False/True"], seen);
    }
}
