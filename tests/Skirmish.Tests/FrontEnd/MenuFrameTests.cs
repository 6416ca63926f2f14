/*
 * Checks what the menu works out again on a frame from the store, the volume slider and the Escape
 * key. The tests start a MenuWorld, which loads the shipped menu and runs one frame, then change a
 * key or control directly and step again, so the assertions see what the next frame made of it.
 * The store outlives a reload by Start while the scene is built anew, which separates what is
 * remembered in the store from what lasts only as long as the loaded menu.
 */
using Skirmish.Game.Progress;
using Xunit;

namespace Skirmish.Tests.FrontEnd;

public class MenuFrameTests : MenuTestBase
{
    /// <summary>
    /// XP is the coin balance divided by 15 and rounded down: 14 gives 0, 15 gives 1, and
    /// 2147483647 gives 143165576, so the largest balance must pass through without overflow.
    /// </summary>
    [Theory]
    [InlineData(0, "0", "XP-0")]
    [InlineData(14, "14", "XP-0")]
    [InlineData(15, "15", "XP-1")]
    [InlineData(1500, "1500", "XP-100")]
    [InlineData(int.MaxValue, "2147483647", "XP-143165576")]
    public void Coin_and_xp_texts_follow_the_balance(int coins, string coinText, string xpText)
    {
        var w = new MenuWorld().Start();
        w.Store.SetInt(StoreKeys.coins, coins);
        w.Step();
        Assert.Equal(coinText, w.Text("total_coins").Text);
        Assert.Equal(xpText, w.Text("total_xps").Text);
    }

    /// <summary>
    /// Rank 0 has a text of its own; the other ranks tested show as the bare number.
    /// </summary>
    [Theory]
    [InlineData(0, "Ranks CF-0")]
    [InlineData(7, "7")]
    [InlineData(9, "9")]
    public void Rank_text(int rank, string text)
    {
        var w = new MenuWorld().Start();
        w.Store.SetInt(StoreKeys.rank, rank);
        w.Step();
        Assert.Equal(text, w.Text("total_ranks").Text);
    }

    [Fact]
    public void Privacy_panel_shows_every_frame_until_accepted_whatever_else_is_open()
    {
        var w = new MenuWorld().Start();
        Assert.True(w.Active("privacyfor"));
        w.Menu.SettingPanal();
        // Switched off by hand, so only the frame itself can bring the panel back.
        w["privacyfor"].SetActive(false);
        w.Step();
        Assert.True(w.Active("privacyfor"));

        w.Engine.Sound.ClearPlayed();
        w.Menu.privacyyesno();
        Assert.Equal(["newoksound"], w.Cues);
        Assert.Equal(1, w.Store.GetInt(StoreKeys.privacy));
        w.Step();
        Assert.False(w.Active("privacyfor"));
        // The reload uses the same store, so the accepted key alone keeps the panel closed.
        w.Start();
        Assert.False(w.Active("privacyfor"));
    }

    public static TheoryData<int[], bool[]> AvatarCases() => new()
    {
        // keys avator1..5 (after the creation grant of avator1) -> pictures 1..5 shown
        { [1, 0, 0, 0, 0], [true, false, false, false, false] },
        { [1, 0, 0, 1, 0], [false, false, false, true, false] },
        { [1, 1, 1, 0, 0], [false, false, true, false, false] },
        { [1, 0, 0, 0, 1], [false, false, false, false, true] },
        { [1, 1, 1, 1, 1], [false, false, false, false, true] },
    };

    [Theory]
    [MemberData(nameof(AvatarCases))]
    public void Only_the_highest_numbered_chosen_avatar_is_shown(int[] keys, bool[] shown)
    {
        var w = new MenuWorld().Start();
        // The keys are written after Start because creation sets avator1 to 1 and would overwrite
        // an earlier 0.
        for (var i = 0; i < 5; i++) w.Store.SetInt(StoreKeys.Avatars[i], keys[i]);
        w.Step();
        Assert.Equal(shown, w.Avatars.Select(a => a.ActiveSelf).ToArray());
    }

    [Fact]
    public void With_no_avatar_key_at_1_pictures_1_to_4_hide_and_picture_5_keeps_its_state()
    {
        var w = new MenuWorld().Start();
        foreach (var key in StoreKeys.Avatars) w.Store.SetInt(key, 0);
        // Picture 5 is turned on by hand to show that a frame without a chosen key leaves it
        // alone, while pictures 1 to 4 are hidden.
        w.Avatars[4].SetActive(true);
        w.Step();
        Assert.Equal([false, false, false, false, true], w.Avatars.Select(a => a.ActiveSelf).ToArray());
    }

    [Fact]
    public void Slider_sets_the_listener_volume_every_frame()
    {
        var w = new MenuWorld().Start();
        Assert.Equal(w.SceneVolume, w.Engine.Sound.ListenerVolume);
        w.Menu.s1!.SetValue(0.25f);
        // A different volume is forced in, so the 0.25 read below must come from the slider on the
        // next frame.
        w.Engine.Sound.ListenerVolume = 1;
        w.Step();
        Assert.Equal(0.25f, w.Engine.Sound.ListenerVolume);
    }

    [Fact]
    public void Escape_held_quits_at_once_without_the_exit_panel()
    {
        var w = new MenuWorld().Start();
        w.HoldEscape(true);
        w.Step();
        Assert.True(w.Engine.App.QuitRequested);
        Assert.False(w.Active("Exit_panal"));
    }

    [Fact]
    public void After_the_level_screen_opened_once_escape_never_quits_until_the_menu_reloads()
    {
        var w = new MenuWorld().Start();
        // Goes to the level screen by way of the weapon screen and back the same way, ending on
        // the main menu, where Escape would otherwise quit.
        w.Menu.play_missions();
        w.Menu.select_weaponSelection();
        w.Menu.back_from_LSS();
        w.Menu.back_weaponSelection();
        w.HoldEscape(true);
        w.Step(3);
        Assert.True(w.Active("mainmenu"));
        Assert.False(w.Engine.App.QuitRequested);

        // Escape is released before the reload so that the quit below comes from a press made on
        // the new menu.
        w.HoldEscape(false);
        w.Start();
        w.HoldEscape(true);
        w.Step();
        Assert.True(w.Engine.App.QuitRequested);
    }
}
