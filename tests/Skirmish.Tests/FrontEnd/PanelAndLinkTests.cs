/*
 * Calls the menu's panel and link operations directly and checks the panels, sound cues, banner
 * requests, opened page and log they leave behind. Tests begin from OnMainMenu, which skips the
 * loading image and clears the recorded cues and ad requests, so exact lists can be compared. The
 * links come from the configuration dictionary the world shares with its engine.
 */
using Skirmish.Game.FrontEnd;
using Skirmish.Platform.Ads;
using Xunit;

namespace Skirmish.Tests.FrontEnd;

public class PanelAndLinkTests : MenuTestBase
{
    private static MenuWorld OnMainMenu()
    {
        // With the flag at 1 the first frame already shows the main menu, so there is no
        // ten-second wait to step through.
        SetFlags(backFromGameplay: 1);
        var w = new MenuWorld().Start();
        // Cleared after Start, so that requests made while the menu loads do not count.
        w.Engine.Sound.ClearPlayed();
        w.Engine.Ads.ClearRequests();
        return w;
    }

    [Fact]
    public void Exit_panel_opens_over_the_hidden_menu_and_no_brings_the_menu_and_a_bottom_banner_back()
    {
        var w = OnMainMenu();
        w.Menu.ExitPanal();
        Assert.True(w.Active("Exit_panal"));
        Assert.False(w.Active("mainmenu"));
        // Opening the panel asks for one thing only, hiding the banner; the answer no then puts a
        // smart banner at the bottom.
        Assert.Equal([AdKind.Hide], w.Engine.Ads.Requests);

        w.Menu.no();
        Assert.False(w.Active("Exit_panal"));
        Assert.True(w.Active("mainmenu"));
        Assert.Equal(BannerPosition.BOTTOM, w.Engine.Ads.Banner);
        Assert.Equal(BannerType.SmartBanner, w.Engine.Ads.BannerType);
        Assert.Equal(["Button", "Button"], w.Cues);
    }

    [Fact]
    public void Yes_quits_and_logs_the_closing_line()
    {
        var w = OnMainMenu();
        w.Menu.yes();
        Assert.True(w.Engine.App.QuitRequested);
        Assert.Equal("I am closed", w.Log.Lines[^1]);
        Assert.Equal(["Button"], w.Cues);
    }

    [Fact]
    public void Settings_panel_replaces_the_menu_and_ok_restores_it()
    {
        var w = OnMainMenu();
        w.Menu.SettingPanal();
        Assert.True(w.Active("setting_panal"));
        Assert.False(w.Active("mainmenu"));
        w.Menu.ok_setting();
        Assert.False(w.Active("setting_panal"));
        Assert.True(w.Active("mainmenu"));
        Assert.Equal(["Button", "Button"], w.Cues);
    }

    [Theory]
    [InlineData(nameof(Main_Menu.rateUs), "Button7", MenuLinks.Rate)]
    [InlineData(nameof(Main_Menu.gameAds1), "Button", MenuLinks.CrossPromotion)]
    [InlineData(nameof(Main_Menu.more), "Button", MenuLinks.Developer)]
    [InlineData(nameof(Main_Menu.privacy), "Button", MenuLinks.Privacy)]
    public void Links_play_their_cue_and_open_the_configured_page(string operation, string cue, string key)
    {
        var w = OnMainMenu();
        // The operation is found by name and takes no arguments, hence the null. Renaming one
        // breaks the nameof in its case at compile time.
        typeof(Main_Menu).GetMethod(operation)!.Invoke(w.Menu, null);
        Assert.Equal([cue], w.Cues);
        Assert.Equal(w.Config[key], w.Engine.App.LastOpenedUrl);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("calc.exe")]
    public void A_configured_link_that_is_not_a_web_page_is_refused(string url)
    {
        var w = OnMainMenu();
        // Changed after the menu has started, which works because the link is looked up when the
        // button is pressed.
        w.Config[MenuLinks.Privacy] = url;
        w.Menu.privacy();
        // Nothing is opened for an address of another kind, and the log tells of the refusal.
        Assert.Null(w.Engine.App.LastOpenedUrl);
        Assert.Contains(w.Log.Lines, l => l.Contains("refused", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_link_opens_nothing_and_says_which_key_is_missing()
    {
        var w = OnMainMenu();
        w.Config.Remove(MenuLinks.Rate);
        w.Menu.rateUs();
        Assert.Null(w.Engine.App.LastOpenedUrl);
        Assert.Equal("no link configured for links.rate", w.Log.Lines[^1]);
        // The cue plays even when there is no page to open.
        Assert.Equal(["Button7"], w.Cues);
    }
}
