/*
 * Checks which level, mode and map objects the gameplay scene switches on for the mode flags and
 * the stored level, and what follows from that choice: spawn point, lights, music and a corrected
 * store. Each test sets flags and store first and then calls Load or Start, since the choice is
 * made during creation. With all flags 0 the stored level decides; a flag at 1 picks its own
 * content instead.
 */
using Xunit;

namespace Skirmish.Tests.Gameplay;

public class ContentSelectionTests : GameplayTestBase
{
    /// <summary>Flags (dust1, dust2, zkitaly, zkoffice, survival), and the objects then on after creation.</summary>
    public static TheoryData<int[], string[]> Rules => new()
    {
        { [0, 0, 0, 0, 0], ["Level4"] },
        { [1, 0, 0, 0, 0], ["dust1mode", "dust1map"] },
        { [0, 1, 0, 0, 0], ["dust2mode", "dust2map"] },
        { [0, 0, 1, 0, 0], ["zkitalymode", "zkitalymap"] },
        { [0, 0, 0, 1, 0], ["zkofficemode", "zkofficemap"] },
        { [0, 0, 0, 0, 1], ["SurvivalLevel", "dust1map"] },
        // dust1 is tested before survival.
        { [1, 0, 0, 0, 1], ["dust1mode", "dust1map"] },
        // Set but not 1: nothing changes, the level the scene left on stays on.
        { [0, 2, 0, 0, 0], ["Level1"] },
    };

    /// <summary>
    /// Every object a rule may switch on is listed here, so one that is wrongly left on fails as
    /// well as one that is missing.
    /// </summary>
    private static readonly string[] Watched =
        ["Level1", "Level4", "SurvivalLevel", "dust1mode", "dust1map", "dust2mode", "dust2map", "zkitalymode", "zkitalymap", "zkofficemode", "zkofficemap"];

    [Theory]
    [MemberData(nameof(Rules))]
    public void Creation_switches_on_exactly_the_chosen_content(int[] flags, string[] on)
    {
        GameplayWorld.SetFlags(flags[0], flags[1], flags[2], flags[3], flags[4]);
        // Level 1 is left on beforehand: the other rows must turn it off, and the row with a 2
        // must leave it alone.
        var w = new GameplayWorld(tweak: w => w.Levels[1]!.SetActive(true));
        w.Store.SetInt("Selected_Level", 4);
        w.Load();
        foreach (var name in Watched)
        {
            var obj = w.Scene.AllObjects().First(o => o.Name == name);
            Assert.True(on.Contains(name) == obj.ActiveSelf, $"{name} should be {(on.Contains(name) ? "on" : "off")}");
        }
    }

    [Fact]
    public void Mission_creation_reads_both_levels_and_logs_the_selection()
    {
        var w = new GameplayWorld();
        w.Store.SetInt("Selected_Level", 7);
        w.Load();
        Assert.Equal(7, w.Controller.selectedLevelPrefs);
        // Nothing was stored for the unlocked level, so it reads as 1.
        Assert.Equal(1, w.Controller.unlockedLevelPrefs);
        Assert.Contains("SelectedPlayerPref is: 7", w.Log.Lines);
    }

    [Fact]
    public void Activating_a_level_places_the_player_at_its_spawn_point()
    {
        var w = new GameplayWorld();
        w.Store.SetInt("Selected_Level", 5);
        w.Load();
        Assert.Equal(w.LevelTracker(5).PlayerSpawnPosition!.Position, w.Player.Transform.Position);
    }

    [Fact]
    public void Survival_uses_the_second_lights_and_silences_the_music()
    {
        GameplayWorld.SetFlags(survival: 1);
        // Both music objects start on, so finding them off proves that survival silenced them.
        var w = new GameplayWorld(tweak: w => { w.Bgsound.SetActive(true); w.Bgsound2.SetActive(true); });
        w.Start();
        Assert.False(w.Light1.ActiveSelf);
        Assert.True(w.Light2.ActiveSelf);
        Assert.False(w.Bgsound.ActiveSelf);
        Assert.False(w.Bgsound2.ActiveSelf);
        // The arena is played from its own spawn point.
        Assert.Equal(w.Survival.GetComponent<Skirmish.Game.Gameplay.Survival_LevelHandler>()!.PlayerSpawnPosition!.Position, w.Player.Transform.Position);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(22)]
    [InlineData(-3)]
    [InlineData(1000)]
    public void A_stored_level_with_no_root_plays_level_1_and_mends_the_store(int stored)
    {
        // The values lie on both sides of the levels that have a root: 0 and -3 below, 22 just
        // above and 1000 far above. Each must fall back to 1 in the controller and in the store
        // alike.
        var w = new GameplayWorld();
        w.Store.SetInt("Selected_Level", stored);
        w.Start();
        Assert.True(w.Levels[1]!.ActiveSelf);
        Assert.Equal(1, w.Controller.selectedLevelPrefs);
        Assert.Equal(1, w.Store.GetInt("Selected_Level"));
        // The first frame then agrees with what is played.
        Assert.True(w.Env1.ActiveSelf);
        Assert.True(w.Bgsound.ActiveSelf);
    }
}
