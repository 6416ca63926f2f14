using Skirmish.Platform.Content;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.Input;

/// <summary>Applies the configuration's <c>input:</c> section (player overrides merged in) to an
/// engine's virtual controls, the same way for windowed and headless runs.</summary>
public static class InputConfiguration
{
    public static void Apply(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Services.Config is not GameConfig config) return;
        var (shipped, user) = config.SectionsOf(BindingsConfig.SectionName);
        if (shipped is null && user is null) return;
        var log = engine.Log;
        // A message quotes the player's text, which may be any length.
        void Skip(string line) => log.Write($"input: {(line.Length <= 300 ? line : line[..300] + "...")}; skipped");
        // Each file read on its own, so every message names the file it is about and a broken
        // player section costs only its own entries.
        var bindings = BindingsConfig.FromSection(shipped, "content/" + GameConfig.FileName, Skip);
        if (user is not null) bindings.OverrideWith(BindingsConfig.FromSection(user, GameConfig.SettingsFileName, Skip));
        bindings.ApplyTo(engine.Input);
    }

    /// <summary>The rebindable buttons: the shipped bindings as defaults, the player's over them,
    /// saved to the player's settings file. Problems were logged when the section was applied.</summary>
    public static PlayerBindings ReadBindings(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Services.Config is not GameConfig config) return new PlayerBindings(new Dictionary<string, List<InputBinding>>());
        var (shipped, user) = config.SectionsOf(BindingsConfig.SectionName);
        static void Quiet(string line) { }
        var defaults = BindingsConfig.FromSection(shipped, GameConfig.FileName, Quiet).Buttons;
        var player = user is null ? null : BindingsConfig.FromSection(user, GameConfig.SettingsFileName, Quiet).Buttons;
        return new PlayerBindings(defaults, player, config.SettingsPath, engine.Log);
    }
}
