/*
 * Checks how settings are read, changed, saved and passed on to the engine. Most tests merge a
 * player's text over the Shipped text with GameConfig.FromText and hand the result to
 * GameSettings.Read, while others start from a plain GameSettings. Reading and setting treat bad
 * input differently: Read falls back to a default and logs it, but Set throws. ApplyTo links the
 * settings to an engine, after which a Set call shows up there without another apply.
 */
using Skirmish.Platform.CharacterKit.Bots;
using Skirmish.Platform.Content;
using GameEngine = Skirmish.Platform.Scenes.Engine;
using Skirmish.Platform.Services;
using Skirmish.Platform.Settings;
using Xunit;

namespace Skirmish.Tests.Settings;

public class GameSettingsTests
{
    /// <summary>
    /// There is no audio section, field of view, resolution or render scale here, so rows about
    /// those settings fall back to defaults from the code, such as 1 for a volume and 1280x720. The
    /// raw string drops the indentation of its closing quotes, so the YAML starts at the first
    /// column.
    /// </summary>
    private const string Shipped = """
        input:
          mouse_sensitivity: 1.0
          invert_y: false
        video:
          fullscreen: false
          quality: auto
        ui:
          touch_controls: auto
        bot_difficulty: normal
        """;

    /// <summary>The player's file over the shipped one: good values win, out-of-range numbers are
    /// clamped, and text that is no value of the setting gives the default and a log line.</summary>
    [Theory]
    [InlineData("", "mouse_sensitivity", "1.0", false)]
    [InlineData("input: { mouse_sensitivity: 2.5 }", "mouse_sensitivity", "2.5", false)]
    [InlineData("input: { mouse_sensitivity: 9 }", "mouse_sensitivity", "5.0", false)]
    [InlineData("input: { mouse_sensitivity: 0.01 }", "mouse_sensitivity", "0.1", false)]
    [InlineData("input: { mouse_sensitivity: fast }", "mouse_sensitivity", "1.0", true)]
    [InlineData("input: { mouse_sensitivity: .nan }", "mouse_sensitivity", "1.0", true)]
    [InlineData("input: { invert_y: true }", "invert_y", "true", false)]
    [InlineData("input: { invert_y: maybe }", "invert_y", "false", true)]
    [InlineData("video: { fullscreen: true }", "fullscreen", "true", false)]
    [InlineData("video: { quality: 1 }", "quality", "1", false)]
    [InlineData("video: { quality: 7 }", "quality", "2", false)]
    [InlineData("video: { quality: ultra }", "quality", "auto", true)]
    [InlineData("bot_difficulty: HARD", "bot_difficulty", "hard", false)]
    [InlineData("bot_difficulty: 0", "bot_difficulty", "easy", false)]
    [InlineData("bot_difficulty: insane", "bot_difficulty", "normal", true)]
    [InlineData("ui: { touch_controls: never }", "touch_controls", "never", false)]
    [InlineData("ui: { touch_controls: sometimes }", "touch_controls", "auto", true)]
    [InlineData("", "music_volume", "1", false)]
    [InlineData("audio: { music_volume: 0.25 }", "music_volume", "0.25", false)]
    [InlineData("audio: { effects_volume: 3 }", "effects_volume", "1", false)]
    [InlineData("audio: { voice_volume: -1 }", "voice_volume", "0", false)]
    [InlineData("audio: { interface_volume: loud }", "interface_volume", "1", true)]
    [InlineData("video: { field_of_view: 30 }", "field_of_view", "60", false)]
    [InlineData("video: { field_of_view: 104.5 }", "field_of_view", "104.5", false)]
    [InlineData("video: { window_mode: Borderless }", "window_mode", "borderless", false)]
    [InlineData("video: { window_mode: maximised }", "window_mode", "windowed", true)]
    [InlineData("video: { resolution: 1920x1080 }", "resolution", "1920x1080", false)]
    [InlineData("video: { resolution: 1921x1080 }", "resolution", "1280x720", true)]
    [InlineData("video: { vsync: false }", "vsync", "false", false)]
    [InlineData("video: { frame_cap: 144 }", "frame_cap", "144", false)]
    [InlineData("video: { frame_cap: 75 }", "frame_cap", "auto", true)]
    [InlineData("video: { show_frame_time: yes }", "show_frame_time", "false", true)]
    [InlineData("video: { render_scale: 0.7 }", "render_scale", "0.7", false)]
    [InlineData("video: { render_scale: AUTO }", "render_scale", "auto", false)]
    [InlineData("video: { render_scale: 0.3 }", "render_scale", "1", true)]
    [InlineData("", "render_scale", "1", false)]
    public void Reads_the_merged_configuration(string overrides, string name, string expected, bool logged)
    {
        var log = new MemoryLog();
        var settings = GameSettings.Read(GameConfig.FromText(Shipped, overrides), null, log);
        // Numbers outside a range are moved to its nearest end without a log line: sensitivity 9
        // becomes 5.0 and quality 7 becomes 2. Settings with fixed choices are not clamped: render
        // scale 0.3 gives 1 and frame cap 75 gives auto, both logged.
        Assert.Equal(expected, settings.Get(name));
        // The check works both ways: a row marked false fails if a settings line mentions the name
        // at all.
        Assert.Equal(logged, log.Lines.Any(l => l.StartsWith("settings: ", StringComparison.Ordinal) && l.Contains(name, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_bad_value_leaves_the_other_settings_alone()
    {
        var log = new MemoryLog();
        var settings = GameSettings.Read(GameConfig.FromText(Shipped, "input: { mouse_sensitivity: fast, invert_y: true }"), null, log);
        Assert.True(settings.InvertY);
        // Single also proves that the good invert_y beside the bad value brought no line of its
        // own.
        Assert.Equal("settings: settings.yaml:1: input.mouse_sensitivity \"fast\" is not a number from 0.1 to 5; using 1.0", Assert.Single(log.Lines));
    }

    [Fact]
    public void Changes_reach_the_engine_at_once()
    {
        var engine = new GameEngine();
        var settings = GameSettings.Read(GameConfig.FromText(Shipped), null, new MemoryLog());
        // Without this call the later changes would have no engine to reach.
        settings.ApplyTo(engine);
        settings.Set(GameSettings.MouseSensitivityName, 3f);
        settings.Set(GameSettings.InvertYName, true);
        Assert.Equal(3f, engine.Input.MouseSensitivity);
        Assert.True(engine.Input.InvertY);
        // Set clamps a number that is too large instead of throwing, and the engine receives the
        // clamped value.
        settings.Set(GameSettings.MouseSensitivityName, 40f);
        Assert.Equal(GameSettings.MaxSensitivity, engine.Input.MouseSensitivity);
    }

    [Fact]
    public void A_chosen_quality_wins_over_the_scenes_and_auto_gives_it_back()
    {
        var engine = new GameEngine();
        var settings = GameSettings.Read(GameConfig.FromText(Shipped), null, new MemoryLog());
        settings.ApplyTo(engine);
        // This stands for a scene asking for a level. Under auto the request takes effect.
        engine.Time.SetQualityLevel(0);
        Assert.Equal(0, engine.Time.QualityLevel);
        settings.Set(GameSettings.QualityName, "2");
        // The scene asks for 0 again while the player has chosen 2, and the choice holds.
        engine.Time.SetQualityLevel(0);
        Assert.Equal(2, engine.Time.QualityLevel);
        // No scene asks again after this, so the return to 0 comes from the remembered request.
        settings.Set(GameSettings.QualityName, GameSettings.AutoQuality);
        Assert.Equal(0, engine.Time.QualityLevel);
    }

    [Fact]
    public void Bots_created_after_a_change_read_the_new_difficulty()
    {
        var engine = new GameEngine();
        engine.Services.Settings = GameSettings.Read(GameConfig.FromText(Shipped), null, new MemoryLog());
        // The difficulties are shared instances, compared by reference. FromConfig looks at the
        // engine's settings on each call, so a change needs no ApplyTo.
        Assert.Same(BotDifficulty.Normal, BotDifficulty.FromConfig(engine));
        engine.Services.Settings.Set(GameSettings.DifficultyName, "hard");
        Assert.Same(BotDifficulty.Hard, BotDifficulty.FromConfig(engine));
    }

    /// <summary>
    /// Under auto the controls show only while the second value, captured, is false. The other two
    /// modes ignore it.
    /// </summary>
    [Theory]
    [InlineData("auto", false, true)]
    [InlineData("auto", true, false)]
    [InlineData("always", true, true)]
    [InlineData("never", false, false)]
    public void Touch_controls_follow_the_setting(string mode, bool captured, bool shown)
    {
        var settings = new GameSettings();
        settings.Set(GameSettings.TouchControlsName, mode);
        Assert.Equal(shown, settings.ShowsTouchControls(captured));
    }

    [Theory]
    [InlineData("mouse_sensitivity", "fast")]
    [InlineData("bot_difficulty", "insane")]
    [InlineData("touch_controls", "")]
    [InlineData("volume", "1")]
    public void Setting_something_that_is_no_value_throws_and_changes_nothing(string name, string value)
    {
        var settings = new GameSettings();
        // The snapshot covers the settings listed in Names, so a refused value that altered some
        // other setting would be noticed too.
        var before = GameSettings.Names.Select(settings.Get).ToList();
        // Throws demands exactly ArgumentException, not a derived type. The "volume" row fails for
        // its unknown name, the others for their value.
        Assert.Throws<ArgumentException>(() => settings.Set(name, value));
        Assert.Equal(before, GameSettings.Names.Select(settings.Get));
    }

    /// <summary>The full-screen switch (F11, --fullscreen, the old key) and the window mode agree.</summary>
    [Theory]
    [InlineData("video: { fullscreen: true }", "borderless", true)]
    [InlineData("video: { fullscreen: true, window_mode: fullscreen }", "fullscreen", true)]
    [InlineData("video: { window_mode: fullscreen }", "fullscreen", true)]
    [InlineData("video: { fullscreen: false, window_mode: windowed }", "windowed", false)]
    public void The_fullscreen_switch_and_the_window_mode_agree_when_read(string overrides, string mode, bool fullscreen)
    {
        // Shipped already says fullscreen: false, so the third row shows that a window mode from
        // the player outranks it. The first row shows that fullscreen: true alone means
        // borderless.
        var settings = GameSettings.Read(GameConfig.FromText(Shipped, overrides), null, new MemoryLog());
        Assert.Equal(mode, settings.Get(SettingKeys.WindowMode));
        Assert.Equal(fullscreen, settings.Fullscreen);
    }

    [Fact]
    public void Flipping_fullscreen_keeps_the_chosen_full_screen_kind_and_comes_back_to_a_window()
    {
        var settings = new GameSettings();
        settings.Set(SettingKeys.WindowMode, SettingKeys.ExclusiveFullscreen);
        Assert.True(settings.Fullscreen);
        // Full screen is already on, so switching it on again must not turn the exclusive kind
        // into borderless.
        settings.Set(GameSettings.FullscreenName, true);
        Assert.Equal(SettingKeys.ExclusiveFullscreen, settings.Get(SettingKeys.WindowMode));
        settings.Set(GameSettings.FullscreenName, false);
        Assert.Equal(SettingKeys.Windowed, settings.Get(SettingKeys.WindowMode));
        // Going through a window forgets the exclusive kind: switching on from there gives
        // borderless.
        settings.Set(GameSettings.FullscreenName, true);
        Assert.Equal(SettingKeys.Borderless, settings.Get(SettingKeys.WindowMode));
    }

    [Fact]
    public void Sound_channels_reach_the_engine_at_once_and_survive_a_save()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            var path = Path.Combine(dir.FullName, "settings.yaml");
            var engine = new GameEngine();
            var settings = new GameSettings(path);
            settings.ApplyTo(engine);
            // Set writes the file at the path given above; the test reads it back further down
            // with no separate save.
            settings.Set(SettingKeys.MusicVolume, 0.3f);
            settings.Set(SettingKeys.VoiceVolume, 0f);
            Assert.Equal(0.3f, engine.Sound.ChannelVolume(Platform.Audio.SoundChannel.Music));
            Assert.Equal(0f, engine.Sound.ChannelVolume(Platform.Audio.SoundChannel.Voice));
            // A channel that was not touched keeps full volume, so the changes did not spread.
            Assert.Equal(1f, engine.Sound.ChannelVolume(Platform.Audio.SoundChannel.Effects));

            // The saved text is merged over Shipped as a player's file would be. The zero must
            // come back as "0" and not be taken for a missing value.
            var again = GameSettings.Read(GameConfig.FromText(Shipped, File.ReadAllText(path)), path, new MemoryLog());
            Assert.Equal("0.3", again.Get(SettingKeys.MusicVolume));
            Assert.Equal("0", again.Get(SettingKeys.VoiceVolume));
            Assert.Equal("1", again.Get(SettingKeys.InterfaceVolume));
        }
        finally { dir.Delete(recursive: true); }
    }

    [Theory]
    [InlineData(97, 1, 1)]
    [InlineData(110, 1.1, 1.3)]
    [InlineData(60, 0.5, 0.75)]
    public void The_field_of_view_scales_the_camera_from_the_default(float degrees, float least, float most)
    {
        var settings = new GameSettings();
        settings.Set(SettingKeys.FieldOfView, degrees);
        // At 97 degrees both bounds are 1, which makes it the default. The other ranges are loose:
        // a plain ratio, 110 / 97 or about 1.13, would pass as well, so the test fixes the
        // direction and rough size of the scale but not its formula.
        Assert.InRange(settings.FieldOfViewScale, least, most);
    }
}
