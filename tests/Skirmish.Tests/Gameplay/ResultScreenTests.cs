/*
 * Checks what the complete, failed and rate screens do to the stored progress, the panels, the
 * play controls, the sound and the banner. Mission fills the store and starts a world; each test
 * then calls the controller as the game's events and buttons would, and reads the results back.
 * Unlocking is tied to the complete panel: while the rate dialog stands in front of it, the stored
 * level does not move.
 */
using Skirmish.Platform.Ads;
using Xunit;

namespace Skirmish.Tests.Gameplay;

public class ResultScreenTests : GameplayTestBase
{
    /// <summary>
    /// The store is filled before Start so the world comes up with these values. With rated left at
    /// 0, a selected level divisible by 3 meets the rate dialog first.
    /// </summary>
    private static GameplayWorld Mission(int selected, int unlocked, int rated = 0)
    {
        var w = new GameplayWorld(1);
        w.Store.SetInt("Selected_Level", selected);
        w.Store.SetInt("Unlock_Level", unlocked);
        w.Store.SetInt("Rated", rated);
        return w.Start();
    }

    /// <summary>
    /// Finishing level 4 with 4 unlocked gives 5; replaying 2 with 4 unlocked changes nothing; 20
    /// gives 21, and 21 stays. Rated is 1 because level 21 is divisible by 3 and would otherwise
    /// stop at the rate dialog, which unlocks nothing by itself.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 5)]
    [InlineData(2, 4, 4)]
    [InlineData(20, 20, 21)]
    [InlineData(21, 21, 21)]
    public void The_unlock_rule_raises_only_the_highest_level_and_never_past_21(int selected, int unlocked, int after)
    {
        var w = Mission(selected, unlocked, rated: 1);
        w.Controller.show_levelComplete();
        Assert.Equal(after, w.Store.GetInt("Unlock_Level"));
    }

    /// <summary>
    /// Level 5 is not divisible by 3, so "show" goes straight to the panel. Four calls must give 6,
    /// not 9: after the first, level 5 is below the highest one unlocked.
    /// </summary>
    [Theory]
    [InlineData("show")]
    [InlineData("notnow")]
    [InlineData("lowrate")]
    [InlineData("rate")]
    public void Repeated_completions_in_one_play_unlock_one_level(string path)
    {
        var w = Mission(5, 5);
        for (var k = 0; k < 4; k++)
        {
            switch (path)
            {
                case "show": w.Controller.show_levelComplete(); break;
                case "notnow": w.Controller.notnow_button(); break;
                case "lowrate": w.Controller.lowrate_button(); break;
                default: w.Controller.rateUsGameplay(); break;
            }
        }
        Assert.Equal(6, w.Store.GetInt("Unlock_Level"));
    }

    [Fact]
    public void A_level_divisible_by_3_shows_the_rate_dialog_first_while_not_rated()
    {
        var w = Mission(6, 6);
        w.Controller.show_levelComplete();
        Assert.True(w.RateDialog.ActiveSelf);
        Assert.False(w.LevelComplete.ActiveSelf);
        Assert.False(w.GP_Buttons.ActiveSelf);
        Assert.False(w.UIconvas.ActiveSelf);
        Assert.True(w.Hud.ActiveSelf);
        Assert.Equal(6, w.Store.GetInt("Unlock_Level"));
    }

    /// <summary>
    /// All three answers lead on to the panel and raise 9 to 10, but only "rate" stores Rated and
    /// opens the configured link. A null cue means that no sound at all was played.
    /// </summary>
    [Theory]
    [InlineData("notnow", 0, null)]
    [InlineData("lowrate", 0, "lowrate")]
    [InlineData("rate", 1, "Button1")]
    public void Each_rate_button_shows_the_complete_panel_and_unlocks(string button, int rated, string? cue)
    {
        var w = Mission(9, 9);
        w.Engine.Services.Config = new Dictionary<string, string> { ["links.rate"] = "https://example.org/skirmish" };
        w.Controller.show_levelComplete();
        switch (button)
        {
            case "notnow": w.Controller.notnow_button(); break;
            case "lowrate": w.Controller.lowrate_button(); break;
            default: w.Controller.rateUsGameplay(); break;
        }
        Assert.False(w.RateDialog.ActiveSelf);
        Assert.True(w.LevelComplete.ActiveSelf);
        Assert.False(w.Bgsound.ActiveSelf);
        Assert.Equal(10, w.Store.GetInt("Unlock_Level"));
        Assert.Equal(rated, w.Store.GetInt("Rated"));
        Assert.Equal(cue is null ? [] : new[] { cue }, w.Engine.Sound.Played);
        Assert.Equal(button == "rate" ? "https://example.org/skirmish" : null, w.Engine.App.LastOpenedUrl);
    }

    [Fact]
    public void Once_rated_the_dialog_never_shows_again()
    {
        var w = Mission(12, 1);
        w.Controller.show_levelComplete();
        w.Controller.rateUsGameplay();
        // A second world stands for a later play and takes over only the Rated value. Level 15 is
        // divisible by 3 like 12, so the dialog would be due if that value were still 0.
        var again = new GameplayWorld(1);
        again.Store.SetInt("Rated", w.Store.GetInt("Rated"));
        again.Store.SetInt("Selected_Level", 15);
        again.Start().Controller.show_levelComplete();
        Assert.False(again.RateDialog.ActiveSelf);
        Assert.True(again.LevelComplete.ActiveSelf);
    }

    [Fact]
    public void Hiding_the_complete_panel_brings_the_controls_back_and_the_top_banner_a_second_later()
    {
        var w = Mission(4, 1);
        w.Controller.show_levelComplete();
        w.Controller.hide_levelComplete();
        Assert.False(w.LevelComplete.ActiveSelf);
        Assert.True(w.GP_Buttons.ActiveSelf);
        Assert.True(w.UIconvas.ActiveSelf);
        Assert.Null(w.Engine.Ads.Banner);
        // The extra tenth takes the run just past the one-second delay.
        w.RunSeconds(1.1f);
        Assert.Equal(BannerPosition.TOP, w.Engine.Ads.Banner);
        // The music stays off.
        Assert.False(w.Bgsound.ActiveSelf);
    }

    [Fact]
    public void Hiding_the_failed_panel_restarts_time_and_the_banner_follows_in_game_time()
    {
        var w = Mission(4, 1);
        w.Controller.show_levelFailed();
        // Three seconds of frames pass with time stopped, so the banner's delay can only count
        // from the hide call: TOP2 right after it, TOP 1.1 seconds later.
        w.RunSeconds(3);
        Assert.Equal(0, w.Engine.Time.TimeScale);
        w.Controller.hide_levelFailed();
        Assert.Equal(1, w.Engine.Time.TimeScale);
        Assert.False(w.LevelFailed.ActiveSelf);
        Assert.True(w.Hud.ActiveSelf);
        Assert.Equal(BannerPosition.TOP2, w.Engine.Ads.Banner);
        w.RunSeconds(1.1f);
        Assert.Equal(BannerPosition.TOP, w.Engine.Ads.Banner);
    }
}
