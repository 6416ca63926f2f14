// content names
using System.Collections;
using Skirmish.Platform.Ads;
using Skirmish.Platform.Timing;

namespace Skirmish.Game.Gameplay;

/// <summary>The complete, rate and failed screens, the objective messages and the unlock rule.</summary>
public sealed partial class UI_Custom
{
    // One unlock per play: survival shows the complete screen on every kill after its last, and a
    // rate dialog button shows it again, so without this a single play could unlock every level.
    private bool _unlockApplied;

    public void show_levelComplete()
    {
        // While "Rated" is 0, a level number divisible by 3 gets the rate dialog first: missions 3
        // and 6 ask, mission 4 does not. The return skips the unlock as well, so the dialog's
        // buttons have to reach it through rateUsGameplay or notnow_button.
        if (Engine.Store.GetInt("Rated", 0) == 0 && selectedLevelPrefs % 3 == 0)
        {
            SetActive(rateDailoug, true);
            SetActive(GP_Buttons, false);
            SetActive(UIconvas, false);
            return;
        }
        SetActive(LevelComplete, true);
        SetActive(GP_Buttons, false);
        SetActive(UIconvas, false);
        SetActive(bgsound, false);
        SetActive(bgsound2, false);
        ApplyUnlockRule();
    }

    /// <summary>
    /// Only winning the newest open mission opens another. Both numbers were read when the mission
    /// was selected: with 5 unlocked, winning 5 stores 6, while replaying 3 changes nothing.
    /// Mission 21 has no successor and stops at the first range test.
    /// </summary>
    private void ApplyUnlockRule()
    {
        if (_unlockApplied) return;
        if (selectedLevelPrefs > LastLevel - 1 || selectedLevelPrefs != unlockedLevelPrefs) return;
        _unlockApplied = true;
        var store = Engine.Store;
        store.SetInt("Unlock_Level", Math.Clamp(store.GetInt("Unlock_Level", 1) + 1, 1, LastLevel));
    }

    public void hide_levelComplete()
    {
        StartSequence(nameof(showbannertop));
        SetActive(LevelComplete, false);
        SetActive(GP_Buttons, true);
        SetActive(hudconvas, true);
        SetActive(UIconvas, true);
    }

    public void rateUsGameplay()
    {
        // Has to be stored before show_levelComplete runs below, or its test would open this
        // dialog again instead of the complete screen.
        Engine.Store.SetInt("Rated", 1);
        Engine.Sound.Play("Button1");
        Engine.App.OpenUrl(ConfigLink("links.rate"));
        SetActive(rateDailoug, false);
        show_levelComplete();
    }

    /// <summary>
    /// "Rated" stays 0 here, so a later third mission asks again. For the same reason the complete
    /// screen is opened directly: show_levelComplete would bring the dialog back.
    /// </summary>
    public void notnow_button()
    {
        SetActive(rateDailoug, false);
        SetActive(LevelComplete, true);
        Engine.Ads.HideBanner();
        SetActive(bgsound, false);
        SetActive(bgsound2, false);
        ApplyUnlockRule();
    }

    public void lowrate_button()
    {
        Engine.Sound.Play("lowrate");
        notnow_button();
    }

    public void show_levelFailed()
    {
        Engine.Ads.HideBanner();
        SetActive(LevelFailed, true);
        SetActive(GP_Buttons, false);
        SetActive(hudconvas, false);
        SetActive(UIconvas, false);
        Engine.Ads.ShowBanner(BannerPosition.TOP2, BannerType.SmartBanner);
        Time.TimeScale = 0;
    }

    public void hide_levelFailed()
    {
        Time.TimeScale = 1;
        SetActive(LevelFailed, false);
        SetActive(GP_Buttons, true);
        SetActive(hudconvas, true);
        SetActive(UIconvas, true);
        StartSequence(nameof(showbannertop));
        // Revives a dead player, or calls restart() if the player's object was destroyed.
        ContinueAfterDeath();
    }

    public void Objective3Text() => SetActive(Objective3_Text, true);

    public void Objective6Text() => SetActive(Objective6_Text, true);

    public void Objective9Text() => SetActive(Objective9_Text, true);

    public void Objective12Text() => SetActive(Objective12_Text, true);

    public void Objective15Text() => SetActive(Objective15_Text, true);

    public void Objective18Text() => SetActive(Objective18_Text, true);

    public void Objective21Text() => SetActive(Objective21_Text, true);

    private IEnumerator showbannertop()
    {
        yield return Wait.Seconds(1);
        Engine.Ads.ShowBanner(BannerPosition.TOP, BannerType.SmartBanner);
    }

    private IEnumerator showbannertop2()
    {
        yield return Wait.Seconds(1);
        Engine.Ads.ShowBanner(BannerPosition.TOP2, BannerType.SmartBanner);
    }

    /// <summary>
    /// Started by Rewardedads, so preadloadgp goes after this timer whether or not the video
    /// completed; CompleteMethod does not touch it.
    /// </summary>
    private IEnumerator ShowingCompleatedgp()
    {
        yield return Wait.Seconds(1);
        SetActive(preadloadgp, false);
    }

    /// <summary>
    /// A missing key gives an empty string instead of an exception.
    /// </summary>
    private string ConfigLink(string key) => Engine.Services.Config.TryGetValue(key, out var url) ? url : "";
}
