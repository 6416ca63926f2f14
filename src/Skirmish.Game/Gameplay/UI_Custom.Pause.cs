// content names
using Skirmish.Platform.Ads;

namespace Skirmish.Game.Gameplay;

/// <summary>The on-screen pause dialog; independent of the back-key pause menu.</summary>
public sealed partial class UI_Custom
{
    /// <summary>A result screen, the rate dialog or the pause dialog stands over play.</summary>
    public bool PlayStopped =>
        LevelComplete is { ActiveInHierarchy: true } || LevelFailed is { ActiveInHierarchy: true }
        || rateDailoug is { ActiveInHierarchy: true } || PauseDailoug is { ActiveInHierarchy: true };

    public void pauseGameplay()
    {
        Engine.Sound.Play("Button2");
        Engine.Ads.HideBanner();
        SetActive(PauseDailoug, true);
        SetActive(GP_Buttons, false);
        SetActive(hudconvas, false);
        SetActive(UIconvas, false);
        Engine.Ads.ShowBanner(BannerPosition.TOP2, BannerType.SmartBanner);
        Time.TimeScale = 0;
    }

    public void resume()
    {
        Engine.Sound.Play("Button2");
        Engine.Ads.HideBanner();
        SetActive(PauseDailoug, false);
        SetActive(GP_Buttons, true);
        SetActive(hudconvas, true);
        SetActive(UIconvas, true);
        Engine.Ads.ShowBanner(BannerPosition.TOP, BannerType.SmartBanner);
        Time.TimeScale = 1;
    }
}
