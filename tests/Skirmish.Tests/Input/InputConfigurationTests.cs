/*
 * Checks that configuration text reaches a running engine: input settings go to its virtual input
 * and the ads switch to its ads service. EngineWith builds the engine from the shipped text and an
 * optional player text, and the tests then step it with a fake device or inspect it directly.
 */
using Skirmish.Platform.Ads;
using Skirmish.Platform.Content;
using Skirmish.Platform.Input;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Services;
using Xunit;

namespace Skirmish.Tests.Input;

public class InputConfigurationTests
{
    private const string Shipped = """
        ads:
          enabled: true
        input:
          mouse_sensitivity: 1
          buttons:
            Jump: [key:Space]
            Fire: [mouse:Left]
          axes:
            Mouse X: [mouse:x*0.1]
        """;

    /// <summary>
    /// The configuration has to be on the services before the two Apply calls read it. Null means
    /// that the player has no settings.
    /// </summary>
    private static Platform.Scenes.Engine EngineWith(string? overrides)
    {
        var services = new EngineServices { Log = new MemoryLog() };
        services.Config = GameConfig.FromText(Shipped, overrides);
        var engine = new Platform.Scenes.Engine(services);
        InputConfiguration.Apply(engine);
        AdsConfiguration.Apply(engine);
        return engine;
    }

    [Fact]
    public void A_player_override_rebinds_one_name_and_a_broken_token_is_skipped_with_a_log_line()
    {
        var engine = EngineWith("""
            ads:
              enabled: false
            input:
              invert_y: true
              capture_mouse: false
              buttons:
                Jump: [key:J, key:Jump]
            """);
        var keys = new FakeInputSource();
        engine.Input.Source = keys;
        // Device state must be set before the step, because the step is what samples it and turns
        // it into a button press.
        keys.Keys.Add(KeyCode.J);
        engine.Step(1 / 60f);
        Assert.True(engine.Input.GetButtonDown("Jump"));
        keys.Keys.Clear();
        // Space was the shipped key; the player's list replaced it, so it no longer jumps.
        keys.Keys.Add(KeyCode.Space);
        engine.Step(1 / 60f);
        Assert.False(engine.Input.GetButton("Jump"));
        Assert.True(engine.Input.HasButton("Fire"));
        Assert.True(engine.Input.InvertY);
        Assert.False(engine.Input.AllowPointerCapture);
        Assert.False(engine.Ads.Enabled);
        // Only the bad token is dropped and J still works, whereas BindingsConfig.Load ignores the
        // whole player file over one bad binding.
        var line = Assert.Single(((MemoryLog)engine.Log).Lines);
        Assert.Contains("no KeyCode named \"Jump\"", line, StringComparison.Ordinal);
        Assert.EndsWith("; skipped", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_overrides_the_shipped_bindings_and_ads_apply()
    {
        var engine = EngineWith(null);
        Assert.True(engine.Ads.Enabled);
        Assert.True(engine.Input.AllowPointerCapture);
        // The names are expected in the order in which the configuration lists them.
        Assert.Equal(["Jump", "Fire"], engine.Input.ButtonNames);
        Assert.Empty(((MemoryLog)engine.Log).Lines);
    }
}
