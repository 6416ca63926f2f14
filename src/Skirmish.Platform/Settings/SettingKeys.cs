/*
 * Ties each plain setting to a short key, a dotted place in settings.yaml, a default and the
 * values it may take. The constants name the keys and a few shared choice words, and the list at
 * the end turns each key into a number, choice or flag definition. A dotted place is the form that
 * SettingsFile.Update splits into nested mappings. Nothing here reads or writes a file or holds a
 * current value.
 */
namespace Skirmish.Platform.Settings;

/// <summary>The settings kept as plain values, with their places in settings.yaml, defaults and
/// ranges: every one in this list, so the menus, the file and the README agree.</summary>
public static class SettingKeys
{
    /// <summary>
    /// The four volumes run from 0 to 1 and default to 1, so a player can only turn them down from
    /// the default.
    /// </summary>
    public const string MusicVolume = "music_volume";
    public const string EffectsVolume = "effects_volume";
    public const string InterfaceVolume = "interface_volume";
    public const string VoiceVolume = "voice_volume";

    /// <summary>
    /// Defaults to 97 and ranges from 60 to 110.
    /// </summary>
    public const string FieldOfView = "field_of_view";
    public const string WindowMode = "window_mode";
    public const string Resolution = "resolution";
    public const string Vsync = "vsync";
    /// <summary>
    /// A choice of texts, not a number, because "auto" and "off" stand beside rates such as "144";
    /// code that parses it must handle those two words first.
    /// </summary>
    public const string FrameCap = "frame_cap";
    public const string FrameTime = "show_frame_time";
    /// <summary>
    /// Also a choice of texts: fixed steps from "1" down to "0.5", plus the word below.
    /// </summary>
    public const string RenderScale = "render_scale";

    /// <summary>The render-scale choice that lets the frame times pick the scale.</summary>
    public const string AutoRenderScale = "auto";

    public const string CrosshairStyle = "crosshair_style";
    public const string CrosshairSize = "crosshair_size";
    public const string CrosshairColor = "crosshair_color";
    public const string CrosshairOutline = "crosshair_outline";
    public const string HudScale = "hud_scale";
    public const string HitMarker = "hit_marker";
    /// <summary>
    /// Stored under audio, although the hit marker is stored under ui.
    /// </summary>
    public const string HitSound = "hit_sound";
    public const string Radar = "radar";
    /// <summary>
    /// Three-way rather than a flag, so "auto" stays distinct from a plain on or off.
    /// </summary>
    public const string SoundCues = "sound_cues";

    public const string ShakeScale = "shake_scale";
    public const string FlashScale = "flash_scale";
    public const string HeadBob = "head_bob";
    public const string Palette = "palette";
    public const string Subtitles = "subtitles";

    /// <summary>Window modes: a framed window, a borderless window over the screen, or the screen taken.</summary>
    public const string Windowed = "windowed";
    public const string Borderless = "borderless";
    /// <summary>
    /// The stored word is "fullscreen", shorter than the constant's name.
    /// </summary>
    public const string ExclusiveFullscreen = "fullscreen";

    /// <summary>
    /// A new constant has no place, default or range until it gets an entry here. Changing a dotted
    /// place strands values already saved under the old one, since SettingsFile keeps keys it is
    /// not told to set.
    /// </summary>
    public static readonly IReadOnlyList<SettingDefinition> All =
    [
        SettingDefinition.Number(MusicVolume, "audio.music_volume", 1, 0, 1),
        SettingDefinition.Number(EffectsVolume, "audio.effects_volume", 1, 0, 1),
        SettingDefinition.Number(InterfaceVolume, "audio.interface_volume", 1, 0, 1),
        SettingDefinition.Number(VoiceVolume, "audio.voice_volume", 1, 0, 1),
        SettingDefinition.Number(FieldOfView, "video.field_of_view", 97, 60, 110),
        SettingDefinition.Choice(WindowMode, "video.window_mode", Windowed, Borderless, ExclusiveFullscreen),
        SettingDefinition.Choice(Resolution, "video.resolution", "1280x720", "1366x768", "1600x900", "1920x1080", "2560x1440"),
        SettingDefinition.Flag(Vsync, "video.vsync", true),
        SettingDefinition.Choice(FrameCap, "video.frame_cap", "auto", "30", "60", "120", "144", "240", "off"),
        SettingDefinition.Flag(FrameTime, "video.show_frame_time", false),
        SettingDefinition.Choice(RenderScale, "video.render_scale", "1", "0.9", "0.8", "0.7", "0.6", "0.5", AutoRenderScale),
        SettingDefinition.Choice(CrosshairStyle, "ui.crosshair_style", "cross_dot", "cross", "dot", "t"),
        SettingDefinition.Number(CrosshairSize, "ui.crosshair_size", 1, 0.5f, 2),
        SettingDefinition.Choice(CrosshairColor, "ui.crosshair_color", "white", "green", "yellow", "cyan", "magenta", "red"),
        SettingDefinition.Flag(CrosshairOutline, "ui.crosshair_outline", true),
        SettingDefinition.Number(HudScale, "ui.hud_scale", 1, 0.75f, 1.5f),
        SettingDefinition.Flag(HitMarker, "ui.hit_marker", true),
        SettingDefinition.Flag(HitSound, "audio.hit_sound", true),
        SettingDefinition.Flag(Radar, "ui.radar", false),
        SettingDefinition.Choice(SoundCues, "ui.sound_cues", "auto", "on", "off"),
        SettingDefinition.Number(ShakeScale, "comfort.shake_scale", 1, 0, 1),
        SettingDefinition.Number(FlashScale, "comfort.flash_scale", 1, 0, 1),
        SettingDefinition.Flag(HeadBob, "comfort.head_bob", true),
        SettingDefinition.Choice(Palette, "comfort.palette", "normal", "protanopia", "deuteranopia", "tritanopia"),
        SettingDefinition.Flag(Subtitles, "comfort.subtitles", false),
    ];
}
