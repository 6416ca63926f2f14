namespace Skirmish.Platform.Settings;

/// <summary>The settings kept as plain values, with their places in settings.yaml, defaults and
/// ranges: every one in this list, so the menus, the file and the README agree.</summary>
public static class SettingKeys
{
    public const string MusicVolume = "music_volume";
    public const string EffectsVolume = "effects_volume";
    public const string InterfaceVolume = "interface_volume";
    public const string VoiceVolume = "voice_volume";

    public const string FieldOfView = "field_of_view";
    public const string WindowMode = "window_mode";
    public const string Resolution = "resolution";
    public const string Vsync = "vsync";
    public const string FrameCap = "frame_cap";
    public const string FrameTime = "show_frame_time";

    /// <summary>Window modes: a framed window, a borderless window over the screen, or the screen taken.</summary>
    public const string Windowed = "windowed";
    public const string Borderless = "borderless";
    public const string ExclusiveFullscreen = "fullscreen";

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
    ];
}
