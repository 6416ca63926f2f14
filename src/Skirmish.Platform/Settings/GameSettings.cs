using System.Globalization;
using Skirmish.Platform.Audio;
using Skirmish.Platform.Content;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Services;

namespace Skirmish.Platform.Settings;

/// <summary>
/// The player's settings, typed and kept within range: read from the merged configuration
/// (content/config.yaml with the data folder's settings.yaml winning), applied to the engine, and
/// written back to settings.yaml when one changes. The menus reach them by name.
/// </summary>
public sealed class GameSettings
{
    public const string MouseSensitivityName = "mouse_sensitivity";
    public const string InvertYName = "invert_y";
    public const string FullscreenName = "fullscreen";
    public const string QualityName = "quality";
    public const string DifficultyName = "bot_difficulty";
    public const string TouchControlsName = "touch_controls";

    public const float MinSensitivity = 0.1f;
    public const float MaxSensitivity = 5f;

    /// <summary>The quality choice that leaves the level to the scenes.</summary>
    public const string AutoQuality = "auto";

    private static readonly string[] QualityChoices = [AutoQuality, "0", "1", "2"];
    private static readonly string[] DifficultyChoices = ["easy", "normal", "hard"];
    private static readonly string[] TouchChoices = ["auto", "always", "never"];
    private static readonly string[] FlagChoices = ["false", "true"];

    /// <summary>Where each setting sits in the configuration files.</summary>
    private static readonly Dictionary<string, string> Keys = new(StringComparer.Ordinal)
    {
        [MouseSensitivityName] = "input.mouse_sensitivity",
        [InvertYName] = "input.invert_y",
        [FullscreenName] = "video.fullscreen",
        [QualityName] = "video.quality",
        [DifficultyName] = "bot_difficulty",
        [TouchControlsName] = "ui.touch_controls",
    };

    private static readonly Dictionary<string, SettingDefinition> Plain = SettingKeys.All.ToDictionary(d => d.Name, StringComparer.Ordinal);

    static GameSettings()
    {
        foreach (var d in SettingKeys.All) Keys[d.Name] = d.Key;
    }

    private readonly Dictionary<string, string> _values = SettingKeys.All.ToDictionary(d => d.Name, d => d.Default, StringComparer.Ordinal);

    private readonly ILog _log;
    private Engine? _engine;

    public GameSettings(string? filePath = null, ILog? log = null)
    {
        FilePath = filePath;
        _log = log ?? new MemoryLog();
    }

    /// <summary>The settings.yaml written on change; null keeps changes in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>True when read from a configuration, false for the in-memory defaults.</summary>
    public bool IsRead { get; private init; }

    public float MouseSensitivity { get; private set; } = 1f;

    public bool InvertY { get; private set; }

    public bool Fullscreen { get; private set; }

    /// <summary>0 to 2, or null to let the scenes choose (menus high, play cheap).</summary>
    public int? Quality { get; private set; }

    /// <summary>"easy", "normal" or "hard"; bots read it when they start.</summary>
    public string Difficulty { get; private set; } = "normal";

    public TouchControlsMode TouchControls { get; private set; }

    /// <summary>The player's button bindings, rebound from the settings pages.</summary>
    public Input.PlayerBindings Bindings { get; set; } = new(new Dictionary<string, List<Input.InputBinding>>());

    /// <summary>Raised after a setting changed and was applied.</summary>
    public event Action<string>? Changed;

    public static IReadOnlyCollection<string> Names => Keys.Keys;

    /// <summary>The settings of a merged configuration; a bad value is logged and gives the default.</summary>
    public static GameSettings Read(IReadOnlyDictionary<string, string> config, string? filePath, ILog log)
    {
        ArgumentNullException.ThrowIfNull(config);
        var settings = new GameSettings(filePath, log) { IsRead = true };
        var files = config as GameConfig;
        foreach (var (name, key) in Keys)
        {
            if (files?.ShapeProblem(key) is { } shape)
            {
                log.Write($"settings: {shape}; using {settings.Get(name)}");
                continue;
            }
            if (!config.TryGetValue(key, out var text) || text.Length == 0) continue;
            if (!settings.TrySet(name, text, out var problem))
                log.Write($"settings: {Where(files, key)}{key} \"{YamlGuard.Quote(text)}\" {problem}; using {settings.Get(name)}");
        }
        return settings;
    }

    /// <summary>The values a choice cycles through, in order.</summary>
    public static IReadOnlyList<string> ChoicesOf(string name) => name switch
    {
        QualityName => QualityChoices,
        DifficultyName => DifficultyChoices,
        TouchControlsName => TouchChoices,
        InvertYName or FullscreenName => FlagChoices,
        _ => Plain.TryGetValue(name, out var d) ? d.Choices ?? [] : [],
    };

    /// <summary>A plain setting's definition (key, default, range or choices), or null.</summary>
    public static SettingDefinition? Definition(string name) => Plain.GetValueOrDefault(name);

    /// <summary>A numeric setting's value.</summary>
    public float Number(string name) => float.Parse(Get(name), NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>An on/off setting's value.</summary>
    public bool IsOn(string name) => Get(name) == "true";

    /// <summary>A setting's current value as text ("1.5", "true", "auto", "hard").</summary>
    public string Get(string name) => name switch
    {
        MouseSensitivityName => MouseSensitivity.ToString("0.0#", CultureInfo.InvariantCulture),
        InvertYName => Flag(InvertY),
        FullscreenName => Flag(Fullscreen),
        QualityName => Quality?.ToString(CultureInfo.InvariantCulture) ?? AutoQuality,
        DifficultyName => Difficulty,
        TouchControlsName => TouchControls.ToString().ToLowerInvariant(),
        _ => _values.TryGetValue(name, out var v) ? v : throw Unknown(name),
    };

    /// <summary>Changes a setting, applies it and saves the file. Out-of-range numbers are clamped;
    /// text that is no value of the setting throws.</summary>
    public void Set(string name, string value)
    {
        if (!TrySet(name, value, out var problem)) throw new ArgumentException($"{name} \"{value}\" {problem}", nameof(value));
        Apply();
        Save();
        Changed?.Invoke(name);
    }

    public void Set(string name, float value) => Set(name, value.ToString("0.###", CultureInfo.InvariantCulture));

    public void Set(string name, bool value) => Set(name, Flag(value));

    /// <summary>Changes a setting for this run only (a command-line switch): applied, not saved.</summary>
    public void Override(string name, string value)
    {
        if (!TrySet(name, value, out var problem)) throw new ArgumentException($"{name} \"{value}\" {problem}", nameof(value));
        Apply();
        Changed?.Invoke(name);
    }

    /// <summary>Whether the on-screen sticks and buttons are drawn: on auto only while the mouse is
    /// free, since a captured mouse aims and they would only cover the view.</summary>
    public bool ShowsTouchControls(bool pointerCaptured) => TouchControls switch
    {
        TouchControlsMode.Always => true,
        TouchControlsMode.Never => false,
        _ => !pointerCaptured,
    };

    /// <summary>Puts the settings into an engine now and after every change.</summary>
    public void ApplyTo(Engine engine)
    {
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        Apply();
    }

    private void Apply()
    {
        if (_engine is null) return;
        _engine.Input.MouseSensitivity = MouseSensitivity;
        _engine.Input.InvertY = InvertY;
        _engine.Time.QualityOverride = Quality;
        var sound = _engine.Sound;
        sound.SetChannelVolume(SoundChannel.Music, Number(SettingKeys.MusicVolume));
        sound.SetChannelVolume(SoundChannel.Effects, Number(SettingKeys.EffectsVolume));
        sound.SetChannelVolume(SoundChannel.Interface, Number(SettingKeys.InterfaceVolume));
        sound.SetChannelVolume(SoundChannel.Voice, Number(SettingKeys.VoiceVolume));
    }

    /// <summary>How much wider than the default the player wants to see: the field-of-view
    /// setting counts the width of view of a 16:9 screen (wider screens see more at the sides),
    /// and a camera's own vertical angle is multiplied by this.</summary>
    public float FieldOfViewScale => Vertical(Number(SettingKeys.FieldOfView)) / Vertical(float.Parse(Plain[SettingKeys.FieldOfView].Default, CultureInfo.InvariantCulture));

    private static float Vertical(float horizontal) => 2f * MathF.Atan(MathF.Tan(horizontal * 0.5f * MathF.PI / 180f) * 9f / 16f);

    /// <summary>Writes every setting into settings.yaml, keeping the file's other keys.</summary>
    public bool Save() =>
        FilePath is null || SettingsFile.Update(FilePath, Keys.Select(k => KeyValuePair.Create(k.Value, Get(k.Key))), _log);

    private bool TrySet(string name, string text, out string problem)
    {
        var t = (text ?? "").Trim().ToLowerInvariant();
        problem = "";
        switch (name)
        {
            case MouseSensitivityName:
                if (!float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !float.IsFinite(s))
                {
                    problem = $"is not a number from {MinSensitivity} to {MaxSensitivity}";
                    return false;
                }
                MouseSensitivity = MathF.Round(Math.Clamp(s, MinSensitivity, MaxSensitivity), 3);
                return true;
            case InvertYName or FullscreenName:
                if (!bool.TryParse(t, out var b))
                {
                    problem = "is not true or false";
                    return false;
                }
                if (name == InvertYName) InvertY = b;
                else
                {
                    // Full screen as a switch picks the borderless kind; off is a framed window.
                    Fullscreen = b;
                    if (!b) _values[SettingKeys.WindowMode] = SettingKeys.Windowed;
                    else if (_values[SettingKeys.WindowMode] == SettingKeys.Windowed) _values[SettingKeys.WindowMode] = SettingKeys.Borderless;
                }
                return true;
            case QualityName:
                if (t == AutoQuality)
                {
                    Quality = null;
                    return true;
                }
                if (!int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out var q))
                {
                    problem = "is not auto, 0, 1 or 2";
                    return false;
                }
                Quality = Math.Clamp(q, 0, 2);
                return true;
            case DifficultyName:
                if (t is "0" or "1" or "2") t = DifficultyChoices[t[0] - '0'];
                if (!DifficultyChoices.Contains(t))
                {
                    problem = "is not easy, normal or hard";
                    return false;
                }
                Difficulty = t;
                return true;
            case TouchControlsName:
                if (!Enum.TryParse<TouchControlsMode>(t, ignoreCase: true, out var mode) || !TouchChoices.Contains(t))
                {
                    problem = "is not auto, always or never";
                    return false;
                }
                TouchControls = mode;
                return true;
            default:
                if (!Plain.TryGetValue(name, out var def)) throw Unknown(name);
                if (def.Parse(t, out problem) is not { } value) return false;
                _values[name] = value;
                if (name == SettingKeys.WindowMode) Fullscreen = value != SettingKeys.Windowed;
                return true;
        }
    }

    private static string Where(GameConfig? files, string key) => files?.Origin(key) is { Length: > 0 } at ? at + ": " : "";

    private static string Flag(bool b) => b ? "true" : "false";

    private static ArgumentException Unknown(string name) =>
        new($"unknown setting \"{name}\" ({string.Join(", ", Keys.Keys)})", nameof(name));
}
