/*
 * Changes player settings and checks what comes out in the crosshair look, the HUD canvas scale,
 * the subtitles and the camera shake. The crosshair tests call CrosshairLook.From directly and
 * need no scene. The others build a TestScene, write the setting through the engine's services and
 * run frames, because the components pick it up while the scene runs.
 */
using System.Numerics;
using Skirmish.Game.Missions;
using Skirmish.Platform.CharacterKit.Hud;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Settings;
using Skirmish.Platform.UI;
using Skirmish.Tests.Missions;
using Xunit;

namespace Skirmish.Tests.Kit;

/// <summary>The player's crosshair, HUD and comfort settings reach the pieces that draw and shake.</summary>
public class HudSettingsTests
{
    /// <summary>
    /// Top is independent of Bars: the dot style has no bars yet still reports Top, and only the t
    /// style turns it off.
    /// </summary>
    [Theory]
    [InlineData("cross_dot", true, true, true)]
    [InlineData("cross", true, true, false)]
    [InlineData("dot", false, true, true)]
    [InlineData("t", true, false, false)]
    public void Crosshair_styles_choose_their_parts(string style, bool bars, bool top, bool dot)
    {
        var settings = new GameSettings();
        settings.Set(SettingKeys.CrosshairStyle, style);
        var look = CrosshairLook.From(settings, ColorRgba.White);
        Assert.Equal((bars, top, dot), (look.Bars, look.Top, look.Dot));
    }

    [Fact]
    public void Crosshair_size_colour_and_outline_follow_the_settings()
    {
        var settings = new GameSettings();
        settings.Set(SettingKeys.CrosshairSize, 2f);
        settings.Set(SettingKeys.CrosshairColor, "green");
        settings.Set(SettingKeys.CrosshairOutline, false);
        // The base colour supplies the alpha. Green replaces red, green and blue, while 0.9
        // carries through to the expected colour.
        var look = CrosshairLook.From(settings, new ColorRgba(1, 1, 1, 0.9f));
        Assert.Equal(2f, look.Size);
        Assert.Equal(new ColorRgba(0.3f, 1f, 0.35f, 0.9f), look.Color);
        Assert.False(look.Outline);
    }

    [Fact]
    public void The_hud_scale_sizes_its_canvas_at_once()
    {
        var t = new TestScene(TestScene.Obj("HUD"));
        var hud = t.Scene.Roots[0];
        var canvas = hud.AddComponent<Canvas>();
        hud.AddComponent<HudScale>();
        t.Engine.UI.ScreenSize = new Vector2(1280, 720);
        t.Frames(1);
        // Taking the scale first makes the check a ratio, so it holds whatever the canvas scale is
        // at this screen size.
        var before = t.Engine.UI.CanvasScale(canvas);
        t.Engine.Services.Settings.Set(SettingKeys.HudScale, 1.5f);
        t.Frames(1);
        Assert.Equal(before * 1.5f, t.Engine.UI.CanvasScale(canvas), 4);
    }

    [Theory]
    [InlineData(true, "\"Fire in the hole!\"")]
    [InlineData(false, "")]
    public void A_spoken_cue_is_subtitled_for_a_while_when_the_player_asks(bool on, string shown)
    {
        var t = new TestScene(TestScene.Obj("HUD"));
        var subtitles = t.Scene.Roots[0].AddComponent<Subtitles>();
        t.Engine.Services.Settings.Set(SettingKeys.Subtitles, on);
        t.Frames(1);
        // A sound that is not speech must leave the subtitle empty even with subtitles on.
        t.Engine.Sound.Play("Button");
        t.Frames(1);
        Assert.Equal("", subtitles.Showing);
        t.Engine.Sound.Play("fireinhole");
        t.Frames(1);
        Assert.Equal(shown, subtitles.Showing);
        t.Seconds(3);
        Assert.Equal("", subtitles.Showing);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void Reduced_shake_moves_less_on_the_same_timeline(float scale)
    {
        // The image starts inactive and is handed to the shake component before the scene is built
        // around both objects.
        var image = TestScene.Obj("shakeimage", active: false);
        var screen = TestScene.Obj("shakescreen", true, TestScene.Obj("flash", active: false));
        var shake = screen.AddComponent<shakecamera>();
        shake.shakeimage = image;
        var t = new TestScene(screen, image);
        t.Engine.Services.Settings.Set(SettingKeys.ShakeScale, scale);
        t.Frames(1);
        tankTrigger.Shake(t.Engine, "test");
        // Each frame's jolt is at most the shake amount times the scale.
        var largest = 0f;
        for (var i = 0; i < 30; i++)
        {
            var before = shake.Transform.LocalPosition;
            t.Frames(1);
            // Movement is measured from frame to frame, not from the rest position, and the
            // largest step of the 30 is kept.
            largest = MathF.Max(largest, (shake.Transform.LocalPosition - before).Length());
        }
        // At scale 0 the limit shrinks to the 1e-5 rounding allowance, so the camera must stand
        // still.
        Assert.InRange(largest, 0, shake.shakeAmount * scale + 1e-5f);
        // The lower bound stops a shake that never moves from passing. It is skipped at scale 0,
        // where no movement is the right result.
        if (scale > 0) Assert.True(largest > shake.shakeAmount * scale * 0.3f);
        // The timeline is the shake's own: it ends three seconds after it began, whatever the scale.
        t.Seconds(2.6);
        Assert.False(shake.shakecamerafor);
    }
}
