/*
 * Checks how the pad, the arrow keys and Enter move a focus between controls and press the focused
 * one. A fake source stands in for the pad, keyboard and mouse, and the helpers turn a press into
 * frames: one with the button down and one with it up. Each frame processes the pointer and then
 * updates the navigator. The tests read the result from the navigator's focus, the controls' hover
 * and values, and the list of clicked names.
 */
using System.Numerics;
using Skirmish.Platform.Input;
using Skirmish.Platform.UI;
using Skirmish.Tests.Input;
using Xunit;

namespace Skirmish.Tests.UI;

public class UINavigatorTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the scene, focus and clicks
    /// start fresh.
    /// </summary>
    private readonly UiScene _ui = new();
    private readonly FakeInputSource _pad = new();
    private readonly UINavigator _nav = new();
    private readonly List<string> _clicks = [];

    public UINavigatorTests() => _ui.Engine.Input.Source = _pad;

    /// <summary>
    /// Adds a 120x60 button at an offset from the canvas centre, y downwards, and records its name
    /// when clicked.
    /// </summary>
    private UIButton Button(string name, float x, float y)
    {
        var b = UiScene.Widget<UIButton>(_ui.Canvas, name, new(x, y), new(120, 60));
        b.OnClick.AddListener(() => _clicks.Add(name));
        return b;
    }

    /// <summary>
    /// The second frame, with the button up, lets the next tap of the same button count as a new
    /// press.
    /// </summary>
    private void Tap(GamepadButton button)
    {
        _pad.Pad.Add(button);
        Frame();
        _pad.Pad.Remove(button);
        Frame();
    }

    /// <summary>
    /// The navigator runs after the pointer, so the hover a test sees is the one the navigator
    /// left.
    /// </summary>
    private void Frame()
    {
        _ui.Engine.UI.ProcessPointer(_ui.Engine, _pad.PointerPosition, false);
        _nav.Update(_ui.Engine);
    }

    [Fact]
    public void The_pad_moves_to_the_nearest_button_in_its_direction_and_clicks_it()
    {
        var play = Button("Play", -200, -100);
        var shop = Button("Shop", 200, -100);
        var quit = Button("Quit", -180, 100);
        Frame();
        Assert.Null(_nav.Focus);

        // With nothing focused, the first press only chooses a starting control; it does not move
        // on from it.
        Tap(GamepadButton.DpadDown);
        Assert.Same(play, _nav.Focus);
        Assert.True(play.Hovered);
        Tap(GamepadButton.DpadRight);
        Assert.Same(shop, _nav.Focus);
        Assert.False(play.Hovered);
        // Quit is 380 to the left of Shop, but it is the only button further down, so it is taken.
        Tap(GamepadButton.DpadDown);
        Assert.Same(quit, _nav.Focus);
        // Nothing further down: the focus stays.
        Tap(GamepadButton.DpadDown);
        Assert.Same(quit, _nav.Focus);
        Tap(GamepadButton.South);
        Assert.Equal(["Quit"], _clicks);
    }

    [Fact]
    public void Buttons_a_click_could_not_reach_are_skipped_and_the_mouse_takes_over()
    {
        var left = Button("Left", -300, 0);
        var locked = Button("Locked", 0, 0);
        locked.Interactable = false;
        Button("Covered", 150, 0);
        // Added after the button and larger than it, 140x80 over 120x60, so the panel covers it
        // completely.
        UiScene.Widget<UIImage>(_ui.Canvas, "panel", new(150, 0), new(140, 80));
        var right = Button("Right", 300, 0);
        Tap(GamepadButton.DpadRight);
        Assert.Same(left, _nav.Focus);
        // The focus jumps from -300 to 300, past the locked button and the covered one.
        Tap(GamepadButton.DpadRight);
        Assert.Same(right, _nav.Focus);

        // Moving the mouse is enough to drop the focus and its hover; no click is needed.
        _pad.PointerPosition = new Vector2(5, 5);
        Frame();
        Assert.Null(_nav.Focus);
        Assert.False(right.Hovered);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void Toggles_sliders_and_text_fields_are_focused_and_pressed_too()
    {
        var toggle = UiScene.Widget<UIToggle>(_ui.Canvas, "Toggle", new(0, -150), new(200, 40));
        var slider = UiScene.Widget<UISlider>(_ui.Canvas, "Slider", new(0, 0), new(300, 30));
        slider.Value = 0.5f;
        var field = UiScene.Widget<UIInputField>(_ui.Canvas, "Field", new(0, 150), new(300, 50));

        Tap(GamepadButton.DpadDown);
        Assert.Same(toggle, _nav.Focus);
        // The toggle starts switched on, so one press turns it off.
        Tap(GamepadButton.South);
        Assert.False(toggle.IsOn);
        Tap(GamepadButton.DpadDown);
        Assert.Same(slider, _nav.Focus);
        // Left and right move the value and keep the focus; down leaves.
        Tap(GamepadButton.DpadRight);
        Tap(GamepadButton.DpadRight);
        Assert.Equal(0.5f + 2 * UINavigator.SliderStep, slider.Value, 4);
        Tap(GamepadButton.DpadLeft);
        Assert.Same(slider, _nav.Focus);
        Tap(GamepadButton.DpadDown);
        Assert.Same(field, _nav.Focus);
        // Pressing a text field starts an edit in it, which shows as the UI's focused field.
        Tap(GamepadButton.South);
        Assert.Same(field, _ui.Engine.UI.FocusedField);
    }

    [Fact]
    public void The_stick_moves_once_per_push()
    {
        var a = Button("A", -200, 0);
        var b = Button("B", 0, 0);
        var c = Button("C", 200, 0);
        Tap(GamepadButton.DpadRight);
        Assert.Same(a, _nav.Focus);
        // The stick stays pushed for three frames but moves the focus once, from A to B and not on
        // to C.
        _pad.PadAxes[GamepadAxis.LeftX] = 1;
        Frame();
        Frame();
        Frame();
        Assert.Same(b, _nav.Focus);
        // The stick has to come back to the middle before another push counts.
        _pad.PadAxes[GamepadAxis.LeftX] = 0;
        Frame();
        _pad.PadAxes[GamepadAxis.LeftX] = 1;
        Frame();
        Assert.Same(c, _nav.Focus);
    }

    [Fact]
    public void A_press_taken_elsewhere_neither_moves_nor_clicks_later()
    {
        var a = Button("A", -200, 0);
        Button("B", 200, 0);
        Tap(GamepadButton.DpadRight);
        Assert.Same(a, _nav.Focus);
        // South goes down while something else has the pad (an ad overlay), then the menus get it back.
        _pad.Pad.Add(GamepadButton.South);
        // With act false the navigator still notes that South is down but does nothing with it. In
        // the next frame the button is merely held, so it is no new press and A is not clicked.
        _nav.Update(_ui.Engine, act: false);
        Frame();
        Assert.Empty(_clicks);
        // Once South has been let go, a fresh tap clicks as usual.
        _pad.Pad.Clear();
        Frame();
        Tap(GamepadButton.South);
        Assert.Equal(["A"], _clicks);
    }

    [Fact]
    public void Arrow_keys_and_enter_work_the_menus_but_not_while_a_field_is_being_typed_in()
    {
        var a = Button("A", -200, -100);
        Button("B", 200, -100);
        var field = UiScene.Widget<UIInputField>(_ui.Canvas, "name", new(0, 150), new(300, 50));
        KeyTap(KeyCode.Down);
        Assert.Same(a, _nav.Focus);
        KeyTap(KeyCode.Enter);
        Assert.Equal(["A"], _clicks);

        // The field's centre, 150 below the middle of the screen. The click starts an edit, which
        // takes the keyboard away from the navigator.
        _ui.Click(new(640, 510));
        Assert.True(field.Focused);
        _pad.PointerPosition = Vector2.Zero;
        Frame();
        KeyTap(KeyCode.Right);
        KeyTap(KeyCode.Enter);
        // The one entry is from the Enter before the edit; the Enter typed in the field added no
        // second click.
        Assert.Equal(["A"], _clicks);
    }

    /// <summary>
    /// The numbers are x, y pairs of the other buttons around one at 0, 0. The expected name is a
    /// pair's index, or "From" when the focus must stay. Buttons are 60 high, so one 40 lower still
    /// overlaps the row (10 to 70 against -30 to 30), while one 80 higher (-110 to -50) does not.
    /// </summary>
    public static TheoryData<string, GamepadButton, float[], string> Directions() => new()
    {
        // Right from a toggle, with the only other control a row above and barely to the right: stay.
        { "nothing that way", GamepadButton.DpadRight, [10, -100], "From" },
        // A control in the row wins over a nearer one mostly above.
        { "the row, not the row above", GamepadButton.DpadRight, [40, -120, 600, 10], "1" },
        { "down a column, not across", GamepadButton.DpadDown, [-300, 120, 20, 180], "1" },
        // From a tab row into a page whose controls stand off to the side: the nearest row below.
        { "down into a page beside", GamepadButton.DpadDown, [250, 200, 260, 80], "1" },
        { "left, slightly lower", GamepadButton.DpadLeft, [-400, 40], "0" },
        // Left and right keep to the row: a control wholly to the left but a row higher is not taken.
        { "left, a row higher", GamepadButton.DpadLeft, [-400, -80], "From" },
        { "up, behind is ignored", GamepadButton.DpadUp, [0, 160], "From" },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void The_focus_moves_only_to_a_control_that_lies_in_the_pressed_direction(string why, GamepadButton press, float[] others, string expected)
    {
        var from = Button("From", 0, 0);
        var buttons = new List<UIButton>();
        // Each pair becomes a button named after its index: in the second case 600, 10 is "1" and
        // wins over the nearer "0".
        for (var i = 0; i < others.Length; i += 2) buttons.Add(Button((i / 2).ToString(System.Globalization.CultureInfo.InvariantCulture), others[i], others[i + 1]));
        Frame();
        // The focus is set directly, because a first press would choose a starting control instead
        // of moving.
        _nav.FocusOn(from);
        Tap(press);
        Assert.True(_nav.Focus?.GameObject.Name == expected, $"{why}: focus on {_nav.Focus?.GameObject.Name}");
    }

    /// <summary>
    /// Unlike Tap, it steps the engine before each frame, so the engine's own input also sees the
    /// key go down and up.
    /// </summary>
    private void KeyTap(KeyCode key)
    {
        _pad.Keys.Add(key);
        _ui.Engine.Step(1 / 60f);
        Frame();
        _pad.Keys.Remove(key);
        _ui.Engine.Step(1 / 60f);
        Frame();
    }
}
