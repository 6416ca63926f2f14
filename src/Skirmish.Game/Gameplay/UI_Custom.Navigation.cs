// content names
using Skirmish.Game.FrontEnd;

namespace Skirmish.Game.Gameplay;

/// <summary>The ways out of a level: next, restart and home, each behind a rewarded video.</summary>
public sealed partial class UI_Custom
{
    public void Rewardedads()
    {
        SetActive(preadloadgp, true);
        StartSequence(nameof(ShowingCompleatedgp));
        Engine.Ads.ShowRewarded(CompleteMethod);
    }

    /// <summary>End of a rewarded video. It may arrive after the scene is gone, so only the store and the log are touched.</summary>
    public void CompleteMethod(bool completed)
    {
        if (!completed || _store is null) return;
        _log?.Write("coins added");
        _store.SetInt("coins", _store.GetInt("coins", 0) + 50);
    }

    public void gameAds2() => Engine.App.OpenUrl(ConfigLink("links.crosspromo2"));

    public void home()
    {
        BackFromGameplay = 1;
        Engine.Sound.Play("Button2");
        Engine.Ads.HideBanner();
        Rewardedads();
        Engine.Loader.Load(Engine, "Main_Menu", "LoadScreen");
    }

    public void restart()
    {
        Engine.Sound.Play("Button2");
        Engine.Ads.HideBanner();
        Rewardedads();
        Engine.Loader.Load(Engine, "GamePlay", "LoadScreen");
    }

    public void next()
    {
        Engine.Ads.HideBanner();
        Rewardedads();
        StartSequence(nameof(showbannertop));
        Engine.Loader.Load(Engine, Advance(), "LoadScreen");
    }

    /// <summary>Moves the mode on one step and names the scene to load.</summary>
    private string Advance()
    {
        if (Main_Menu.survivalMode == 1)
        {
            Main_Menu.survivalMode = 0;
            Main_Menu.dust1 = 1;
            return "GamePlay";
        }
        if (Modes.Mission)
        {
            var store = Engine.Store;
            var following = store.GetInt("Selected_Level", 1) + 1;
            if (following > LastLevel)
            {
                // There is no mission after the last one: the campaign ends at the menu, and the
                // stored level stays the last so the menu and a later playnext stay in range.
                store.SetInt("Selected_Level", LastLevel);
                BackFromGameplay = 1;
                return "Main_Menu";
            }
            store.SetInt("Selected_Level", Math.Max(1, following));
            return "GamePlay";
        }
        if (Main_Menu.dust1 == 1) { Main_Menu.dust1 = 0; Main_Menu.dust2 = 1; return "GamePlay"; }
        if (Main_Menu.dust2 == 1) { Main_Menu.dust2 = 0; Main_Menu.zkitaly = 1; return "GamePlay"; }
        if (Main_Menu.zkitaly == 1) { Main_Menu.zkitaly = 0; Main_Menu.zkoffice = 1; return "GamePlay"; }
        if (Main_Menu.zkoffice == 1) { Main_Menu.zkoffice = 0; Main_Menu.dust1 = 1; return "GamePlay"; }
        return "Main_Menu";
    }
}
