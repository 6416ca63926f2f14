using Skirmish.Platform.Content;
using Skirmish.Tests.Content;
using Xunit;

namespace Skirmish.Tests.Missions;

/// <summary>
/// The shipped gameplay content with one authoring slip each: the load names the slip, where a
/// scenario would only notice a mission that never finishes or a count that runs off.
/// </summary>
[Collection(Gameplay.GameStaticsCollection.Name)]
public class LevelContentRulesTests
{
    private const string A1 = "          name: A1\n          position: [-10, 0, 10.6]\n          rotation: [0, -62, 0]";

    private const string A1Death = A1 + "\n          set: { Bot.OnDeath: [{ call: LevelHandler.enemy_killed, target: ";

    public static TheoryData<string, string, string, string> Slips => new()
    {
        // A volume's tag renamed: the new tag has no row, and the level's row has lost its volume.
        { "prefabs/level_4.yaml", "tag: lvl4col1", "tag: lvl4col9", "is tagged \"lvl4col9\", which no contact row has" },
        { "prefabs/level_4.yaml", "tag: lvl4col1", "tag: lvl4col9", "Level4 has no trigger volume tagged \"lvl4col1\", so its row can never fire" },
        // A volume copied from another level keeps that level's tag.
        { "prefabs/level_4.yaml", "tag: lvl4col1", "tag: lvl5col1", "is tagged \"lvl5col1\" but sits in Level4, not in level 5" },
        // An object another level has does not serve this one.
        { "prefabs/level_2.yaml", "name: shakescreen", "name: shakerig", "Level2: contact row \"lvl2col1\" needs an object named \"shakescreen\"" },
        // What a row's sequence animates renamed.
        { "prefabs/level_12.yaml", "name: blast12", "name: blasts", "sequence \"gamewin12\" (from row \"lvl12col6\") needs an object named \"blast12\"" },
        // A counted bot reporting to another level's tracker, or twice to its own.
        { "prefabs/level_4.yaml", A1, A1Death + "Level5 }] }", "Level4/Pack0/A1: its death calls LevelHandler.enemy_killed on Level4 0 time(s), not once" },
        { "prefabs/level_4.yaml", A1, A1Death + "^LevelHandler }, { call: LevelHandler.enemy_killed, target: Level4 }] }", "Level4/Pack0/A1: its death calls LevelHandler.enemy_killed on Level4 2 time(s), not once" },
        // A map's wave template that no longer reports its death.
        { "prefabs/map_dust1_mode.yaml", "set: { Bot.OnDeath: [{ call: LevelHandler.friend_killed, target: dust1mode }] }", "set: {}", "Templates/Friend1: its death calls LevelHandler.friend_killed on dust1mode 0 time(s), not once" },
    };

    [Theory]
    [MemberData(nameof(Slips))]
    public void A_slip_across_components_fails_the_gameplay_scene(string file, string find, string replace, string error)
    {
        var root = Path.Combine(Path.GetTempPath(), "skirmish-levelrules-" + Guid.NewGuid().ToString("N"));
        var dir = Path.Combine(root, "content");
        try
        {
            Copy(RepoContent.Dir, dir);
            var path = Path.Combine(dir, file);
            var text = File.ReadAllText(path);
            Assert.Contains(find, text);
            File.WriteAllText(path, ReplaceFirst(text, find, replace));

            var errors = new ContentLoader(dir, RepoContent.Registry).BuildScene("GamePlay").Errors;

            Assert.True(errors.Any(e => e.ToString().Contains(error, StringComparison.Ordinal)), $"expected \"{error}\" among:\n" + string.Join("\n", errors));
        }
        finally { Directory.Delete(root, true); }
    }

    private static string ReplaceFirst(string text, string find, string replace)
    {
        var at = text.IndexOf(find, StringComparison.Ordinal);
        return text[..at] + replace + text[(at + find.Length)..];
    }

    private static void Copy(string from, string to)
    {
        foreach (var d in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, d)));
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(f, Path.Combine(to, Path.GetRelativePath(from, f)));
    }
}
