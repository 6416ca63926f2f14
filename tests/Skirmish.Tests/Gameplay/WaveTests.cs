/*
 * Runs a whole gameplay world in simulated time and checks how enemy and friendly waves spawn,
 * refill and end a level. Each test sets the static mode flags first, because the world reads them
 * when it is built and started, and then lets 1.1 seconds pass so the first wave exists. Kills go
 * through the world to the static tracker, whose counters change at once while the clones follow
 * about a second later. Clone counts include the dead, so they grow by four with each wave.
 */
using Xunit;

namespace Skirmish.Tests.Gameplay;

public class WaveTests : GameplayTestBase
{
    [Theory]
    [InlineData("dust1")]
    [InlineData("dust2")]
    [InlineData("zkitaly")]
    [InlineData("zkoffice")]
    public void A_map_clones_both_waves_one_second_after_the_first_frame(string map)
    {
        SetMap(map);
        var w = new GameplayWorld().Start();
        Assert.Same(w.ModeObjects[map].GetComponent<Skirmish.Game.Gameplay.LevelHandler>(), GameplayWorld.Tracker);
        // The two runs bracket the one-second delay: nothing at 0.9 seconds, both waves at 1.1.
        w.RunSeconds(0.9f);
        Assert.Equal(0, w.EnemyClones());
        w.RunSeconds(0.2f);
        Assert.Equal(4, w.EnemyClones());
        Assert.Equal(4, w.FriendClones());
        var clone = w.Scene.Roots.First(r => r.Name == GameplayWorld.Tracker.multienemie1!.Name);
        // Placed at its wave point; the bot may have taken a step since.
        var point = GameplayWorld.Tracker.Enemies[0]!.Position;
        Assert.True(System.Numerics.Vector3.Distance(point, clone.Transform.Position) < 0.5f, $"{clone.Transform.Position} is not at {point}");
    }

    [Fact]
    public void Kills_refill_the_enemy_wave_and_cue_when_a_multiple_of_three_is_left()
    {
        GameplayWorld.SetFlags(dust1: 1);
        var w = new GameplayWorld().Start();
        w.RunSeconds(1.1f);
        w.Kill();
        // The first kill leaves three of four, a multiple of three, so the cue plays.
        Assert.Equal(["fireinhole"], w.Engine.Sound.Played);
        w.Kill(3);
        // Three more kills pass two and one and then refill to four, so no second cue is heard.
        Assert.Single(w.Engine.Sound.Played);
        Assert.Equal(4, GameplayWorld.Tracker.totalEnemies);
        w.RunSeconds(1.1f);
        Assert.Equal(8, w.EnemyClones());
        // On a map the pack counter is never reset: the kit's fourth-kill read holds only once.
        Assert.Equal(4, GameplayWorld.Tracker.pack_counter);
    }

    [Fact]
    public void A_friendly_death_pays_five_and_the_next_enemy_kill_refills_the_friends()
    {
        GameplayWorld.SetFlags(dust2: 1);
        var w = new GameplayWorld().Start();
        w.RunSeconds(1.1f);
        // Four deaths at five coins each give 20, with one save per death.
        for (var k = 0; k < 4; k++) GameplayWorld.Tracker.friend_killed();
        Assert.Equal(20, w.Store.GetInt("coins"));
        Assert.Equal(4, w.Store.Saves);
        w.Kill();
        // The enemy count drops to three here as well, yet with the friends at zero the kill
        // refills them and plays no cue.
        Assert.Empty(w.Engine.Sound.Played);
        Assert.Equal(4, GameplayWorld.Tracker.totalFriends);
        w.RunSeconds(1.1f);
        Assert.Equal(8, w.FriendClones());
    }

    [Fact]
    public void The_eighth_kill_stops_the_pending_wave_and_opens_the_finish_object()
    {
        GameplayWorld.SetFlags(zkitaly: 1);
        var w = new GameplayWorld().Start();
        w.RunSeconds(1.1f);
        w.Kill(4);
        w.RunSeconds(1.1f);
        // Seven kills in total, one short of the finish.
        w.Kill(3);
        var cam = w.WinnerCams["zkitaly"].GameObject;
        Assert.False(cam.ActiveSelf);
        w.Kill();
        Assert.True(cam.ActiveSelf);
        // Two seconds outlast the one-second delay, so a wave still pending would raise the count
        // to twelve.
        w.RunSeconds(2);
        // The wave the eighth kill started was stopped before it spawned.
        Assert.Equal(8, w.EnemyClones());
        w.Kill();
        Assert.True(cam.ActiveSelf);
    }

    [Fact]
    public void Survival_completes_on_the_sixteenth_kill_at_once_and_again_on_each_later_kill()
    {
        GameplayWorld.SetFlags(survival: 1);
        var w = new GameplayWorld().Start();
        Assert.Same(w.Survival.GetComponents<Skirmish.Game.Gameplay.LevelHandler>().Single(), GameplayWorld.Tracker);
        w.RunSeconds(1.1f);
        // Three rounds of four make twelve kills, and each round brings the next wave; the three
        // kills after the loop stop at fifteen.
        for (var wave = 0; wave < 3; wave++)
        {
            w.Kill(4);
            w.RunSeconds(1.1f);
        }
        w.Kill(3);
        Assert.False(w.LevelComplete.ActiveSelf);
        Assert.Empty(w.Engine.Sound.Played);
        w.Kill();
        Assert.True(w.LevelComplete.ActiveSelf);
        // Closed by hand so that the seventeenth kill has to open it again.
        w.LevelComplete.SetActive(false);
        w.Kill();
        Assert.True(w.LevelComplete.ActiveSelf);
        w.RunSeconds(2);
        // The opening wave plus three refills make sixteen; the last kills add no fifth wave.
        Assert.Equal(16, w.EnemyClones());
        // The scene's level numbers keep survival clear of the rate dialog and the unlock rule.
        Assert.False(w.RateDialog.ActiveSelf);
        Assert.False(w.Store.HasKey("Unlock_Level"));
    }

    [Fact]
    public void The_arena_counter_pays_and_cycles_in_threes_without_ending_anything()
    {
        GameplayWorld.SetFlags(survival: 1);
        var w = new GameplayWorld().Start();
        Assert.True(w.ArenaGroup.ActiveSelf);
        var arena = w.Survival.GetComponent<Skirmish.Game.Gameplay.Survival_LevelHandler>()!;
        for (var k = 1; k <= 100; k++)
        {
            arena.enemy_killed();
            // The count runs 2, 1, 3 and repeats: the third kill resets it to three, so it is
            // never seen at zero.
            Assert.Equal(3 - (k % 3), arena.totalEnemies);
        }
        // One hundred kills at 50 coins each, again with one save per kill.
        Assert.Equal(5000, w.Store.GetInt("coins"));
        Assert.Equal(100, w.Store.Saves);
        Assert.False(w.LevelComplete.ActiveSelf);
        Assert.Equal(0, GameplayWorld.Tracker.totalkilled);
    }

    /// <summary>
    /// The flags are passed by position, so their order must match SetFlags; a name that matches
    /// none sets them all to zero.
    /// </summary>
    private static void SetMap(string map) =>
        GameplayWorld.SetFlags(map == "dust1" ? 1 : 0, map == "dust2" ? 1 : 0, map == "zkitaly" ? 1 : 0, map == "zkoffice" ? 1 : 0);
}
