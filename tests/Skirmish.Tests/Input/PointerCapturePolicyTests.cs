/*
 * Checks when play captures the mouse pointer, by running PointerCapturePolicy once per Frame call
 * against a small UI scene. The policy object lives through a whole test, because an Escape in one
 * frame must still count in later ones. xUnit builds the class anew for each test, so no release
 * or forced value carries over.
 */
using System.Numerics;
using Skirmish.Platform.Input;
using Skirmish.Platform.UI;
using Skirmish.Tests.UI;
using Xunit;

namespace Skirmish.Tests.Input;

public class PointerCapturePolicyTests
{
    private readonly UiScene _ui = new();
    private readonly PointerCapturePolicy _policy = new();
    private readonly Platform.Scenes.GameObject _controls;

    public PointerCapturePolicyTests()
    {
        // Stands for the play controls: tests hide this object, or the canvas above it, to leave
        // play.
        _controls = UiScene.Add(_ui.Canvas, "GP_Buttons", Vector2.Zero, new(1280, 720));
        UiScene.Widget<UIVirtualStick>(_controls, "move", new(-400, 200), new(200, 200));
    }

    private bool Frame(bool escape = false, bool click = false) => _policy.Update(_ui.Engine, escape, click);

    [Fact]
    public void Captured_while_the_play_controls_show_and_time_runs()
    {
        Assert.True(Frame());
        Assert.True(_ui.Engine.Input.PointerCaptured);

        // Each condition is broken alone and then restored, so every refusal has a single cause.
        _ui.Engine.Time.TimeScale = 0;
        Assert.False(Frame());
        _ui.Engine.Time.TimeScale = 1;
        Assert.True(Frame());

        _controls.SetActive(false);
        Assert.False(Frame());
        _controls.SetActive(true);
        _ui.Canvas.SetActive(false);
        Assert.False(Frame());
        _ui.Canvas.SetActive(true);

        _ui.Engine.Ads.ShowInterstitial();
        Assert.False(Frame());
    }

    [Fact]
    public void Escape_lets_go_until_a_click_on_the_game_view_or_a_new_stretch_of_play()
    {
        Assert.True(Frame());
        Assert.False(Frame(escape: true));
        // No key is pressed in this frame; the release is remembered from the one before.
        Assert.False(Frame());
        Assert.True(Frame(click: true));

        Assert.False(Frame(escape: true));
        _controls.SetActive(false);
        // The policy needs a frame with the controls hidden to notice that play ended; showing
        // them again then captures without a click.
        Assert.False(Frame());
        _controls.SetActive(true);
        Assert.True(Frame());
    }

    [Fact]
    public void With_capture_turned_off_in_the_settings_play_keeps_the_mouse_free()
    {
        _ui.Engine.Input.AllowPointerCapture = false;
        Assert.False(Frame(click: true));
        // The player's setting outranks the game's force.
        _policy.Forced = true;
        Assert.False(Frame(click: true));
    }

    [Fact]
    public void Menus_never_capture_and_the_game_can_force_either_way()
    {
        _controls.SetActive(false);
        Assert.False(Frame(click: true));
        _policy.Forced = true;
        Assert.True(Frame());
        _policy.Forced = false;
        _controls.SetActive(true);
        // Play controls and a click would normally capture, but a forced false wins.
        Assert.False(Frame(click: true));
    }
}
