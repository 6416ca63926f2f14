using System.Numerics;
using Skirmish.Desktop.UI;
using Skirmish.Platform.Input;
using Skirmish.Platform.UI;
using Skirmish.Tests.UI;
using Xunit;

namespace Skirmish.Tests.Desktop;

/// <summary>
/// Closing an interstitial in play: whatever closed it (a click on its close button, Escape,
/// Enter, the pad's south button) is held over a button of the screen below, and over play with
/// the mouse's fire binding. Nothing below may see it, and input works again once it is let go.
/// </summary>
[Collection(Gameplay.GameStaticsCollection.Name)]
public class AdCloseInputTests
{
    private const float Dt = 1 / 60f;
    private static readonly Vector2 Screen = new(1280, 720);

    [Theory]
    [InlineData("click", true)]
    [InlineData("click", false)]
    [InlineData("escape", true)]
    [InlineData("enter", false)]
    [InlineData("south", true)]
    public void The_input_that_closes_an_interstitial_reaches_nothing_beneath(string how, bool play)
    {
        var ui = new UiScene(Screen.X, Screen.Y);
        var engine = ui.Engine;
        var source = new PolledInputSource();
        engine.Input.Source = source;
        engine.Input.BindButton("Fire", new MouseButtonBinding(MouseButton.Left));
        // A stick on screen makes this play, where a held mouse button fires; without, a menu.
        if (play) UiScene.Widget<UIVirtualStick>(ui.Canvas, "stick", new Vector2(-500, 200), new Vector2(200, 200));
        var close = AdPainter.CloseRect(Screen);
        var at = new Vector2(close.X + close.Width / 2, close.Y + close.Height / 2);
        var clicks = 0;
        var below = UiScene.Add(ui.Canvas, "below", Vector2.Zero, new Vector2(120, 120), new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0)).AddComponent<UIButton>();
        below.OnClick.AddListener(() => clicks++);
        var router = new PointerRouter();
        source.PointerPosition = at;
        engine.Ads.ShowInterstitial();
        engine.Ads.Update(engine.Ads.InterstitialLength);
        engine.UI.Layout(engine);
        Assert.Same(below, engine.UI.TopmostAt(at)?.Widget);

        var seen = new List<string>();
        void Frame()
        {
            if (!AdPainter.Covers(engine.Ads)) engine.Step(Dt);
            router.Update(engine, Screen);
            if (engine.Input.GetButton("Fire")) seen.Add("fire");
            if (engine.Input.GetKeyDown(KeyCode.Escape)) seen.Add("escape");
            if (engine.Input.GetKeyDown(KeyCode.Enter)) seen.Add("enter");
        }
        void Hold(bool down)
        {
            switch (how)
            {
                case "click": source.SetMouse(MouseButton.Left, down); break;
                case "escape": source.SetKey(KeyCode.Escape, down); break;
                case "enter": source.SetKey(KeyCode.Enter, down); break;
                default: source.SetPad(GamepadButton.South, down); break;
            }
        }

        Frame();
        Hold(true);
        Frame();
        Assert.False(engine.Ads.InterstitialShowing);
        for (var i = 0; i < 4; i++) Frame();
        Hold(false);
        for (var i = 0; i < 3; i++) Frame();
        Assert.Equal(0, clicks);
        Assert.Empty(seen);

        // Let go, the devices count again: a fresh press is seen.
        Hold(true);
        Frame();
        Hold(false);
        Frame();
        Frame();
        var fresh = how switch { "click" => seen.Contains("fire") || clicks == 1, "escape" => seen.Contains("escape"), "enter" => seen.Contains("enter"), _ => true };
        Assert.True(fresh, string.Join(",", seen));
    }

    [Fact]
    public void The_click_that_takes_the_mouse_back_for_looking_does_not_fire()
    {
        var ui = new UiScene(Screen.X, Screen.Y);
        var engine = ui.Engine;
        var source = new PolledInputSource { PointerPosition = new Vector2(640, 360) };
        engine.Input.Source = source;
        engine.Input.BindButton("Fire", new MouseButtonBinding(MouseButton.Left));
        UiScene.Widget<UIVirtualStick>(ui.Canvas, "stick", new Vector2(-500, 200), new Vector2(200, 200));
        var router = new PointerRouter();
        var fired = 0;
        void Frame()
        {
            engine.Step(Dt);
            router.Update(engine, Screen);
            if (engine.Input.GetButton("Fire")) fired++;
        }
        Frame();
        Assert.True(engine.Input.PointerCaptured);
        // Escape lets the mouse go; a click on the view takes it back.
        source.SetKey(KeyCode.Escape, true);
        Frame();
        source.SetKey(KeyCode.Escape, false);
        Frame();
        Assert.False(engine.Input.PointerCaptured);
        source.SetMouse(MouseButton.Left, true);
        for (var i = 0; i < 5; i++) Frame();
        source.SetMouse(MouseButton.Left, false);
        Frame();
        Assert.True(engine.Input.PointerCaptured);
        Assert.Equal(0, fired);
        // Captured, the next click fires.
        source.SetMouse(MouseButton.Left, true);
        Frame();
        Frame();
        Assert.True(fired > 0);
    }
}
