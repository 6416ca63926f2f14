using System.Text.RegularExpressions;
using Skirmish.Game.Gameplay;
using Skirmish.Platform.Content;
using Skirmish.Platform.Scenes;
using Skirmish.Tests.Content;
using Xunit;

namespace Skirmish.Tests.Gameplay;

/// <summary>
/// A gameplay load builds only the mission, map or arena about to be played: built, and after
/// its first frame, the scene is the one a load of everything gives, object for object and value
/// for value, but for what lies inside the parts left unbuilt (and references into them, empty).
/// </summary>
public class PlayedContentTests : GameplayTestBase
{
    public static TheoryData<string, int, int[]> Choices()
    {
        var data = new TheoryData<string, int, int[]>();
        for (var n = 1; n <= UI_Custom.LastLevel; n++) data.Add("mission " + n, n, [0, 0, 0, 0, 0]);
        data.Add("dust1", 1, [1, 0, 0, 0, 0]);
        data.Add("dust2", 1, [0, 1, 0, 0, 0]);
        data.Add("zkitaly", 1, [0, 0, 1, 0, 0]);
        data.Add("zkoffice", 1, [0, 0, 0, 1, 0]);
        data.Add("survival", 1, [0, 0, 0, 0, 1]);
        // A stored level with no mission plays the first; dust1 is tested before survival; a flag
        // that is set but not 1 selects nothing.
        data.Add("no mission 0", 0, [0, 0, 0, 0, 0]);
        data.Add("no mission 22", 22, [0, 0, 0, 0, 0]);
        data.Add("dust1 and survival", 1, [1, 0, 0, 0, 1]);
        data.Add("a flag of 2", 1, [2, 0, 0, 0, 0]);
        return data;
    }

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_scene_is_built_as_with_everything_but_for_the_parts_not_played(string choice, int level, int[] flags)
    {
        GameplayWorld.SetFlags(flags[0], flags[1], flags[2], flags[3], flags[4]);
        var store = new CountingStore();
        store.SetInt("Selected_Level", level);
        var scene = GameplayContent.Loader.LoadScene("GamePlay", buildsOptional: n => PlayedContent.Builds(store, n));
        AssertSameBut(choice, EverythingBuilt.Value, scene);
    }

    /// <summary>The shared part, one mission with a reference into it from outside, a map and the arena, and nothing chosen.</summary>
    public static TheoryData<string, int, int[]> Started() => new()
    {
        { "mission 1", 1, [0, 0, 0, 0, 0] },
        { "mission 11", 11, [0, 0, 0, 0, 0] },
        { "zkitaly", 1, [0, 0, 1, 0, 0] },
        { "survival", 1, [0, 0, 0, 0, 1] },
        { "a flag of 2", 1, [2, 0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Started))]
    public void The_first_frame_is_the_same_as_with_everything_built(string choice, int level, int[] flags)
    {
        var full = FirstFrame(level, flags, played: false);
        var played = FirstFrame(level, flags, played: true);
        AssertSameBut(choice, SceneDump.Lines(full, RepoContent.Registry), played);
    }

    private static readonly Lazy<List<string>> EverythingBuilt = new(() => SceneDump.Lines(GameplayContent.Loader.LoadScene("GamePlay"), RepoContent.Registry));

    private static void AssertSameBut(string choice, List<string> full, Scene played)
    {
        var unbuilt = played.AllObjects().Where(o => o.IsUnbuilt).Select(o => o.Path).ToList();
        Assert.True(unbuilt.Count >= 24, $"{choice}: only {unbuilt.Count} parts were left unbuilt");
        var expected = full.Where(l => !Inside(unbuilt, l)).Select(l => WithoutReferencesInto(unbuilt, l)).ToList();
        var lines = SceneDump.Lines(played, RepoContent.Registry);
        var extra = lines.Except(expected).Take(10).ToList();
        var missing = expected.Except(lines).Take(10).ToList();
        Assert.True(extra.Count == 0 && missing.Count == 0,
            $"{choice}: differs from a load of everything:\n only here:\n  {string.Join("\n  ", extra)}\n only there:\n  {string.Join("\n  ", missing)}");
        Assert.Equal(expected.Count, lines.Count);
    }

    [Fact]
    public void A_part_left_unbuilt_cannot_be_switched_on()
    {
        var engine = GameplayContent.NewEngine(new CountingStore());
        ((ContentSceneSource)engine.SceneSource!).BuildsOptional = n => PlayedContent.Builds(engine.Store, n);
        var scene = engine.LoadSceneNow("GamePlay");
        var other = scene.FindPath("levels/Level2")!;
        Assert.True(other.IsUnbuilt);
        var ex = Assert.Throws<InvalidOperationException>(() => other.SetActive(true));
        Assert.Contains("levels/Level2 was not built", ex.Message, StringComparison.Ordinal);
        Assert.False(other.ActiveInHierarchy);
    }

    private static Scene FirstFrame(int level, int[] flags, bool played)
    {
        ResetStatics();
        GameplayWorld.SetFlags(flags[0], flags[1], flags[2], flags[3], flags[4]);
        var store = new CountingStore();
        store.SetInt("Selected_Level", level);
        var engine = GameplayContent.NewEngine(store);
        // Flickering lights draw on their first frame: both loads draw the same numbers.
        engine.Random.Reseed(1);
        if (played) ((ContentSceneSource)engine.SceneSource!).BuildsOptional = n => PlayedContent.Builds(store, n);
        var scene = engine.LoadSceneNow("GamePlay");
        engine.Step(1 / 60f);
        return scene;
    }

    /// <summary>A line of an object inside an unbuilt part, or of a component of its root.</summary>
    private static bool Inside(List<string> unbuilt, string line)
    {
        var path = line.AsSpan(0, line.IndexOf(' ', StringComparison.Ordinal));
        foreach (var u in unbuilt)
            if (path.StartsWith(u, StringComparison.Ordinal) && (path.Length > u.Length ? path[u.Length] == '/' : line.Contains(" #", StringComparison.Ordinal)))
                return true;
        return false;
    }

    /// <summary>References into an unbuilt part read as empty; one to the part's root still finds it.</summary>
    private static string WithoutReferencesInto(List<string> unbuilt, string line)
    {
        if (!line.Contains('@', StringComparison.Ordinal)) return line;
        foreach (var u in unbuilt)
            line = Regex.Replace(line, "@" + Regex.Escape(u) + "(/[^,\\]\\s;)]*|#[A-Za-z_0-9]+)", "~");
        return line;
    }
}
