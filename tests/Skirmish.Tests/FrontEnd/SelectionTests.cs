/*
 * Presses the main menu's handlers directly and checks what each choice leaves behind: active
 * panels, sound cues, ad requests, stored values, mode flags and the scene asked of the loader. A
 * choice runs from a mode button, through the map menu for matches, to the weapon panel, where
 * select_weaponSelection reads the flags. With all of them 0 it opens the level screen; with a map
 * or survival flag at 1 it shows a loading panel that ends in a load after twelve seconds. The
 * flags are shared state outside the menu object, so each test sets them before building its
 * world.
 */
using Skirmish.Game.FrontEnd;
using Skirmish.Game.Progress;
using Skirmish.Platform.Ads;
using Skirmish.Platform.UI;
using Xunit;

namespace Skirmish.Tests.FrontEnd;

public class SelectionTests : MenuTestBase
{
    /// <summary>
    /// Cues and ad requests from start-up are dropped here, so a test sees only what its own
    /// presses cause. The flags must be set before Start, because the menu starts with whatever
    /// they then hold.
    /// </summary>
    private static MenuWorld OnMainMenu()
    {
        SetFlags(backFromGameplay: 1);
        var w = new MenuWorld().Start();
        w.Engine.Sound.ClearPlayed();
        w.Engine.Ads.ClearRequests();
        return w;
    }

    /// <summary>
    /// The flags stand in the order dust1, dust2, zkitaly, zkoffice, survival; playdust2, for
    /// example, gives 0, 1, 0, 0, 0. play_multiplayer leaves them all 0 because the map is picked
    /// on the next panel, and only the four map rows expect an interstitial.
    /// </summary>
    public static TheoryData<string, string, string[], string[], int[], bool> ModeButtons() => new()
    {
        // operation, cue, panels on, panels off, flags after, interstitial
        { nameof(Main_Menu.pre_play), "Button", ["weapon_panal"], ["mainmenu"], [0, 0, 0, 0, 0], false },
        { nameof(Main_Menu.play_missions), "Button", ["weapon_panal"], ["mainmenu"], [0, 0, 0, 0, 0], false },
        { nameof(Main_Menu.play_survival), "Button6", ["weapon_panal"], ["mainmenu"], [0, 0, 0, 0, 1], false },
        { nameof(Main_Menu.play_multiplayer), "Button", ["mapmenu"], ["mainmenu"], [0, 0, 0, 0, 0], false },
        { nameof(Main_Menu.playdust1), "Button4", ["weapon_panal"], ["mainmenu", "mapmenu"], [1, 0, 0, 0, 0], true },
        { nameof(Main_Menu.playdust2), "Button4", ["weapon_panal"], ["mainmenu", "mapmenu"], [0, 1, 0, 0, 0], true },
        { nameof(Main_Menu.playzkitaly), "Button4", ["weapon_panal"], ["mainmenu", "mapmenu"], [0, 0, 1, 0, 0], true },
        { nameof(Main_Menu.playzkoffice), "Button4", ["weapon_panal"], ["mainmenu", "mapmenu"], [0, 0, 0, 1, 0], true },
        { nameof(Main_Menu.back_weaponSelection), "Button", ["mainmenu"], ["weapon_panal", "LSS"], [0, 0, 0, 0, 0], false },
        { nameof(Main_Menu.back_from_MAP), "Button", ["mainmenu"], ["mapmenu"], [0, 0, 0, 0, 0], false },
    };

    [Theory]
    [MemberData(nameof(ModeButtons))]
    public void Mode_buttons_play_their_cue_switch_panels_and_rewrite_all_five_flags(
        string operation, string cue, string[] on, string[] off, int[] flags, bool interstitial)
    {
        var w = OnMainMenu();
        // Both panels are forced on so that a row listing them as off proves the handler closed
        // them.
        w["mapmenu"].SetActive(true);
        w["LSS"].SetActive(true);
        // Stale flags from an earlier choice must be overwritten, not merged.
        SetFlags(1, 1, 1, 1, 1, backFromGameplay: 1);

        // The rows carry method names made with nameof, so a renamed handler breaks the build
        // instead of failing here at run time.
        typeof(Main_Menu).GetMethod(operation)!.Invoke(w.Menu, null);

        Assert.Equal([cue], w.Cues);
        foreach (var p in on) Assert.True(w.Active(p), p);
        foreach (var p in off) Assert.False(w.Active(p), p);
        Assert.Equal(flags, Flags());
        Assert.Equal(interstitial, w.Engine.Ads.Requests.Contains(AdKind.Interstitial));
    }

    [Fact]
    public void Mission_confirm_stores_the_weapon_and_opens_the_level_screen()
    {
        var w = OnMainMenu();
        // The shop opens at weapon 1, so two presses of next reach weapon 3, the number expected
        // in the store below.
        w.Menu.play_missions();
        w.Menu.nextBtn_clicked();
        w.Menu.nextBtn_clicked();
        w.Engine.Sound.ClearPlayed();
        w.Menu.select_weaponSelection();

        Assert.Equal(3, w.Store.GetInt(StoreKeys.weapon_numbers));
        Assert.Equal(["Button"], w.Cues);
        Assert.True(w.Menu.inLevelSelection);
        Assert.True(w.Active("LSS"));
        Assert.False(w.Active("weapon_panal"));
        Assert.False(w.Active("mainmenu"));
        // The menu music plays on behind the level screen, unlike on the timed loading panels,
        // which silence it.
        Assert.True(w.Active("mainmusic"));
        Assert.Equal("Unlocked Levels : 1", w.Log.Lines[^1]);
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(21, 21)]
    [InlineData(1000, 21)]
    public void Level_screen_unlocks_the_first_levels_and_leaves_the_rest_as_the_scene_made_them(int? unlock, int opened)
    {
        // With nothing stored, one level opens. A stored 1000 opens all 21 buttons, yet
        // unlockLevelPrefs still reports 1000: the limit applies to the buttons, not to the value
        // read.
        var w = OnMainMenu();
        if (unlock is { } u) w.Store.SetInt(StoreKeys.Unlock_Level, u);
        w.Menu.play_missions();
        w.Menu.select_weaponSelection();

        for (var i = 0; i < 21; i++)
        {
            // Index i stands for level i + 1, so a stored 3 opens indexes 0 to 2. A button and its
            // lock must change together.
            Assert.Equal(i < opened, w.LevelButtons[i].GetComponent<UIButton>()!.Interactable);
            Assert.Equal(i >= opened, w.Locks[i].ActiveSelf);
        }
        Assert.Equal(unlock ?? 1, w.Menu.unlockLevelPrefs);
        Assert.True(w.Active("LSS"));
    }

    [Fact]
    public void Opening_the_level_screen_again_never_locks_a_button()
    {
        var w = OnMainMenu();
        w.Store.SetInt(StoreKeys.Unlock_Level, 5);
        w.Menu.initialize_LSS();
        // Lowering the stored value from 5 to 2 shows that opening the screen only ever adds: five
        // buttons stay usable although the value read is now 2.
        w.Store.SetInt(StoreKeys.Unlock_Level, 2);
        w.Menu.initialize_LSS();
        Assert.Equal(5, w.LevelButtons.Count(b => b.GetComponent<UIButton>()!.Interactable));
        Assert.Equal(2, w.Menu.unlockLevelPrefs);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(21)]
    public void PlayLevel_logs_stores_the_level_and_loads_play_behind_the_loading_screen(int level)
    {
        var w = OnMainMenu();
        w.Menu.playLevel(level);

        Assert.Equal(["Button"], w.Cues);
        Assert.Equal($"value of i :{level}", w.Log.Lines[^1]);
        Assert.Equal(level, w.Store.GetInt(StoreKeys.Selected_Level));
        // Order matters in this comparison: the hide request has to come before the interstitial.
        Assert.Equal([AdKind.Hide, AdKind.Interstitial], w.Engine.Ads.Requests);
        Assert.Equal("GamePlay", w.Engine.Loader.LastRequested);

        // The load is only requested at first; stepping the engine lets the loading screen be
        // built and then the play scene after it.
        w.Step(2);
        Assert.Equal(["Main_Menu", "LoadScreen", "GamePlay"], w.Built);
        Assert.Equal("GamePlay", w.Engine.ActiveScene!.Name);
    }

    [Fact]
    public void PlayLevel2_loads_the_second_scene_without_touching_the_ads()
    {
        var w = OnMainMenu();
        w.Menu.playLevel2(7);
        Assert.Equal("value of i :7", w.Log.Lines[^1]);
        Assert.Equal(7, w.Store.GetInt(StoreKeys.Selected_Level));
        Assert.Empty(w.Engine.Ads.Requests);
        Assert.Equal("GamePlay2", w.Engine.Loader.LastRequested);
    }

    [Theory]
    [InlineData(0, "multimode", "zombiemod")]
    [InlineData(1, "zombiemod", "multimode")]
    public void Match_and_survival_load_play_after_twelve_seconds_on_their_loading_panel(int survival, string panel, string other)
    {
        // Survival goes straight to the weapon panel, while a match needs a map picked first,
        // since play_multiplayer sets no flag.
        var w = OnMainMenu();
        if (survival == 1) w.Menu.play_survival();
        else
        {
            w.Menu.play_multiplayer();
            w.Menu.playdust2();
        }
        // playdust2 has already asked for an interstitial of its own, which would spoil the exact
        // list compared below.
        w.Engine.Ads.ClearRequests();
        w.Menu.select_weaponSelection();
        Assert.True(w.Active(panel));
        Assert.False(w.Active(other));
        Assert.False(w.Active("weapon_panal"));
        Assert.False(w.Active("mainmusic"));
        Assert.False(w.Menu.inLevelSelection);

        // 11.9 seconds is just short of the wait and 12.1 just past it, so the two checks pin the
        // load to the twelve-second mark.
        w.StepSeconds(11.9f);
        Assert.Null(w.Engine.Loader.LastRequested);
        w.Engine.Sound.ClearPlayed();
        w.StepSeconds(0.2f);
        // Only the first cue is compared, so further cues after it would not fail the test.
        Assert.Equal("Button11", w.Cues[0]);
        Assert.Equal([AdKind.Hide, AdKind.Interstitial], w.Engine.Ads.Requests);
        Assert.Equal("GamePlay", w.Engine.Loader.LastRequested);
    }

    [Fact]
    public void Leaving_the_match_panel_early_loads_nothing_and_playnext_then_plays_that_map()
    {
        var w = OnMainMenu();
        w.Menu.play_multiplayer();
        w.Menu.playdust2();
        w.Menu.select_weaponSelection();
        w.StepSeconds(5);
        w.Menu.back_from_multimode();
        Assert.False(w.Active("multimode"));
        Assert.True(w.Active("mainmenu"));
        Assert.True(w.Active("mainmusic"));

        // Together with the 5 seconds before leaving, 25 have passed, well over the twelve, so a
        // wait that was still running would have loaded by now.
        w.StepSeconds(20);
        Assert.Null(w.Engine.Loader.LastRequested);
        // Leaving keeps the dust2 flag, and playnext relies on that: it loads at once, with no
        // weapon panel and no wait.
        Assert.Equal([0, 1, 0, 0, 0], Flags());

        w.Engine.Sound.ClearPlayed();
        w.Engine.Ads.ClearRequests();
        w.Menu.playnext();
        Assert.Equal(["Button1"], w.Cues);
        Assert.Equal([AdKind.Hide, AdKind.Interstitial], w.Engine.Ads.Requests);
        Assert.Equal("GamePlay", w.Engine.Loader.LastRequested);
        Assert.Equal([0, 1, 0, 0, 0], Flags());
    }

    [Fact]
    public void Leaving_the_survival_panel_early_stops_the_load()
    {
        var w = OnMainMenu();
        w.Menu.play_survival();
        w.Menu.select_weaponSelection();
        w.StepSeconds(11);
        w.Menu.back_from_zombiemode();
        // 11 + 5 = 16 seconds, past the moment the load would have come.
        w.StepSeconds(5);
        Assert.Null(w.Engine.Loader.LastRequested);
        Assert.False(w.Active("zombiemod"));
        Assert.True(w.Active("mainmusic"));
        // The survival choice itself outlives the panel; only the pending load is dropped.
        Assert.Equal(1, Main_Menu.survivalMode);
    }

    [Fact]
    public void Dust2_shows_one_interstitial_at_the_map_button_and_one_when_the_panel_ends()
    {
        var w = OnMainMenu();
        w.Menu.play_multiplayer();
        w.Menu.playdust2();
        w.Menu.select_weaponSelection();
        // Requests are not cleared after playdust2 here, so the count of 2 covers the map button
        // and the end of the panel.
        w.StepSeconds(12.1f);
        Assert.Equal(2, w.Engine.Ads.Requests.Count(r => r == AdKind.Interstitial));
    }

    [Fact]
    public void Flags_cleared_behind_a_pending_load_stop_it_from_loading()
    {
        var w = OnMainMenu();
        w.Menu.play_survival();
        w.Menu.select_weaponSelection();
        // The panel is still open and its wait still runs; the flag is read again when the wait
        // ends, and at 0 it loads nothing.
        SetFlags(backFromGameplay: 1);
        w.StepSeconds(13);
        Assert.Null(w.Engine.Loader.LastRequested);
    }

    [Fact]
    public void Weapon_stored_for_missions_is_kept_when_the_player_backs_out_and_picks_survival()
    {
        var w = OnMainMenu();
        w.Menu.play_missions();
        // One press of next moves from weapon 1 to 2, and confirming stores it. Entering survival
        // later must change neither the stored number nor the position.
        w.Menu.nextBtn_clicked();
        w.Menu.select_weaponSelection();
        w.Menu.back_from_LSS();
        Assert.True(w.Active("weapon_panal"));
        Assert.False(w.Active("LSS"));
        w.Menu.back_weaponSelection();
        w.Menu.play_survival();
        Assert.Equal(2, w.Store.GetInt(StoreKeys.weapon_numbers));
        Assert.Equal(2, w.Menu.CurrentGunPosition);
    }

    [Fact]
    public void Confirm_with_no_flag_at_exactly_1_only_stores_the_weapon()
    {
        var w = OnMainMenu();
        w.Menu.play_missions();
        // A 2 is neither 0, which would open the level screen, nor 1, which would start a match.
        // The weapon is stored before the flags are looked at, so that is all that happens, and no
        // wait is queued.
        SetFlags(d1: 2, backFromGameplay: 1);
        w.Engine.Sound.ClearPlayed();
        w.Menu.select_weaponSelection();
        Assert.Equal(1, w.Store.GetInt(StoreKeys.weapon_numbers));
        Assert.Empty(w.Cues);
        Assert.True(w.Active("weapon_panal"));
        Assert.Equal(0, w.Engine.Sequences.PendingCount);
    }
}
