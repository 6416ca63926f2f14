/*
 * Checks how player settings are saved to and read from a YAML file that lies over the game's own
 * configuration. The constructor makes separate content and data folders under one temporary root,
 * and Load reads both from disk again, so a second call stands for a restart of the game. The
 * tests cover values surviving such a restart, keys the menus do not own, broken files and writes
 * that fail or were cut short. Where the log matters, it must be empty after a normal run and hold
 * a line after a failure.
 */
using Skirmish.Platform.Content;
using Skirmish.Platform.Services;
using Skirmish.Platform.Settings;
using Xunit;

namespace Skirmish.Tests.Settings;

public sealed class SettingsFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "skirmish-settings-" + Guid.NewGuid().ToString("N"));
    private readonly string _content;
    private readonly string _data;

    public SettingsFileTests()
    {
        _content = Directory.CreateDirectory(Path.Combine(_dir, "content")).FullName;
        _data = Directory.CreateDirectory(Path.Combine(_dir, "data")).FullName;
        // The base layer below the player's file: it gives Fire a mouse binding, which the first
        // test overrides with a key.
        File.WriteAllText(Path.Combine(_content, GameConfig.FileName), "input:\n  mouse_sensitivity: 1.0\n  buttons:\n    Fire: [mouse:Left]\nbot_difficulty: normal\n");
    }

    private string SettingsPath => Path.Combine(_data, GameConfig.SettingsFileName);

    public void Dispose()
    {
        // A folder that cannot be removed because of an I/O error is left behind and does not fail
        // the test.
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    private GameSettings Load(ILog log) => GameSettings.Read(GameConfig.Load(_content, _data, log), SettingsPath, log);

    [Fact]
    public void Saving_keeps_the_players_other_keys_and_reads_back()
    {
        // Holds three things the test never sets: a binding, a nested link and a key at the root.
        // A save that wrote only the known settings would drop them.
        File.WriteAllText(SettingsPath, "input:\n  buttons:\n    Fire: [key:J]\nlinks:\n  rate: https://example.invalid/rate\nfavourite: 7\n");
        var log = new MemoryLog();
        var settings = Load(log);
        settings.Set(GameSettings.MouseSensitivityName, 2.25f);
        settings.Set(GameSettings.DifficultyName, "easy");

        var config = GameConfig.Load(_content, _data, log);
        // The trailing 0 is the index into the list of bindings, so this is the first entry for
        // Fire.
        Assert.Equal("key:J", config.GetString("input.buttons.Fire.0"));
        Assert.Equal("https://example.invalid/rate", config.GetString("links.rate"));
        Assert.Equal("7", config.GetString("favourite"));
        var again = Load(log);
        Assert.Equal(2.25f, again.MouseSensitivity);
        Assert.Equal("easy", again.Difficulty);
        Assert.Empty(log.Lines);
        Assert.False(File.Exists(SettingsPath + SettingsFile.TempSuffix));
    }

    /// <summary>Every setting the menus change: its default and another value it can take.</summary>
    public static TheoryData<string, string> EverySetting()
    {
        var data = new TheoryData<string, string>
        {
            { GameSettings.MouseSensitivityName, "2.5" },
            { GameSettings.InvertYName, "true" },
            { GameSettings.FullscreenName, "true" },
            { GameSettings.QualityName, "2" },
            { GameSettings.DifficultyName, "hard" },
            { GameSettings.TouchControlsName, "never" },
        };
        // Picks a value that differs from the default, as the test below demands. A setting with
        // choices takes the last one that is not its default; any other takes its maximum, or its
        // minimum when the default already is the maximum. The comparison is made on formatted
        // text because defaults are kept as text.
        foreach (var d in SettingKeys.All)
            data.Add(d.Name, d.Choices is { } choices ? choices.Last(c => c != d.Default) : SettingDefinition.Format(d.Default == SettingDefinition.Format(d.Max) ? d.Min : d.Max));
        return data;
    }

    [Theory]
    [MemberData(nameof(EverySetting))]
    public void Every_setting_survives_a_restart_and_a_broken_file_gives_its_default_back(string name, string value)
    {
        var log = new MemoryLog();
        var first = Load(log);
        var before = first.Get(name);
        // Guards the data: with a value equal to the default, the checks below would pass even if
        // nothing were saved.
        Assert.NotEqual(before, value);
        first.Set(name, value);
        Assert.Equal(value, first.Get(name));

        // The next start reads what was saved.
        Assert.Equal(value, Load(log).Get(name));
        Assert.Empty(log.Lines);

        // A file broken in between (a crash of another program, a bad edit): the default, and a line saying so.
        File.WriteAllText(SettingsPath, "video: [\n  fullscreen: {\n");
        var broken = new MemoryLog();
        Assert.Equal(before, Load(broken).Get(name));
        Assert.NotEmpty(broken.Lines);
    }

    [Fact]
    public void A_failed_write_leaves_the_old_file_whole()
    {
        File.WriteAllText(SettingsPath, "input:\n  mouse_sensitivity: 3\n");
        // Bytes and not text, so that even a change of line ends or encoding would be noticed.
        var before = File.ReadAllBytes(SettingsPath);
        // The temporary file cannot be created: as good as a crash before the rename.
        Directory.CreateDirectory(SettingsPath + SettingsFile.TempSuffix);
        var log = new MemoryLog();
        var settings = Load(log);
        settings.Set(GameSettings.MouseSensitivityName, 0.5f);

        Assert.Equal(before, File.ReadAllBytes(SettingsPath));
        Assert.Contains(log.Lines, l => l.StartsWith("settings: cannot save settings.yaml", StringComparison.Ordinal));
        // The player's choice still holds for the running game; only the file keeps the old 3.
        Assert.Equal(0.5f, settings.MouseSensitivity);
    }

    [Fact]
    public void A_half_written_temporary_file_from_a_crash_is_never_read_and_is_replaced()
    {
        File.WriteAllText(SettingsPath, "input:\n  mouse_sensitivity: 3\n");
        // Cut off in the middle of a key, as a crash during the write would leave it, while the
        // real file beside it is whole.
        File.WriteAllText(SettingsPath + SettingsFile.TempSuffix, "input:\n  mouse_sensitiv");
        var log = new MemoryLog();
        var settings = Load(log);
        Assert.Equal(3f, settings.MouseSensitivity);

        // The save goes through the same temporary name, so it has to get past the leftover.
        // Afterwards the name is gone, and the 3 from the real file stands next to the new value.
        settings.Set(GameSettings.InvertYName, true);
        Assert.False(File.Exists(SettingsPath + SettingsFile.TempSuffix));
        var again = Load(log);
        Assert.Equal(3f, again.MouseSensitivity);
        Assert.True(again.InvertY);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_broken_file_is_kept_aside_before_a_new_one_is_written()
    {
        const string broken = "input: [unclosed\n";
        File.WriteAllText(SettingsPath, broken);
        var log = new MemoryLog();
        // Loading a broken file does not throw, and its settings can still be changed and saved.
        var settings = Load(log);
        settings.Set(GameSettings.InvertYName, true);

        Assert.Equal(broken, File.ReadAllText(SettingsPath + ".bad"));
        // Reads with a log of its own, so the line looked for next can only come from the first
        // load and its save.
        Assert.True(Load(new MemoryLog()).InvertY);
        Assert.Contains(log.Lines, l => l.Contains("kept as settings.yaml.bad", StringComparison.Ordinal));
    }
}
