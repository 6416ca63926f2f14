/*
 * Checks the ways out of a gameplay scene: next, restart and home. In map play next moves the
 * static mode flags on, in a mission it raises the stored level, and then it asks the loader for a
 * scene. Tests read that request from LastRequested, since the new scene becomes active only on
 * later frames. The exits also start a rewarded video, which stays open until a test ends it.
 */
using Skirmish.Game.FrontEnd;
using Skirmish.Game.Gameplay;
using Xunit;

namespace Skirmish.Tests.Gameplay;

public class NavigationTests : GameplayTestBase
{
    /// <summary>Flags before next(), flags after, and the scene asked for.</summary>
    public static TheoryData<int[], int[], string> Rotation => new()
    {
        { [0, 0, 0, 0, 1], [1, 0, 0, 0, 0], "GamePlay" },
        { [1, 0, 0, 0, 0], [0, 1, 0, 0, 0], "GamePlay" },
        { [0, 1, 0, 0, 0], [0, 0, 1, 0, 0], "GamePlay" },
        { [0, 0, 1, 0, 0], [0, 0, 0, 1, 0], "GamePlay" },
        { [0, 0, 0, 1, 0], [1, 0, 0, 0, 0], "GamePlay" },
        { [0, 0, 0, 2, 0], [0, 0, 0, 2, 0], "Main_Menu" },
    };

    /// <summary>
    /// Flags run in the order dust1, dust2, zkitaly, zkoffice, survival. Survival and zkoffice both
    /// lead to dust1, which closes the loop. A flag of 2 matches no map, so the flags stay as they
    /// are and the menu is asked for.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rotation))]
    public void Next_moves_the_maps_on_in_their_rotation(int[] before, int[] after, string scene)
    {
        GameplayWorld.SetFlags(before[0], before[1], before[2], before[3], before[4]);
        var w = new GameplayWorld().Start();
        w.Controller.next();
        Assert.Equal(after, new[] { Main_Menu.dust1, Main_Menu.dust2, Main_Menu.zkitaly, Main_Menu.zkoffice, Main_Menu.survivalMode });
        Assert.Equal(scene, w.Engine.Loader.LastRequested);
    }

    [Theory]
    [InlineData(1, 2, "GamePlay")]
    [InlineData(20, 21, "GamePlay")]
    [InlineData(21, 21, "Main_Menu")]
    public void Next_in_a_mission_advances_the_level_and_ends_at_the_menu_after_the_last(int level, int stored, string scene)
    {
        var w = new GameplayWorld();
        w.Store.SetInt("Selected_Level", level);
        w.Start().Controller.next();
        Assert.Equal(stored, w.Store.GetInt("Selected_Level"));
        Assert.Equal(scene, w.Engine.Loader.LastRequested);
        // The marker is set only when the way out leads to the menu.
        Assert.Equal(scene == "Main_Menu" ? 1 : 0, UI_Custom.BackFromGameplay);
    }

    [Fact]
    public void Next_through_every_mission_stays_within_the_levels()
    {
        var w = new GameplayWorld();
        w.Store.SetInt("Selected_Level", 1);
        w.Start();
        // Twenty calls go from level 1 to 21, and the other ten must leave it there. No frame runs
        // in between, so the same controller takes all 30.
        for (var k = 0; k < 30; k++)
        {
            w.Controller.next();
            Assert.InRange(w.Store.GetInt("Selected_Level"), 1, 21);
        }
        Assert.Equal(21, w.Store.GetInt("Selected_Level"));
    }

    [Theory]
    [InlineData("home", "Main_Menu", 1)]
    [InlineData("restart", "GamePlay", 0)]
    [InlineData("next", "GamePlay", 0)]
    public void Every_way_out_asks_for_a_rewarded_video_behind_the_loading_screen(string way, string scene, int back)
    {
        var w = new GameplayWorld().Start();
        // A banner is put up first, so that finding none afterwards shows the exit removed it.
        w.Engine.Ads.ShowBanner(Skirmish.Platform.Ads.BannerPosition.TOP, Skirmish.Platform.Ads.BannerType.SmartBanner);
        switch (way)
        {
            case "home": w.Controller.home(); break;
            case "restart": w.Controller.restart(); break;
            default: w.Controller.next(); break;
        }
        Assert.True(w.Engine.Ads.RewardedShowing);
        Assert.True(w.Preload.ActiveSelf);
        Assert.Null(w.Engine.Ads.Banner);
        Assert.Equal(scene, w.Engine.Loader.LastRequested);
        Assert.Equal(back, UI_Custom.BackFromGameplay);
        // Home and restart play the button sound; next plays nothing.
        Assert.Equal(way == "next" ? [] : new[] { "Button2" }, w.Engine.Sound.Played);
        // The requested scene replaces this one while these frames run.
        w.Step(2);
        Assert.Equal(scene, w.Engine.ActiveScene!.Name);
    }

    [Fact]
    public void The_video_cover_shows_for_one_second_of_game_time()
    {
        var w = new GameplayWorld().Start();
        w.Controller.Rewardedads();
        Assert.True(w.Preload.ActiveSelf);
        w.RunSeconds(0.9f);
        Assert.True(w.Preload.ActiveSelf);
        w.RunSeconds(0.2f);
        Assert.False(w.Preload.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 150)]
    [InlineData(false, 100)]
    public void A_video_watched_to_the_end_pays_fifty_even_after_the_scene_is_gone(bool watched, int coins)
    {
        var w = new GameplayWorld().Start();
        w.Store.SetInt("coins", 100);
        // Taken after the start, so any save made by the exit or the payout would show as a
        // difference; the coins are written without one.
        var saves = w.Store.Saves;
        w.Controller.home();
        // The gameplay scene goes while the video is still open, so the payout cannot depend on
        // its objects being in the active scene.
        w.Engine.ActivateScene(new Skirmish.Platform.Scenes.Scene("Main_Menu"));
        w.Engine.Ads.EndRewarded(watched);
        Assert.Equal(coins, w.Store.GetInt("coins"));
        Assert.Equal(watched, w.Log.Lines.Contains("coins added"));
        Assert.Equal(saves, w.Store.Saves);
    }
}
