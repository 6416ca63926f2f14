/*
 * Checks how input settings are read from YAML, merged with a player's file and reported when
 * broken. Parse turns one text into a configuration or throws, OverrideWith lays a second one over
 * it, and Load does both from disk, logging a broken player file instead of failing. The first
 * tests read the repository's real configuration, so editing that file can break them; the others
 * use the small text in Base.
 */
using Skirmish.Platform.Input;
using Skirmish.Platform.Services;
using Xunit;

namespace Skirmish.Tests.Input;

public class BindingsConfigTests
{
    /// <summary>Every name the player's input component reads.</summary>
    public static readonly string[] GameInputNames =
    [
        "Left", "Right", "Forward", "Back", "Fire", "Zoom", "Reload", "Fire Mode", "Jump", "Crouch", "Prone",
        "Sprint", "Lean Left", "Lean Right", "Use", "Toggle Camera", "Throw Grenade", "Melee Attack",
        "Toggle Flashlight", "Holster Weapon", "Drop Weapon", "Bullet Time", "Toggle Deadzone Aiming", "Help",
        "Main Menu", "Pause", "Select Next Weapon", "Select Previous Weapon", "Select Next Grenade",
        "Select Weapon 1", "Select Weapon 2", "Select Weapon 3", "Select Weapon 4", "Select Weapon 5",
        "Select Weapon 6", "Select Weapon 7", "Select Weapon 8", "Select Weapon 9", "Select Weapon 0",
    ];

    /// <summary>
    /// These names must match the keys under axes in the configuration exactly, since the test
    /// looks them up as they stand.
    /// </summary>
    public static readonly string[] GameAxisNames =
    [
        "Joystick Move X", "Joystick Move Y", "Joystick Look X", "Joystick Look Y", "Mouse X", "Mouse Y",
        "Mouse Scroll Wheel", "Xbox R Trigger", "Xbox L Trigger", "Xbox Dpad X", "Xbox Dpad Y",
    ];

    /// <summary>
    /// Walks up from the test binaries until a folder holds both content/config.yaml and the
    /// solution file. The second condition passes over a copied content folder in the build output.
    /// DeviceParityTests and PadEventTests use it too.
    /// </summary>
    internal static string ShippedConfigPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            // The repository's own file, not the copy beside the binaries.
            var path = Path.Combine(dir.FullName, "content", "config.yaml");
            if (File.Exists(path) && File.Exists(Path.Combine(dir.FullName, "Skirmish.slnx"))) return path;
        }
        throw new FileNotFoundException("content/config.yaml not found above the test binaries");
    }

    [Fact]
    public void The_shipped_configuration_binds_every_name_the_game_reads_to_a_device()
    {
        // A null player path loads the shipped file alone, so no local settings can hide a missing
        // name.
        var config = BindingsConfig.Load(ShippedConfigPath(), null, new MemoryLog());
        foreach (var name in GameInputNames)
        {
            Assert.True(config.Buttons.TryGetValue(name, out var b), $"button \"{name}\" is not configured");
            Assert.NotEmpty(b);
        }
        foreach (var name in GameAxisNames)
        {
            Assert.True(config.Axes.TryGetValue(name, out var a), $"axis \"{name}\" is not configured");
            // An axis that is present but has an empty list would pass the lookup and still do
            // nothing.
            Assert.NotEmpty(a.Bindings);
        }
        // Mouse look and the wheel come from the mouse.
        Assert.Contains(new MouseAxisBinding("x", 0.1f), config.Axes["Mouse X"].Bindings);
        Assert.Contains(config.Axes["Mouse Scroll Wheel"].Bindings, b => b is MouseAxisBinding { Which: "wheel" });
    }

    [Fact]
    public void No_key_is_bound_to_two_gameplay_buttons()
    {
        var config = BindingsConfig.Load(ShippedConfigPath(), null, new MemoryLog());
        // Flattens the buttons into key and name pairs, then keeps the keys that occur more than
        // once. Scale is ignored, so one key listed twice under a single button is reported too.
        // Mouse, pad and axis bindings are not compared.
        var owners = config.Buttons
            .SelectMany(kv => kv.Value.OfType<KeyBinding>().Select(k => (Key: k.Key, Name: kv.Key)))
            .GroupBy(p => p.Key)
            .Where(g => g.Count() > 1)
            .Select(g => $"{g.Key}: {string.Join(", ", g.Select(p => p.Name))}");
        Assert.Empty(owners);
    }

    /// <summary>
    /// Holds both axis forms, a map with settings and a bare list of bindings, plus a links section
    /// that the input parser has to tolerate.
    /// </summary>
    private const string Base = """
        links:
          rate: https://example.invalid
        input:
          mouse_sensitivity: 1.5
          buttons:
            Jump: [key:Space, pad:South]
            Fire: [mouse:Left]
          axes:
            Joystick Move X: { bindings: [pad:LeftX], sensitivity: 1000, gravity: 1000 }
            Mouse X: [mouse:x*0.1]
        """;

    [Fact]
    public void An_override_replaces_whole_entries_by_name_and_keeps_the_rest()
    {
        var config = BindingsConfig.Parse(Base, "config.yaml");
        // Jump is replaced as a whole, so its pad button goes along with the Space key. Fire, the
        // sensitivity of 1.5 and the axis settings are absent here and keep their base values.
        config.OverrideWith(BindingsConfig.Parse("""
            input:
              invert_y: true
              buttons:
                Jump: [key:J]
            """, "settings.yaml"));
        Assert.Equal([new KeyBinding(KeyCode.J)], config.Buttons["Jump"]);
        Assert.Equal([new MouseButtonBinding(MouseButton.Left)], config.Buttons["Fire"]);
        Assert.Equal(1.5f, config.MouseSensitivity);
        Assert.True(config.InvertY);
        Assert.Equal(1000f, config.Axes["Joystick Move X"].Settings!.Sensitivity);
    }

    [Theory]
    [InlineData("input:\n  buttons:\n    Jump: [key:Spacebar]\n", "settings.yaml:3: binding \"key:Spacebar\": no KeyCode named")]
    [InlineData("input:\n  mouse_sensitivity: -2\n", "settings.yaml:2: mouse_sensitivity must be above 0")]
    [InlineData("input:\n  invert: true\n", "settings.yaml:2: unknown input setting \"invert\"")]
    [InlineData("input:\n  axes:\n    Mouse X: { bindings: [mouse:x], smoothing: 2 }\n", "settings.yaml:3: unknown axis setting \"smoothing\"")]
    [InlineData("input: [a\n", "settings.yaml:")]
    public void A_broken_override_is_logged_with_its_line_and_the_defaults_stay(string text, string message)
    {
        var dir = Directory.CreateTempSubdirectory("skirmish-bindings-");
        try
        {
            var basePath = Path.Combine(dir.FullName, "config.yaml");
            var userPath = Path.Combine(dir.FullName, "settings.yaml");
            File.WriteAllText(basePath, Base);
            File.WriteAllText(userPath, text);
            var log = new MemoryLog();
            var config = BindingsConfig.Load(basePath, userPath, log);
            // Exactly one line is logged per broken file.
            var line = Assert.Single(log.Lines);
            Assert.StartsWith("input settings ignored: ", line, StringComparison.Ordinal);
            // The log names the full path, so the temporary folder is cut out before comparing
            // with the bare file name.
            Assert.Contains(message, line.Replace(dir.FullName + Path.DirectorySeparatorChar, "", StringComparison.Ordinal), StringComparison.Ordinal);
            // One bad entry discards the entire player file; Jump keeps both base bindings.
            Assert.Equal([new KeyBinding(KeyCode.Space), new GamepadButtonBinding(GamepadButton.South)], config.Buttons["Jump"]);
            Assert.Equal(1.5f, config.MouseSensitivity);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_broken_shipped_file_is_an_error_that_names_the_line()
    {
        // Parse itself throws, and the unknown device mice sits on the fourth line of this text.
        var ex = Assert.Throws<FormatException>(() => BindingsConfig.Parse("input:\n  buttons:\n    Jump: [key:Space]\n    Fire: [mice:Left]\n", "config.yaml"));
        Assert.StartsWith("config.yaml:4:", ex.Message, StringComparison.Ordinal);
    }
}
