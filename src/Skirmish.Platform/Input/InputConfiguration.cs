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
        if (engine.Services.Config is not GameConfig config || config.Section(BindingsConfig.SectionName) is not { } section) return;
        var log = engine.Log;
        BindingsConfig.FromSection(section, GameConfig.FileName, line => log.Write($"input: {line}; skipped")).ApplyTo(engine.Input);
    }
}
