/*
 * Checks which widget the pointer finds and what press, drag and release do to it. Each test
 * places widgets by offsets from the middle of a 1280x720 canvas, y growing downwards, then feeds
 * screen positions to the engine's UI. Draw order decides the hit: later siblings, children and
 * higher canvases lie on top. Tests that ask TopmostAt lay the scene out first, while the pointer
 * tests go straight to Click or ProcessPointer.
 */
using System.Numerics;
using Skirmish.Platform.UI;
using Xunit;

namespace Skirmish.Tests.UI;

public class UIHitTests
{
    /// <summary>
    /// The screen position of a widget placed at offset zero, so an offset added to it gives that
    /// widget's centre on screen.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void Later_siblings_and_children_are_on_top()
    {
        // Two buttons of the same size at the same place, so only sibling order can tell them
        // apart.
        var ui = new UiScene();
        var first = UiScene.Widget<UIButton>(ui.Canvas, "first", Vector2.Zero, new(200, 100));
        var second = UiScene.Widget<UIButton>(ui.Canvas, "second", Vector2.Zero, new(200, 100));
        ui.Engine.UI.Layout(ui.Engine);
        Assert.Same(second, ui.Engine.UI.TopmostAt(Centre)?.Widget);

        // A child draws over its parent but under the parent's later siblings.
        var child = UiScene.Widget<UIImage>(first.GameObject, "child", Vector2.Zero, new(20, 20));
        var third = UiScene.Widget<UIButton>(ui.Canvas, "third", new(400, 0), new(100, 100));
        // The third button spans x 990 to 1090 on screen and its badge 1030 to 1050. The probe at
        // 1040 therefore finds the badge, and the one at 1080 finds the button beside it.
        var thirdChild = UiScene.Widget<UIImage>(third.GameObject, "badge", Vector2.Zero, new(20, 20));
        ui.Engine.UI.Layout(ui.Engine);
        Assert.Same(second, ui.Engine.UI.TopmostAt(Centre)?.Widget);
        Assert.Same(thirdChild, ui.Engine.UI.TopmostAt(Centre + new Vector2(400, 0))?.Widget);
        Assert.Same(third, ui.Engine.UI.TopmostAt(Centre + new Vector2(440, 0))?.Widget);
        // The draw list runs from bottom to top: a parent, then its children, then the parent's
        // next sibling.
        var order = ui.Engine.UI.DrawList.Select(d => d.Widget.GameObject.Name).ToList();
        Assert.Equal(["first", "child", "second", "third", "badge"], order);
    }

    [Fact]
    public void A_higher_sort_order_canvas_draws_and_hits_on_top()
    {
        var ui = new UiScene();
        // The lower button spans x 540 to 740 and the overlay image only 615 to 665. The centre
        // hits the image, and 80 to the right, at 720, the button is hit again.
        var below = UiScene.Widget<UIButton>(ui.Canvas, "below", Vector2.Zero, new(200, 100));
        var overlayCanvas = new Platform.Scenes.GameObject("Overlay");
        ui.Engine.ActiveScene!.AddRoot(overlayCanvas);
        overlayCanvas.AddComponent<Canvas>().SortOrder = 5;
        var above = UiScene.Widget<UIImage>(overlayCanvas, "above", Vector2.Zero, new(50, 50));
        // The overlay canvas is created after the first, but sort order wins.
        ui.Canvas.GetComponent<Canvas>()!.SortOrder = 1;
        ui.Engine.UI.Layout(ui.Engine);
        Assert.Same(above, ui.Engine.UI.TopmostAt(Centre)?.Widget);
        Assert.Same(below, ui.Engine.UI.TopmostAt(Centre + new Vector2(80, 0))?.Widget);
    }

    /// <summary>
    /// What the test changes around or on the button before clicking. Only an active, enabled image
    /// that is a raycast target takes the click away; text lets it through even when it lies on
    /// top.
    /// </summary>
    public enum Blocker { None, InactivePanel, DisabledImage, PanelOnTop, TextOnTop, PanelNotRaycastTarget, ButtonNotInteractable, ButtonInactive }

    [Theory]
    [InlineData(Blocker.None, true)]
    [InlineData(Blocker.InactivePanel, true)]
    [InlineData(Blocker.DisabledImage, true)]
    [InlineData(Blocker.PanelOnTop, false)]
    [InlineData(Blocker.TextOnTop, true)]
    [InlineData(Blocker.PanelNotRaycastTarget, true)]
    [InlineData(Blocker.ButtonNotInteractable, false)]
    [InlineData(Blocker.ButtonInactive, false)]
    public void A_click_reaches_the_button_unless_something_takes_it(Blocker blocker, bool clicked)
    {
        var ui = new UiScene();
        // The button is added first, so a panel or label added in the switch is a later sibling
        // that covers it completely.
        var button = UiScene.Widget<UIButton>(ui.Canvas, "button", Vector2.Zero, new(200, 100));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        switch (blocker)
        {
            case Blocker.InactivePanel:
                UiScene.Widget<UIImage>(ui.Canvas, "panel", Vector2.Zero, new(400, 400)).GameObject.SetActive(false);
                break;
            case Blocker.DisabledImage:
                UiScene.Widget<UIImage>(ui.Canvas, "panel", Vector2.Zero, new(400, 400)).Enabled = false;
                break;
            case Blocker.PanelOnTop:
                UiScene.Widget<UIImage>(ui.Canvas, "panel", Vector2.Zero, new(400, 400));
                break;
            case Blocker.TextOnTop:
                UiScene.Widget<UIText>(ui.Canvas, "label", Vector2.Zero, new(400, 400)).Text = "Play";
                break;
            case Blocker.PanelNotRaycastTarget:
                UiScene.Widget<UIImage>(ui.Canvas, "panel", Vector2.Zero, new(400, 400)).RaycastTarget = false;
                break;
            case Blocker.ButtonNotInteractable:
                button.Interactable = false;
                break;
            case Blocker.ButtonInactive:
                button.GameObject.SetActive(false);
                break;
        }
        ui.Click(Centre);
        // The count is checked before ClickCentre, which clicks too. ClickCentre returns null when
        // the click got through and something else when it did not.
        Assert.Equal(clicked ? 1 : 0, clicks);
        // The runner's click follows the same rules.
        Assert.Equal(clicked, ui.Engine.UI.ClickCentre(ui.Engine, button.GameObject) is null);
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_button()
    {
        var ui = new UiScene();
        var a = UiScene.Widget<UIButton>(ui.Canvas, "a", new(-200, 0), new(100, 100));
        var b = UiScene.Widget<UIButton>(ui.Canvas, "b", new(200, 0), new(100, 100));
        var clicks = new List<string>();
        a.OnClick.AddListener(() => clicks.Add("a"));
        b.OnClick.AddListener(() => clicks.Add("b"));

        // The centres are at x 440 for a and 840 for b. Pressing on a and letting go over b must
        // click neither of them.
        ui.Engine.UI.ProcessPointer(ui.Engine, new(440, 360), true);
        Assert.True(a.Pressed);
        ui.Engine.UI.ProcessPointer(ui.Engine, new(840, 360), false);
        Assert.Empty(clicks);

        // A whole click on b shows that the broken one left nothing behind, and that the hover
        // follows the pointer.
        ui.Click(new(840, 360));
        Assert.Equal(["b"], clicks);
        Assert.True(b.Hovered);
        Assert.False(a.Hovered);
    }

    [Fact]
    public void Sliders_drag_within_range_and_toggles_flip_on_click()
    {
        var ui = new UiScene();
        var slider = UiScene.Widget<UISlider>(ui.Canvas, "slider", new(0, -100), new(400, 40));
        slider.Min = 0;
        slider.Max = 10;
        var toggle = UiScene.Widget<UIToggle>(ui.Canvas, "toggle", new(0, 100), new(60, 60));
        var seen = new List<bool>();
        // The listener reads IsOn during the event, so the list also proves that the value has
        // changed before the event is raised.
        toggle.OnValueChanged.AddListener(() => seen.Add(toggle.IsOn));

        // The slider spans x 440 to 840. At 540 the pointer is 100 of 400 along, a quarter of the
        // range 0 to 10, which gives 2.5.
        ui.Engine.UI.ProcessPointer(ui.Engine, new(540, 260), true);
        Assert.Equal(2.5f, slider.Value, 3);
        // The button is still held, so the drag goes on far outside the slider and the value stops
        // at Max.
        ui.Engine.UI.ProcessPointer(ui.Engine, new(2000, 260), true);
        Assert.Equal(10f, slider.Value);
        ui.Engine.UI.ProcessPointer(ui.Engine, new(2000, 260), false);

        // The toggle starts switched on, so the first click reports false and the second true.
        ui.Click(new(640, 460));
        ui.Click(new(640, 460));
        Assert.Equal([false, true], seen);
    }

    [Fact]
    public void On_screen_controls_hold_buttons_and_axes_until_released()
    {
        var ui = new UiScene();
        var jump = UiScene.Widget<UIVirtualButton>(ui.Canvas, "jump", new(300, 0), new(100, 100));
        jump.ButtonName = "Jump";
        var stick = UiScene.Widget<UIVirtualStick>(ui.Canvas, "stick", new(-300, 0), new(200, 200));
        var input = ui.Engine.Input;

        // The pointer is processed before the step, and the step then turns the held control into
        // a button edge that GetButtonDown can see.
        ui.Engine.UI.ProcessPointer(ui.Engine, new(940, 360), true);
        ui.Engine.Step(1 / 60f);
        Assert.True(input.GetButtonDown("Jump"));
        ui.Engine.UI.ProcessPointer(ui.Engine, new(940, 360), false);
        ui.Engine.Step(1 / 60f);
        Assert.True(input.GetButtonUp("Jump"));

        // Dragged past the rim to the upper right: clamped to the unit circle, y up.
        ui.Engine.UI.ProcessPointer(ui.Engine, new(340, 360), true);
        // The stick's centre is at 340, 360 and it is 200 wide. A drag of 300 right and 300 up is
        // a diagonal, and clamped to length 1 it leaves the square root of 0.5, about 0.707, on
        // each axis.
        ui.Engine.UI.ProcessPointer(ui.Engine, new(340 + 300, 360 - 300), true);
        ui.Engine.Step(1 / 60f);
        Assert.Equal(MathF.Sqrt(0.5f), input.GetAxisRaw(stick.AxisX), 3);
        Assert.Equal(MathF.Sqrt(0.5f), input.GetAxisRaw(stick.AxisY), 3);
        // The release happens away from the stick, yet the axis must fall back to zero.
        ui.Engine.UI.ProcessPointer(ui.Engine, new(640, 60), false);
        ui.Engine.Step(1 / 60f);
        Assert.Equal(0f, input.GetAxisRaw(stick.AxisX));
    }
}
