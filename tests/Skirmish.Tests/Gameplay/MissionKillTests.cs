/*
 * Covers what a mission's LevelHandler does on kills and on the player's death. Mission stores the
 * level, trims the packs and starts the world; Kill then calls the tracker directly, so counters
 * and packs change with no frame run. The completion and failed panels come one second of game
 * time later and need frames. A plain level such as 4 ends in the completion panel and an unlock,
 * while the objective levels show their objective and write a rank instead.
 */
using Xunit;

namespace Skirmish.Tests.Gameplay;

public class MissionKillTests : GameplayTestBase
{
    /// <summary>
    /// Both keys are stored before the start, as the first frame picks the level. Making the played
    /// level also the highest unlocked lets a completion raise the unlock, from 4 to 5 for example.
    /// Three packs take 12 kills to finish.
    /// </summary>
    private static GameplayWorld Mission(int level, int packs = 3)
    {
        var w = new GameplayWorld(packs);
        w.Store.SetInt("Selected_Level", level);
        w.Store.SetInt("Unlock_Level", level);
        return w.Start();
    }

    [Fact]
    public void Every_fourth_kill_brings_the_next_pack_and_the_last_completes_one_second_later()
    {
        var w = Mission(4);
        var packs = w.LevelTracker(4).EnemiesPack;
        w.Kill(3);
        Assert.False(packs[1]!.ActiveSelf);
        w.Kill();
        Assert.True(packs[1]!.ActiveSelf);
        // Opening the next pack puts the counter back to 0. After the last pack there is none to
        // open, and the counter is left at 4.
        Assert.Equal(0, GameplayWorld.Tracker.pack_counter);
        w.Kill(4);
        Assert.True(packs[2]!.ActiveSelf);
        w.Kill(4);
        Assert.Equal(4, GameplayWorld.Tracker.pack_counter);
        Assert.False(w.LevelComplete.ActiveSelf);
        w.RunSeconds(0.9f);
        Assert.False(w.LevelComplete.ActiveSelf);
        w.RunSeconds(0.2f);
        Assert.True(w.LevelComplete.ActiveSelf);
        Assert.Equal(5, w.Store.GetInt("Unlock_Level"));
        Assert.Equal(0, w.Store.GetInt("rank"));
    }

    [Fact]
    public void Each_kill_pays_fifty_coins_and_saves_even_the_one_that_ends_the_level()
    {
        var w = Mission(2, packs: 1);
        w.Store.SetInt("coins", 100);
        w.Kill(4);
        // Four kills at 50 coins on top of 100 make 300. The store counts only explicit Save
        // calls, so the SetInt calls of the setup do not add to the 4.
        Assert.Equal(300, w.Store.GetInt("coins"));
        Assert.Equal(4, w.Store.Saves);
        Assert.Equal(["PACK COUNTER: 1", "In enemy killed function"], w.Log.Lines.Where(l => l.StartsWith("PACK") || l.StartsWith("In enemy")).Take(2));
    }

    [Fact]
    public void Reaching_zero_enemies_off_the_fourth_kill_of_a_pack_does_nothing_until_a_later_fourth()
    {
        var w = Mission(4, packs: 2);
        // With 6 enemies and two packs, the sixth kill reaches zero as only the second of its
        // pack, so nothing happens. The eighth kill is the next fourth one and completes the
        // level.
        GameplayWorld.Tracker.totalEnemies = 6;
        w.Kill(4);
        w.Kill(2);
        w.RunSeconds(2);
        Assert.False(w.LevelComplete.ActiveSelf);
        w.Kill(2);
        w.RunSeconds(1.1f);
        Assert.True(w.LevelComplete.ActiveSelf);
    }

    [Fact]
    public void After_the_last_pack_the_rule_never_fires_again()
    {
        var w = Mission(4, packs: 1);
        w.Kill(4);
        w.Kill(8);
        w.RunSeconds(1.1f);
        // One delayed completion only: the unlock went up once.
        Assert.Equal(5, w.Store.GetInt("Unlock_Level"));
    }

    [Theory]
    [InlineData(3, 9)]
    [InlineData(6, 9)]
    [InlineData(9, 8)]
    [InlineData(12, 8)]
    [InlineData(15, 7)]
    [InlineData(18, 7)]
    [InlineData(21, 6)]
    public void Objective_levels_show_their_objective_open_child_0_and_write_rank(int level, int rank)
    {
        var w = Mission(level, packs: 2);
        w.Kill(8);
        Assert.True(w.ObjectiveTexts[level].ActiveSelf);
        Assert.True(w.Objectives[level].Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal(rank, w.Store.GetInt("rank"));
        Assert.Equal(level == 6 ? 1 : 0, w.HoleAnimation.PlayCount);
        // Two seconds outlast the one-second completion delay, so a panel that is still off was
        // never due.
        w.RunSeconds(2);
        Assert.False(w.LevelComplete.ActiveSelf);
        Assert.False(w.RateDialog.ActiveSelf);
    }

    [Fact]
    public void Rank_after_level_21_then_level_3_reads_9()
    {
        // This first world has a store of its own, so the rank it writes does not carry over; the
        // 6 is put into the second store by hand. Level 3 then overwrites it with 9, so the rank
        // follows the last objective played.
        Mission(21, packs: 1).Kill(4);
        var w = new GameplayWorld(1);
        w.Store.SetInt("rank", 6);
        w.Store.SetInt("Selected_Level", 3);
        w.Start().Kill(4);
        Assert.Equal(9, w.Store.GetInt("rank"));
    }

    [Fact]
    public void The_player_death_shows_the_failed_panel_after_one_second_and_stops_time()
    {
        var w = Mission(2);
        GameplayWorld.Tracker.player_Dead();
        Assert.Contains("Wafaat pa gaya Player :P", w.Log.Lines);
        w.RunSeconds(0.9f);
        Assert.False(w.LevelFailed.ActiveSelf);
        w.RunSeconds(0.2f);
        Assert.True(w.LevelFailed.ActiveSelf);
        Assert.Equal(["GameOver"], w.Engine.Sound.Played);
        Assert.Equal(0, w.Engine.Time.TimeScale);
        Assert.False(w.GP_Buttons.ActiveSelf);
        Assert.False(w.Hud.ActiveSelf);
        Assert.Equal(Skirmish.Platform.Ads.BannerPosition.TOP2, w.Engine.Ads.Banner);
    }

    [Fact]
    public void A_second_death_call_is_a_second_run_which_waits_while_time_is_stopped()
    {
        var w = Mission(2);
        GameplayWorld.Tracker.player_Dead();
        w.RunSeconds(1.1f);
        GameplayWorld.Tracker.player_Dead();
        // The first death stopped time, so the second call's one-second wait makes no progress in
        // these five seconds and only one sound has played.
        w.RunSeconds(5);
        Assert.Single(w.Engine.Sound.Played);
        // Hiding the panel lets time run again, and the waiting second run finishes about a second
        // later.
        w.Controller.hide_levelFailed();
        w.RunSeconds(1.1f);
        Assert.Equal(["GameOver", "GameOver"], w.Engine.Sound.Played);
        Assert.True(w.LevelFailed.ActiveSelf);
    }

    [Fact]
    public void The_counters_show_enemies_left_and_kills()
    {
        var w = new GameplayWorld(tweak: w =>
        {
            var t = w.LevelTracker(2);
            t.eneTxt = new Skirmish.Platform.UI.UIText();
            t.killedTxt = new Skirmish.Platform.UI.UIText();
        });
        w.Store.SetInt("Selected_Level", 2);
        // Taken before any kill, because the tracker counts this total down.
        var total = w.LevelTracker(2).totalEnemies;
        w.Start();
        w.Kill(5);
        w.Step();
        Assert.Equal((total - 5).ToString(System.Globalization.CultureInfo.InvariantCulture), w.LevelTracker(2).eneTxt!.Text);
        Assert.Equal("5", w.LevelTracker(2).killedTxt!.Text);
    }

    [Fact]
    public void With_no_stored_level_the_last_kill_takes_the_plain_completion()
    {
        var w = new GameplayWorld(1).Start();
        w.Kill(4);
        w.RunSeconds(1.1f);
        Assert.True(w.LevelComplete.ActiveSelf);
        Assert.False(w.Store.HasKey("rank"));
        // Level 1 was played from the creation default, and it was the highest unlocked.
        Assert.Equal(2, w.Store.GetInt("Unlock_Level"));
    }
}
