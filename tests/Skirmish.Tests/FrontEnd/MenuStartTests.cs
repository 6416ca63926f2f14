/*
 * Covers what the menu does when it is created and on its first frames: the grants it writes, the
 * texts of a fresh store, the ID number, and when the main menu takes over from the loading image.
 * Load runs creation alone and Start adds one frame, so tests choose between them to tell the two
 * stages apart. The return flag must be set before the menu is loaded: 0 waits ten seconds of game
 * time, and 1 shows the main menu at once.
 */
using Skirmish.Game.FrontEnd;
using Skirmish.Game.Progress;
using Skirmish.Platform.Ads;
using Skirmish.Tests.Gameplay;
using Xunit;

namespace Skirmish.Tests.FrontEnd;

public class MenuStartTests : MenuTestBase
{
    [Fact]
    public void Creation_initialises_ads_and_grants_every_weapon_but_the_first_and_avatar_1_without_saving()
    {
        var w = new MenuWorld().Load();

        // The menu and its banners each initialise the service; nothing else is asked for yet.
        Assert.NotEmpty(w.Engine.Ads.Requests);
        Assert.All(w.Engine.Ads.Requests, r => Assert.Equal(AdKind.Init, r));
        foreach (var key in StoreKeys.Guns.Skip(1).Concat(StoreKeys.Weapons).Append(StoreKeys.avator1))
            Assert.Equal(1, w.Store.GetInt(key));
        // The first gun is the exception: creation leaves its key absent, and the first frame
        // below writes it.
        Assert.False(w.Store.HasKey(StoreKeys.gun1));
        // The grants are set in the store without asking it to save, and the first frame does not
        // save either.
        Assert.Equal(0, w.Store.Saves);

        w.Step();
        Assert.Equal(1, w.Store.GetInt(StoreKeys.gun1));
        Assert.Equal(Main_Menu.Available, w.Text("gun_price").Text);
        Assert.Equal(0, w.Store.Saves);
    }

    [Fact]
    public void Fresh_install_shows_zero_coins_no_rank_and_level_1_unlocked()
    {
        var w = new MenuWorld().Start();

        Assert.Equal("0", w.Text("total_coins").Text);
        Assert.Equal("XP-0", w.Text("total_xps").Text);
        Assert.Equal("Ranks CF-0", w.Text("total_ranks").Text);
        // Level 1 comes from the default passed in, since the key itself is absent, as the next
        // line shows.
        Assert.Equal(1, w.Store.GetInt(StoreKeys.Unlock_Level, StoreKeys.UnlockLevelDefault));
        Assert.False(w.Store.HasKey(StoreKeys.Unlock_Level));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(424242)]
    public void Id_number_is_shown_and_lies_in_its_range(int seed)
    {
        var w = new MenuWorld();
        // Reseeded before Start, because the number is drawn while the menu starts.
        w.Engine.Random.Reseed(seed);
        w.Start();

        var id = w.Menu.IdNumber;
        Assert.InRange(id, Main_Menu.IdNumberMin, Main_Menu.IdNumberMaxExclusive - 1);
        Assert.Equal(id.ToString(System.Globalization.CultureInfo.InvariantCulture), w.Text("idnumber").Text);
    }

    /// <summary>
    /// Null leaves the key absent. The cases at IdNumberMin - 1 and IdNumberMaxExclusive lie just
    /// outside the range, so the menu must draw a new number rather than show the stored one.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(Main_Menu.IdNumberMaxExclusive)]
    [InlineData(Main_Menu.IdNumberMin - 1)]
    public void The_id_number_is_drawn_once_and_kept_through_later_menu_loads(int? stored)
    {
        var store = new CountingStore();
        if (stored is { } s) store.SetInt(StoreKeys.id_number, s);
        var first = new MenuWorld(store);
        first.Engine.Random.Reseed(1);
        var id = first.Start().Menu.IdNumber;
        Assert.InRange(id, Main_Menu.IdNumberMin, Main_Menu.IdNumberMaxExclusive - 1);

        // A later visit, with other random numbers, shows the same ID.
        var again = new MenuWorld(store);
        again.Engine.Random.Reseed(2);
        Assert.Equal(id, again.Start().Menu.IdNumber);
        Assert.Equal(id.ToString(System.Globalization.CultureInfo.InvariantCulture), again.Text("idnumber").Text);
    }

    [Fact]
    public void First_visit_covers_the_menu_for_ten_seconds_of_game_time_then_hides_the_banner()
    {
        var w = new MenuWorld().Start();
        w.StepSeconds(9.9f);
        Assert.True(w.Active("LoadingImage"));
        Assert.False(w.Active("mainmenu"));

        // Crosses the ten-second mark, from 9.9 to 10.1 seconds.
        w.StepSeconds(0.2f);
        Assert.False(w.Active("LoadingImage"));
        Assert.True(w.Active("mainmenu"));
        Assert.Contains(AdKind.Hide, w.Engine.Ads.Requests);
    }

    [Fact]
    public void Frozen_time_holds_the_loading_image_until_time_runs()
    {
        var w = new MenuWorld().Start();
        // Set after Start, because the first frame puts the scale back to 1. The 15 seconds of
        // frames then add no game time.
        w.Engine.Time.TimeScale = 0;
        w.StepSeconds(15);
        Assert.True(w.Active("LoadingImage"));
    }

    [Fact]
    public void Coming_home_from_play_shows_the_main_menu_on_the_first_frame_and_every_later_load()
    {
        SetFlags(backFromGameplay: 1);
        var w = new MenuWorld();
        w.Load();
        // Opened between creation and the first frame, to show that this frame closes it again.
        w["mapmenu"].SetActive(true);
        w.Step();
        Assert.False(w.Active("LoadingImage"));
        Assert.True(w.Active("mainmenu"));
        Assert.False(w.Active("mapmenu"));

        w.Start();
        Assert.True(w.Active("mainmenu"));
        // No delayed step is left waiting that could change the panels later.
        Assert.Equal(0, w.Engine.Sequences.PendingCount);
    }

    [Fact]
    public void A_return_flag_other_than_0_or_1_neither_delays_nor_shows_the_menu()
    {
        SetFlags(backFromGameplay: 2);
        var w = new MenuWorld().Start();
        // Longer than the ten-second wait, so a delayed switch to the main menu would have shown
        // by now.
        w.StepSeconds(11);
        Assert.True(w.Active("LoadingImage"));
        Assert.False(w.Active("mainmenu"));
    }

    [Fact]
    public void First_frame_sets_the_time_scale_to_1()
    {
        // Load stops short of the first frame, so the 0 is in place when that frame runs.
        var w = new MenuWorld().Load();
        w.Engine.Time.TimeScale = 0;
        w.Step();
        Assert.Equal(1, w.Engine.Time.TimeScale);
    }
}
