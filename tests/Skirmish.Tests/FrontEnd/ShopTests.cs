/*
 * Walks the weapon shop with its next, previous and buy handlers and checks the gun on show, the
 * price text, the button states, the coins and the saves. InShop builds a menu, marks chosen
 * weapons as not owned and opens the weapon panel through play_missions; tests then move with
 * StepTo and press buttons. Positions run from 1 to 7 while the gun and key arrays count from 0.
 * What is displayed is refreshed by stepping or buying, so a change made straight in the store
 * shows only after one of these.
 */
using Skirmish.Game.FrontEnd;
using Skirmish.Game.Progress;
using Xunit;

namespace Skirmish.Tests.FrontEnd;

public class ShopTests : MenuTestBase
{
    /// <summary>
    /// Takes positions from 1 to 7 and clears both store keys of each, before the panel opens so
    /// that it sees them. Weapons not listed count as owned.
    /// </summary>
    private static MenuWorld InShop(params int[] unowned)
    {
        SetFlags(backFromGameplay: 1);
        var w = new MenuWorld().Start();
        foreach (var p in unowned) { w.Store.SetInt(StoreKeys.Guns[p - 1], 0); w.Store.SetInt(StoreKeys.Weapons[p - 1], 0); }
        w.Menu.play_missions();
        w.Engine.Sound.ClearPlayed();
        return w;
    }

    /// <summary>
    /// FindIndex gives -1 when no gun is active, so 0 here means that none is shown.
    /// </summary>
    private static int ShownGun(MenuWorld w) => Array.FindIndex(w.Guns, g => g.ActiveSelf) + 1;

    /// <summary>
    /// Moves forward only and does nothing if the position is already reached. The position must be
    /// at most 7: next stays there, so a higher one would loop forever.
    /// </summary>
    private static void StepTo(MenuWorld w, int position)
    {
        while (w.Menu.CurrentGunPosition < position) w.Menu.nextBtn_clicked();
    }

    [Fact]
    public void Six_steps_forward_reach_weapon_7_and_disable_next_and_a_further_press_stays_there()
    {
        var w = InShop();
        // After press i the position is i + 2: the first press shows weapon 2 and the sixth weapon
        // 7.
        for (var i = 0; i < 6; i++)
        {
            w.Menu.nextBtn_clicked();
            Assert.Equal(i + 2, ShownGun(w));
            Assert.Single(w.Guns, g => g.ActiveSelf);
            Assert.Equal(Main_Menu.Available, w.Text("gun_price").Text);
            Assert.False(w.Active("buyBtn"));
            Assert.True(w.Interactable("selectBtn"));
            Assert.True(w.Interactable("prevBtn"));
        }
        Assert.False(w.Interactable("nextBtn"));

        w.Engine.Sound.ClearPlayed();
        w.Menu.nextBtn_clicked();
        Assert.Equal(["Button"], w.Cues);
        Assert.Equal(7, w.Menu.CurrentGunPosition);
        Assert.False(w.Interactable("nextBtn"));
    }

    [Fact]
    public void Previous_at_weapon_1_is_silent_stays_and_disables_itself()
    {
        var w = InShop();
        // The button is switched on by hand so that the last check proves the handler turned it
        // off.
        w["prevBtn"].GetComponent<Skirmish.Platform.UI.UIButton>()!.Interactable = true;
        w.Menu.prevBtn_clicked();
        Assert.Empty(w.Cues);
        Assert.Equal(1, w.Menu.CurrentGunPosition);
        Assert.Equal(1, ShownGun(w));
        Assert.False(w.Interactable("prevBtn"));
    }

    [Fact]
    public void Stepping_back_from_the_far_end_enables_both_steps_and_reaches_weapon_1()
    {
        var w = InShop();
        StepTo(w, 7);
        w.Engine.Sound.ClearPlayed();
        for (var p = 6; p >= 1; p--)
        {
            w.Menu.prevBtn_clicked();
            Assert.Equal(p, ShownGun(w));
            Assert.True(w.Interactable("nextBtn"));
        }
        Assert.False(w.Interactable("prevBtn"));
        // Unlike next, previous plays no cue, even when it moves.
        Assert.Empty(w.Cues);
    }

    [Theory]
    [InlineData(2, "1500")]
    [InlineData(4, "3500")]
    [InlineData(7, "6500")]
    public void An_unowned_weapon_shows_its_price_a_buy_button_and_a_disabled_select(int position, string price)
    {
        var w = InShop(position);
        // At weapon 7 the detour below goes back first, since next would not move from there.
        StepTo(w, position);
        Assert.Equal(price, w.Text("gun_price").Text);
        Assert.True(w.Active("buyBtn"));
        Assert.False(w.Interactable("selectBtn"));

        // Stepping away and back shows the price again.
        if (position < 7) { w.Menu.nextBtn_clicked(); w.Menu.prevBtn_clicked(); }
        else { w.Menu.prevBtn_clicked(); w.Menu.nextBtn_clicked(); }
        Assert.Equal(price, w.Text("gun_price").Text);
        Assert.True(w.Active("buyBtn"));
    }

    [Fact]
    public void Weapon_1_not_owned_leaves_the_price_and_buttons_of_the_previous_position()
    {
        var w = InShop(2);
        w.Store.SetInt(StoreKeys.gun1, 0);
        // Weapon 2 shows 1500. Going back to weapon 1, which has no price to show, leaves that
        // text and its buttons standing.
        w.Menu.nextBtn_clicked();
        w.Menu.prevBtn_clicked();
        Assert.Equal("1500", w.Text("gun_price").Text);
        Assert.True(w.Active("buyBtn"));
        Assert.False(w.Interactable("selectBtn"));
    }

    [Theory]
    [InlineData(3499, false)]
    [InlineData(3500, true)]
    [InlineData(10000, true)]
    public void Buying_checks_the_balance_and_pays_grants_and_saves(int coins, bool bought)
    {
        // Weapon 4 costs 3500, so 3499 is one coin short, 3500 leaves 0 and 10000 leaves 6500.
        var w = InShop(4);
        w.Store.SetInt(StoreKeys.coins, coins);
        StepTo(w, 4);
        w.Engine.Sound.ClearPlayed();
        // Saves are compared with this count because set-up may already have saved; a purchase
        // adds exactly one and a refusal none.
        var saves = w.Store.Saves;

        w.Menu.buyGun_clicked();

        Assert.Equal(["Button6"], w.Cues);
        Assert.Equal(bought ? 1 : 0, w.Store.GetInt(StoreKeys.gun4));
        Assert.Equal(bought ? 1 : 0, w.Store.GetInt(StoreKeys.weapon_4));
        Assert.Equal(bought ? coins - 3500 : coins, w.Store.GetInt(StoreKeys.coins));
        Assert.Equal(bought ? saves + 1 : saves, w.Store.Saves);
        Assert.Equal(!bought, w.Active("PriceLessBox"));
        Assert.Equal(bought ? Main_Menu.Available : "3500", w.Text("gun_price").Text);
        Assert.Equal(bought, w.Interactable("selectBtn"));
        Assert.Equal(!bought, w.Active("buyBtn"));
        if (bought)
        {
            // The coin total is read after one more frame, whereas the price and buttons must be
            // right straight after the press.
            w.Step();
            Assert.Equal((coins - 3500).ToString(System.Globalization.CultureInfo.InvariantCulture), w.Text("total_coins").Text);
        }
    }

    [Fact]
    public void Price_box_closes_with_a_cue()
    {
        var w = InShop(2);
        StepTo(w, 2);
        w.Menu.buyGun_clicked();
        w.Engine.Sound.ClearPlayed();
        w.Menu.Pricebox_ok();
        Assert.Equal(["Button"], w.Cues);
        Assert.False(w.Active("PriceLessBox"));
    }

    [Fact]
    public void Buy_at_weapon_1_only_plays_its_cue()
    {
        var w = InShop();
        // With 9999 coins, a lack of money cannot be why nothing is bought, and the box for too
        // few coins must stay shut.
        w.Store.SetInt(StoreKeys.coins, 9999);
        var saves = w.Store.Saves;
        w.Menu.buyGun_clicked();
        Assert.Equal(["Button6"], w.Cues);
        Assert.Equal(9999, w.Store.GetInt(StoreKeys.coins));
        Assert.Equal(saves, w.Store.Saves);
        Assert.False(w.Active("PriceLessBox"));
    }

    [Fact]
    public void UnlockWeapons_grants_everything_and_saves_without_refreshing_the_display()
    {
        var w = InShop(2, 3, 4, 5, 6, 7);
        StepTo(w, 2);
        var saves = w.Store.Saves;
        w.Engine.Sound.ClearPlayed();
        w.Menu.UnlockWeapons();
        Assert.All(StoreKeys.Guns.Concat(StoreKeys.Weapons), k => Assert.Equal(1, w.Store.GetInt(k)));
        Assert.Equal(saves + 1, w.Store.Saves);
        Assert.Empty(w.Cues);
        // The old price stands until the next step redraws it, although weapon 2 is now owned.
        Assert.Equal("1500", w.Text("gun_price").Text);

        w.Menu.nextBtn_clicked();
        Assert.Equal(Main_Menu.Available, w.Text("gun_price").Text);
    }

    [Fact]
    public void The_shop_reopens_at_the_last_position_and_a_menu_reload_starts_at_weapon_1()
    {
        var w = InShop();
        StepTo(w, 5);
        w.Menu.back_weaponSelection();
        w.Menu.play_survival();
        Assert.Equal(5, w.Menu.CurrentGunPosition);
        // Starting again brings a fresh menu, and the position is not carried over; within one
        // menu it survives leaving the panel.
        w.Start();
        Assert.Equal(1, w.Menu.CurrentGunPosition);
    }
}
