/*
 * Handles the menu's exit and settings panels, its web links and the interstitial call shared with
 * the mode and level code. Opening a panel hides the main menu, and its closing method brings the
 * menu back. Links go through OpenLink, which looks the address up in the configuration by key.
 */
using Skirmish.Platform.Ads;

namespace Skirmish.Game.FrontEnd;

/// <summary>Exit and settings panels, the outbound links and the interstitial.</summary>
public partial class Main_Menu
{
    public void ExitPanal()
    {
        Engine.Sound.Play("Button");
        // The banner goes away with the menu; no() asks for it again when the player stays.
        Engine.Ads.HideBanner();
        mainmenu?.SetActive(false);
        Exit_panal?.SetActive(true);
        mainmenu?.SetActive(false);
    }

    public void no()
    {
        Engine.Sound.Play("Button");
        mainmenu?.SetActive(true);
        Exit_panal?.SetActive(false);
        mainmenu?.SetActive(true);
        Engine.Ads.ShowBanner(BannerPosition.BOTTOM, BannerType.SmartBanner);
    }

    public void yes()
    {
        Engine.Sound.Play("Button");
        Engine.App.Quit();
        Engine.Log.Write("I am closed");
    }

    public void SettingPanal()
    {
        Engine.Sound.Play("Button");
        mainmenu?.SetActive(false);
        mainmenu?.SetActive(false);
        setting_panal?.SetActive(true);
    }

    public void ok_setting()
    {
        Engine.Sound.Play("Button");
        mainmenu?.SetActive(true);
        setting_panal?.SetActive(false);
        mainmenu?.SetActive(true);
    }

    public void rateUs()
    {
        Engine.Sound.Play("Button7");
        OpenLink(MenuLinks.Rate);
    }

    public void gameAds1()
    {
        Engine.Sound.Play("Button");
        OpenLink(MenuLinks.CrossPromotion);
    }

    public void more()
    {
        Engine.Sound.Play("Button");
        OpenLink(MenuLinks.Developer);
    }

    public void privacy()
    {
        Engine.Sound.Play("Button");
        OpenLink(MenuLinks.Privacy);
    }

    public void ShowInterstitial() => Engine.Ads.ShowInterstitial();

    /// <summary>
    /// Resolve gives null for a missing or blank entry, so a press then only leaves a log line and
    /// the menu stays as it was.
    /// </summary>
    private void OpenLink(string configKey)
    {
        // The application refuses anything but http and https, so a bad entry cannot start a program.
        if (MenuLinks.Resolve(Engine.Services.Config, configKey) is { } url) Engine.App.OpenUrl(url);
        else Engine.Log.Write($"no link configured for {configKey}");
    }
}
