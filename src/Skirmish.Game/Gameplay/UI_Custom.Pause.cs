// content names
using Skirmish.Platform.Ads;

namespace Skirmish.Game.Gameplay;

/// <summary>The on-screen pause dialog; independent of the back-key pause menu.</summary>
public sealed partial class UI_Custom
{
    /// <summary>A result screen (a mission's, or a match's result camera), the rate dialog or the
    /// pause dialog stands over play.</summary>
    public bool PlayStopped =>
        LevelComplete is { ActiveInHierarchy: true } || LevelFailed is { ActiveInHierarchy: true }
        || rateDailoug is { ActiveInHierarchy: true } || PauseDailoug is { ActiveInHierarchy: true } || MatchResultShowing;

    // The back-key menu's resume brings the play controls back over a match's result too; the
    // mouse must stay free for its buttons.
    private bool MatchResultShowing
    {
        get
        {
            var cams = Engine.Tracked<winnercam>();
            for (var i = 0; i < cams.Count; i++) if (cams[i].IsActiveAndEnabled) return true;
            return false;
        }
    }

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
