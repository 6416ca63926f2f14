/*
 * Writes a small shipped configuration and a damaged or oddly shaped player's file into temporary
 * folders, then loads both through GameConfig.Load and GameSettings.Read. The tests look at three
 * results: the values in force, the log lines, and the copies kept beside settings.yaml. Order
 * matters, because Set is what saves a new file, so the kept copy is compared with the damaged
 * bytes after that call. The last test also applies the ad and input sections to an engine.
 */
using Skirmish.Platform.Ads;
using Skirmish.Platform.Content;
using Skirmish.Platform.Input;
using Skirmish.Platform.Services;
using Skirmish.Platform.Settings;
using Skirmish.Tests.Robustness;
using Xunit;
using GameEngine = Skirmish.Platform.Scenes.Engine;

namespace Skirmish.Tests.Settings;

/// <summary>A player's settings.yaml the game cannot use: every start still gets defaults, one clear
/// line names the file and line, and the file is kept aside byte for byte before a new one is written.</summary>
public sealed class BadSettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own folder and finds no
    /// .bad file left by another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "skirmish-badsettings-" + Guid.NewGuid().ToString("N"));
    private readonly string _content;
    private readonly string _data;

    /// <summary>
    /// The shipped values are the ones the tests expect as fallbacks: false for invert_y and
    /// fullscreen, normal for the bots, ads on. A player's true therefore shows that the player's
    /// file was read.
    /// </summary>
    public BadSettingsFileTests()
    {
        _content = Directory.CreateDirectory(Path.Combine(_dir, "content")).FullName;
        _data = Directory.CreateDirectory(Path.Combine(_dir, "data")).FullName;
        File.WriteAllText(Path.Combine(_content, GameConfig.FileName),
            "input:\n  invert_y: false\n  buttons:\n    Fire: [mouse:Left]\nvideo:\n  fullscreen: false\nads:\n  enabled: true\nbot_difficulty: normal\n");
    }

    private string SettingsPath => Path.Combine(_data, GameConfig.SettingsFileName);

    /// <summary>
    /// A folder that cannot be deleted because of an IOException is left behind rather than failing
    /// the test.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    public static TheoryData<string, byte[], string> Broken => new()
    {
        { "unclosed brace", "input: {invert_y: true\nvideo: {fullscreen: true}\n"u8.ToArray(), "settings: settings.yaml:1: YAML syntax: the text cannot be read past this line" },
        { "nested 100,000 deep", Bytes(HostileYaml.Nested("input", 100_000)), "settings: settings.yaml:1: nested deeper than" },
        { "alias bomb", Bytes(HostileYaml.AliasBomb("input")), "with its aliases expanded" },
        { "self alias", "input: &a [*a]\n"u8.ToArray(), "settings: settings.yaml:1: alias *a refers to a node that holds it" },
        { "NUL bytes", new byte[4096], "settings: settings.yaml:1: the file holds the control character U+0000" },
        { "control character on line 3", "video:\n  fullscreen: true\n  \u0001: x\n"u8.ToArray(), "settings: settings.yaml:3: the file holds the control character U+0001" },
        { "two megabytes", Bytes(HostileYaml.Oversized(2 << 20)), "settings: settings.yaml:0: the file is 2097155 bytes, more than the 1048576 allowed" },
        { "a list at the top", "- 1\n- 2\n"u8.ToArray(), "settings: settings.yaml:1: the configuration is a mapping of sections" },
        { "duplicate keys", "video: {}\nvideo: {}\n"u8.ToArray(), "settings: settings.yaml:" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_gives_defaults_a_located_line_and_is_kept_aside_whole(string what, byte[] bytes, string logged)
    {
        File.WriteAllBytes(SettingsPath, bytes);
        var log = new MemoryLog();

        // Loading and reading share one log, because the complaint may come from either step.
        var config = GameConfig.Load(_content, _data, log);
        var settings = GameSettings.Read(config, SettingsPath, log);

        Assert.False(settings.InvertY, what);
        Assert.False(settings.Fullscreen, what);
        // Two matches are accepted: the line starts with the expected text, or it starts with the
        // settings file prefix and holds the text further on. The alias bomb row needs the second,
        // since it names no line number.
        Assert.True(log.Lines.Any(l => l.StartsWith(logged, StringComparison.Ordinal) || (l.StartsWith("settings: settings.yaml:", StringComparison.Ordinal) && l.Contains(logged, StringComparison.Ordinal))),
            string.Join('\n', log.Lines));
        // The cap keeps a huge or deeply nested file from being quoted into the log.
        Assert.All(log.Lines, l => Assert.True(l.Length < 600, $"{what}: a log line of {l.Length} characters"));

        // This changes a default and saves. The damaged bytes must then be in the .bad file, and
        // the new settings.yaml must load with invert_y true, so the save replaced the broken text
        // with a readable file.
        settings.Set(GameSettings.InvertYName, true);
        Assert.Equal(bytes, File.ReadAllBytes(SettingsPath + ".bad"));
        Assert.True(GameSettings.Read(GameConfig.Load(_content, _data, new MemoryLog()), SettingsPath, log).InvertY);
    }

    [Fact]
    public void A_later_bad_file_never_replaces_an_earlier_kept_one()
    {
        string[] broken = ["input: [first\n", "\0\0\0", "video: {third\n"];
        // Each round overwrites the good file the last Set saved with new broken text. The kept
        // copies are numbered from the second on: .bad, .bad-2, .bad-3.
        foreach (var text in broken)
        {
            File.WriteAllText(SettingsPath, text);
            var log = new MemoryLog();
            GameSettings.Read(GameConfig.Load(_content, _data, log), SettingsPath, log).Set(GameSettings.FullscreenName, true);
        }
        Assert.Equal(broken[0], File.ReadAllText(SettingsPath + ".bad"));
        Assert.Equal(broken[1], File.ReadAllText(SettingsPath + ".bad-2"));
        Assert.Equal(broken[2], File.ReadAllText(SettingsPath + ".bad-3"));
    }

    // A player's file, each line's setting and the value it sets (not the default).
    private static readonly (string Line, string Name, string Value)[] Full =
    [
        ("input:", "", ""),
        ("  mouse_sensitivity: 2.5", GameSettings.MouseSensitivityName, "2.5"),
        ("  invert_y: true", GameSettings.InvertYName, "true"),
        ("video:", "", ""),
        ("  field_of_view: 80", SettingKeys.FieldOfView, "80"),
        ("  resolution: 1600x900", SettingKeys.Resolution, "1600x900"),
        ("  render_scale: \"0.7\"", SettingKeys.RenderScale, "0.7"),
        ("bot_difficulty: hard", GameSettings.DifficultyName, "hard"),
        ("ui:", "", ""),
        ("  crosshair_color: green", SettingKeys.CrosshairColor, "green"),
        ("  hud_scale: 1.25", SettingKeys.HudScale, "1.25"),
        ("comfort: {palette: tritanopia, subtitles: true}", SettingKeys.Palette, "tritanopia"),
        ("audio:", "", ""),
        ("  music_volume: 0.3", SettingKeys.MusicVolume, "0.3"),
    ];

    [Fact]
    public void A_file_cut_short_anywhere_keeps_every_setting_on_a_whole_line_before_the_cut_and_the_whole_file_aside()
    {
        // Entry i of Full is line i of this text, counted from 0, which lets the loops below find
        // a line's setting by its index. Section headings have an empty name and are skipped.
        var text = string.Join('\n', Full.Select(f => f.Line)) + "\n";
        // The cuts run from one character to one short of the end. The text is plain ASCII, so a
        // cut in characters is also a cut in bytes.
        for (var cut = 1; cut < text.Length; cut++)
        {
            // The copy from the last cut has to go first. Otherwise a new one would get the next
            // number, and the comparison below would read old bytes.
            File.Delete(SettingsPath + ".bad");
            var bytes = System.Text.Encoding.UTF8.GetBytes(text[..cut]);
            File.WriteAllBytes(SettingsPath, bytes);
            var log = new MemoryLog();
            var settings = GameSettings.Read(GameConfig.Load(_content, _data, log), SettingsPath, log);
            // A line counts as whole only when its newline is inside the cut. The first line takes
            // 7 characters and the second 25, so a cut at 31 holds all of "mouse_sensitivity: 2.5"
            // but counts one whole line, and a cut at 32 counts two.
            var whole = text[..cut].Count(c => c == '\n');
            for (var i = 0; i < whole; i++)
                if (Full[i].Name.Length > 0) Assert.True(Full[i].Value == settings.Get(Full[i].Name), $"cut at {cut} ({text[..cut].Split('\n')[^1]}): {Full[i].Name} {settings.Get(Full[i].Name)}\n{string.Join('\n', log.Lines)}");
            // A change saves what was read, and the file as it was lies beside it when it was broken.
            settings.Set(SettingKeys.Subtitles, false);
            // Some cuts leave valid YAML, for example right after "input:" and its newline, so a
            // copy is not demanded. When there is one, it must match the cut file exactly.
            if (File.Exists(SettingsPath + ".bad")) Assert.Equal(bytes, File.ReadAllBytes(SettingsPath + ".bad"));
            // The saved file is read afresh, which shows that the settings rescued from the whole
            // lines were written back and not just held in memory.
            var again = GameSettings.Read(GameConfig.Load(_content, _data, new MemoryLog()), SettingsPath, new MemoryLog());
            for (var i = 0; i < whole; i++)
                if (Full[i].Name.Length > 0) Assert.True(Full[i].Value == again.Get(Full[i].Name), $"cut at {cut}, saved: {Full[i].Name} {again.Get(Full[i].Name)}");
        }
    }

    [Fact]
    public void A_cut_file_says_which_lines_were_used()
    {
        File.WriteAllText(SettingsPath, "input:\n  invert_y: true\nvideo:\n  fullscreen: true\nui:\n  crosshair_color: \"gre");
        var log = new MemoryLog();
        var settings = GameSettings.Read(GameConfig.Load(_content, _data, log), SettingsPath, log);
        Assert.True(settings.InvertY && settings.Fullscreen);
        Assert.Contains(log.Lines, l => l.StartsWith("settings: settings.yaml:6: YAML syntax", StringComparison.Ordinal) && l.EndsWith("; the settings of lines 1 to 5 are used, the rest is ignored", StringComparison.Ordinal));
        // Saving is what brings the second message, which tells where the old file went and which
        // lines were carried over.
        settings.Set(SettingKeys.Radar, true);
        Assert.Contains(log.Lines, l => l.EndsWith("; the file is kept as settings.yaml.bad and its lines 1 to 5 carried over", StringComparison.Ordinal));
    }

    /// <summary>Values in the wrong shape, each reported with the player's file and the line it is on.</summary>
    [Theory]
    [InlineData("video: [1, 2]\n", "settings: settings.yaml:1: video is a list, not a section holding fullscreen; using false")]
    [InlineData("bot_difficulty: {x: 1}\n", "settings: settings.yaml:1: bot_difficulty is a mapping, not a single value; using normal")]
    [InlineData("\nvideo:\n  fullscreen: [yes]\n", "settings: settings.yaml:3: video.fullscreen is a list, not a single value; using false")]
    [InlineData("ads: {enabled: maybe}\n", "settings: settings.yaml:1: ads.enabled \"maybe\" is not true or false; ads stay on")]
    [InlineData("ads: [on]\n", "settings: settings.yaml:1: ads is a list, not a section holding enabled; ads stay on")]
    [InlineData("\n\ninput:\n  buttons:\n    Fire: [key:Nope]\n", "input: settings.yaml:5: ")]
    [InlineData("input:\n  invert_y: perhaps\n", "input: settings.yaml:2: expected true or false; skipped")]
    [InlineData("input: [1, 2]\n", "input: settings.yaml:1: input must be a mapping; skipped")]
    public void Every_unusable_value_is_logged_with_its_own_file_and_line(string text, string logged)
    {
        File.WriteAllText(SettingsPath, text);
        var log = new MemoryLog();
        var engine = new GameEngine(new Platform.Scenes.EngineServices { Log = log });
        // The configuration goes into the engine's services before the two Apply calls, which are
        // given only the engine.
        engine.Services.Config = GameConfig.Load(_content, _data, log);

        // Three readers share the log. A row can match a line from any of them, which is why some
        // expected lines begin with "settings:" and others with "input:".
        GameSettings.Read(engine.Services.Config, SettingsPath, log);
        AdsConfiguration.Apply(engine);
        InputConfiguration.Apply(engine);

        Assert.True(log.Lines.Any(l => l.StartsWith(logged, StringComparison.Ordinal)), string.Join('\n', log.Lines));
        // Ads stay on even when the player's value cannot be read, as with "maybe" or a list in
        // place of the section.
        Assert.True(engine.Ads.Enabled);
        // The shipped bindings stay whatever the player's section holds.
        Assert.DoesNotContain(log.Lines, l => l.Contains("config.yaml", StringComparison.Ordinal));
        // In the row with key:Nope the player's own Fire binding is unusable, yet the button must
        // still exist.
        Assert.True(engine.Input.HasButton("Fire"));
    }

    /// <summary>
    /// GetBytes adds no byte order mark, so the file starts with the text's first character.
    /// </summary>
    private static byte[] Bytes(string s) => System.Text.Encoding.UTF8.GetBytes(s);
}
