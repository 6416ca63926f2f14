/*
 * Checks how the configuration is read from the content's file and the user's settings laid over
 * it. Nested YAML is flattened to dotted keys, with list items numbered from 0, and typed getters
 * take a fallback for missing keys. The first test works on text alone, the second on real files
 * in a temporary folder, and the last on the shipped configuration.
 */
using Skirmish.Platform.Content;
using Skirmish.Platform.Services;
using YamlDotNet.RepresentationModel;
using Xunit;

namespace Skirmish.Tests.Content;

public class GameConfigTests
{
    private const string Base = """
        links:
          rate: https://a.example/rate
          privacy: https://a.example/privacy
        ads:
          enabled: true
        input:
          mouse_sensitivity: 1.0
          buttons:
            Fire: [mouse:Left, pad:RightTrigger>0.5]
            Jump: [key:Space]
        """;

    [Fact]
    public void Keys_read_flat_and_user_settings_win_key_by_key()
    {
        // The second text plays the user's settings. It names only two keys, so the links, the
        // mouse sensitivity and the Fire binding must come through from `Base`.
        var config = GameConfig.FromText(Base, """
            ads:
              enabled: false
            input:
              buttons:
                Jump: [key:J]
            """);

        Assert.Equal("https://a.example/rate", config["links.rate"]);
        Assert.Equal("https://a.example/privacy", config.GetString("links.privacy"));
        Assert.False(config.GetBool("ads.enabled", true));
        Assert.Equal(1.0f, config.GetFloat("input.mouse_sensitivity", 0));
        Assert.Equal("mouse:Left", config["input.buttons.Fire.0"]);
        Assert.Equal("key:J", config["input.buttons.Jump.0"]);
        // The user's list replaces the one in `Base`. Had the two been joined, Jump would hold
        // key:Space and key:J, and index 1 would exist.
        Assert.False(config.ContainsKey("input.buttons.Jump.1"));
        Assert.Equal(7, config.GetInt("missing.key", 7));

        var buttons = (YamlMappingNode)((YamlMappingNode)config.Section("input")!).Children["buttons"];
        // `Section` gives the merged tree too: Fire from `Base` and Jump from the user, although
        // the user's text lists only Jump.
        Assert.Equal(2, buttons.Children.Count);
        Assert.Null(config.Section("nothing"));
    }

    [Fact]
    public void A_broken_user_file_is_logged_and_ignored_but_a_broken_content_file_is_an_error()
    {
        // A fresh name per run keeps parallel or aborted runs from meeting each other's files.
        var root = Path.Combine(Path.GetTempPath(), "skirmish-config-" + Guid.NewGuid().ToString("N"));
        var contentDir = Path.Combine(root, "content");
        var dataDir = Path.Combine(root, "data");
        Directory.CreateDirectory(contentDir);
        Directory.CreateDirectory(dataDir);
        try
        {
            File.WriteAllText(Path.Combine(contentDir, GameConfig.FileName), Base);
            File.WriteAllText(Path.Combine(dataDir, GameConfig.SettingsFileName), "ads: [unclosed\n");
            var log = new MemoryLog();

            var config = GameConfig.Load(contentDir, dataDir, log);

            // The fallback is false, so true can only have come from the content file.
            Assert.True(config.GetBool("ads.enabled", false));
            Assert.Contains(log.Lines, l => l.StartsWith("settings: settings.yaml:", StringComparison.Ordinal) && l.EndsWith("the file is ignored", StringComparison.Ordinal));

            // The user's file is still broken at this point, yet the exception must hold one
            // error, for the content file alone.
            File.WriteAllText(Path.Combine(contentDir, GameConfig.FileName), "links:\n  rate: [x\n");
            var ex = Assert.Throws<ContentException>(() => GameConfig.Load(contentDir, dataDir, log));
            Assert.Equal("content/config.yaml", Assert.Single(ex.Errors).File);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void The_shipped_configuration_has_the_links_and_the_ads_switch()
    {
        // No data folder is passed, so this reads the shipped values without a user's settings on
        // top.
        var config = GameConfig.Load(RepoContent.Dir);
        foreach (var key in new[] { "links.rate", "links.crosspromo", "links.crosspromo2", "links.developer", "links.privacy" })
            Assert.StartsWith("https://", config.GetString(key), StringComparison.Ordinal);
        Assert.True(config.GetBool("ads.enabled", false));
    }
}
