using System.Text.RegularExpressions;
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
    };

    /// <summary>A bot, found by its name in the file, whose placing line gets its own death binding.</summary>
    public static TheoryData<string, string, string, string> Bindings => new()
    {
        // A counted bot reporting to another level's tracker, or twice to its own.
        { "prefabs/level_4.yaml", "A1", "[{ call: LevelHandler.enemy_killed, target: Level5 }]", "Level4/Pack0/A1: its death calls LevelHandler.enemy_killed on Level4 0 time(s), not once" },
        { "prefabs/level_4.yaml", "A1", "[{ call: LevelHandler.enemy_killed, target: ^LevelHandler }, { call: LevelHandler.enemy_killed, target: Level4 }]", "Level4/Pack0/A1: its death calls LevelHandler.enemy_killed on Level4 2 time(s), not once" },
        // A map's wave template that no longer reports its death.
        { "prefabs/map_dust1_mode.yaml", "Friend1", "[]", "Templates/Friend1: its death calls LevelHandler.friend_killed on dust1mode 0 time(s), not once" },
    };

    [Theory]
    [MemberData(nameof(Slips))]
    public void A_slip_across_components_fails_the_gameplay_scene(string file, string find, string replace, string error) =>
        AssertSlip(file, text =>
        {
            Assert.Contains(find, text);
            return ReplaceFirst(text, find, replace);
        }, error);

    [Theory]
    [MemberData(nameof(Bindings))]
    public void A_bot_bound_to_the_wrong_tracker_fails_the_gameplay_scene(string file, string bot, string onDeath, string error) =>
        AssertSlip(file, text => WithOverride(text, bot, "Bot.OnDeath: " + onDeath), error);

    private static void AssertSlip(string file, Func<string, string> slip, string error)
    {
        var root = Path.Combine(Path.GetTempPath(), "skirmish-levelrules-" + Guid.NewGuid().ToString("N"));
        var dir = Path.Combine(root, "content");
        try
        {
            Copy(RepoContent.Dir, dir);
            var path = Path.Combine(dir, file);
            File.WriteAllText(path, slip(File.ReadAllText(path)));

            var errors = new ContentLoader(dir, RepoContent.Registry).BuildScene("GamePlay").Errors;

            Assert.True(errors.Any(e => e.ToString().Contains(error, StringComparison.Ordinal)), $"expected \"{error}\" among:\n" + string.Join("\n", errors));
        }
        finally { Directory.Delete(root, true); }
    }

    /// <summary>
    /// Adds a <c>set:</c> override to the one object named <paramref name="name"/>, written as a
    /// block (its <c>name:</c> on a line of its own) or in flow style on one line; where it stands
    /// and how it is turned do not matter.
    /// </summary>
    private static string WithOverride(string text, string name, string field)
    {
        var lines = text.Split('\n').ToList();
        var at = lines.FindIndex(l => Regex.IsMatch(l, $@"(^\s*|[{{,]\s*)name: {Regex.Escape(name)}\s*(,|}}|$)"));
        Assert.True(at >= 0, $"no object named {name}");
        Assert.Equal(-1, lines.FindIndex(at + 1, l => Regex.IsMatch(l, $@"(^\s*|[{{,]\s*)name: {Regex.Escape(name)}\s*(,|}}|$)")));
        var line = lines[at];
        var indent = line[..(line.Length - line.TrimStart().Length)];
        if (line.TrimStart().StartsWith("name:", StringComparison.Ordinal)) lines.Insert(at + 1, $"{indent}set: {{ {field} }}");
        else lines[at] = Regex.Replace(line, $@"name: {Regex.Escape(name)}\b", $"name: {name}, set: {{ {field} }}");
        return string.Join('\n', lines);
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
