/*
 * Builds setting-bound widgets on a bare canvas and checks that they follow the settings object
 * when it is changed directly rather than through them. The link is made in the frame step: values
 * set between two frames are expected on the widgets after the next one. Slider readouts are
 * tested apart, as a plain function from text to text.
 */
using System.Numerics;
using Skirmish.Game.Settings;
using Skirmish.Platform.Settings;
using Skirmish.Platform.UI;
using Skirmish.Tests.UI;
using Xunit;

namespace Skirmish.Tests.Settings;

/// <summary>Settings controls on an open page follow changes made elsewhere (F11, the other page).</summary>
public class SettingControlsTests
{
    private readonly UiScene _ui = new();

    /// <summary>
    /// Fresh settings for each test, put in place before any control is added, so the first frame
    /// shows the defaults.
    /// </summary>
    public SettingControlsTests() => _ui.Engine.Services.Settings = new GameSettings();

    private void Frame() => _ui.Engine.Step(1 / 60f);

    [Fact]
    public void An_open_page_shows_a_change_made_by_the_fullscreen_keys()
    {
        var mode = UiScene.Add(_ui.Canvas, "WindowMode", Vector2.Zero, new(160, 40));
        mode.AddComponent<UIButton>();
        var label = UiScene.Widget<UIText>(mode, "Label", Vector2.Zero, new(160, 40));
        var choice = mode.AddComponent<SettingChoice>();
        choice.setting = SettingKeys.WindowMode;
        choice.label = label;
        choice.captions = "WINDOWED|BORDERLESS|FULLSCREEN";
        var toggleObject = UiScene.Add(_ui.Canvas, "Vsync", new(0, 60), new(160, 36));
        var toggle = toggleObject.AddComponent<UIToggle>();
        toggleObject.AddComponent<SettingToggle>().setting = SettingKeys.Vsync;
        var sliderObject = UiScene.Add(_ui.Canvas, "Music", new(0, 120), new(160, 26));
        var slider = sliderObject.AddComponent<UISlider>();
        sliderObject.AddComponent<SettingSlider>().setting = SettingKeys.MusicVolume;
        Frame();
        Assert.Equal("WINDOWED", label.Text);
        Assert.True(toggle.IsOn);

        var settings = _ui.Engine.Services.Settings;
        // The on/off fullscreen setting is expected to move the three-way window mode to its
        // middle choice, hence the second caption and not the third.
        settings.Set(GameSettings.FullscreenName, true);
        settings.Set(SettingKeys.Vsync, false);
        settings.Set(SettingKeys.MusicVolume, 0.25f);
        Frame();
        Assert.Equal("BORDERLESS", label.Text);
        Assert.False(toggle.IsOn);
        Assert.Equal(0.25f, slider.Value);
        // Showing the new value is not a change of its own.
        Assert.Equal("false", settings.Get(SettingKeys.Vsync));
    }

    /// <summary>
    /// A percent is a fraction times 100 (0.8 gives 80%), degrees are rounded to a whole number
    /// (104.6 gives 105°), and an empty format leaves the text as it is.
    /// </summary>
    [Theory]
    [InlineData("0.8", "percent", "80%")]
    [InlineData("0", "percent", "0%")]
    [InlineData("104.6", "degrees", "105°")]
    [InlineData("2.5", "", "2.5")]
    public void Slider_readouts_show_the_value_in_their_format(string value, string format, string shown) =>
        Assert.Equal(shown, SettingSlider.Readout(value, format));
}
