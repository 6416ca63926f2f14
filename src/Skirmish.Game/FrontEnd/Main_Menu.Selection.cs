/*
 * Takes the player from the main menu into play. A mode or map button sets the static mode flags
 * and opens the weapon panel; confirming a weapon then reads those flags to choose the next step.
 * Mission mode, with all flags 0, opens level selection, where a level button stores its number
 * and loads play. Survival and map modes show a loading panel and run loadmulti, which loads play
 * after a wait unless a cancel button stops it.
 */
using System.Collections;
using System.Globalization;
using Skirmish.Game.Progress;
using Skirmish.Platform.Timing;
using Skirmish.Platform.UI;

namespace Skirmish.Game.FrontEnd;

/// <summary>The way from the main menu into play: mode and map, weapon, level, loading panels.</summary>
public partial class Main_Menu
{
    /// <summary>Seconds a match or survival loading panel stays up before play loads.</summary>
    public const float ModeLoadingSeconds = 12f;

    public void pre_play() => play_missions();

    public void play_missions()
    {
        Engine.Sound.Play("Button");
        mainmenu?.SetActive(false);
        weapon_panal?.SetActive(true);
        // All zeros means mission mode. Clearing matters because the flags are static and may
        // still hold the mode of an earlier match.
        SetModeFlags(0, 0, 0, 0, 0);
    }

    public void play_survival()
    {
        Engine.Sound.Play("Button6");
        mainmenu?.SetActive(false);
        weapon_panal?.SetActive(true);
        SetModeFlags(0, 0, 0, 0, 1);
    }

    public void play_multiplayer()
    {
        Engine.Sound.Play("Button");
        mainmenu?.SetActive(false);
        mapmenu?.SetActive(true);
        // No map is chosen yet, so the flags stay 0 until one of the map buttons calls PlayMap.
        SetModeFlags(0, 0, 0, 0, 0);
    }

    public void playdust1() => PlayMap(1, 0, 0, 0);

    public void playdust2() => PlayMap(0, 1, 0, 0);

    public void playzkitaly() => PlayMap(0, 0, 1, 0);

    public void playzkoffice() => PlayMap(0, 0, 0, 1);

    /// <summary>
    /// Callers pass a single 1 among the four, which keeps the rule that at most one flag is set;
    /// survival is cleared here too.
    /// </summary>
    private void PlayMap(int d1, int d2, int italy, int office)
    {
        Engine.Sound.Play("Button4");
        mainmenu?.SetActive(false);
        mapmenu?.SetActive(false);
        weapon_panal?.SetActive(true);
        SetModeFlags(d1, d2, italy, office, 0);
        ShowInterstitial();
    }

    /// <summary>
    /// Writes all five flags together, so choosing one mode cannot leave another switched on.
    /// </summary>
    private static void SetModeFlags(int d1, int d2, int italy, int office, int survival)
    {
        dust1 = d1;
        dust2 = d2;
        zkitaly = italy;
        zkoffice = office;
        survivalMode = survival;
    }

    private static bool AnyMapFlag => dust1 == 1 || dust2 == 1 || zkitaly == 1 || zkoffice == 1;

    public void select_weaponSelection()
    {
        // The choice is stored on every press, whatever comes next.
        Engine.Store.SetInt(StoreKeys.weapon_numbers, gun_no);
        // The three cases exclude one another as long as at most one flag is 1: survival, then
        // missions with all flags 0, then a map.
        if (survivalMode == 1)
        {
            Engine.Sound.Play("Button");
            zombiemod?.SetActive(true);
            weapon_panal?.SetActive(false);
            mainmusic?.SetActive(false);
            // Started by method name, because the cancel buttons stop the sequence by that same
            // name.
            StartSequence(nameof(loadmulti));
        }
        else if (survivalMode == 0 && dust1 == 0 && dust2 == 0 && zkitaly == 0 && zkoffice == 0)
        {
            Engine.Sound.Play("Button");
            inLevelSelection = true;
            // Refreshes the level buttons from the store before showing the screen, so newly
            // unlocked levels open without a reload of the menu.
            initialize_LSS();
            mainmenu?.SetActive(false);
            weapon_panal?.SetActive(false);
        }
        else if (AnyMapFlag)
        {
            Engine.Sound.Play("Button");
            multimode?.SetActive(true);
            weapon_panal?.SetActive(false);
            mainmusic?.SetActive(false);
            StartSequence(nameof(loadmulti));
        }
    }

    public void initialize_LSS()
    {
        unlockLevelPrefs = Engine.Store.GetInt(StoreKeys.Unlock_Level, StoreKeys.UnlockLevelDefault);
        Engine.Log.Write("Unlocked Levels : " + unlockLevelPrefs.ToString(CultureInfo.InvariantCulture));
        // Level 1 is always open: a stored count below 1 would otherwise leave the player on an
        // empty screen with the shop already closed and Escape disabled.
        var unlocked = Math.Max(1, unlockLevelPrefs);
        // Stops at the shortest of the three limits, so an unlock count beyond the scene's buttons
        // cannot index past either list. With 3 unlocked, elements 0 to 2 open, which are levels 1
        // to 3. Later levels are left as the scene set them; nothing here locks a level again.
        for (var i = 0; i < unlocked && i < levels.Count && i < lockedImages.Count; i++)
        {
            if (levels[i]?.GetComponent<UIButton>() is { } button) button.Interactable = true;
            lockedImages[i]?.SetActive(false);
        }
        // Opened even when the scene has no level buttons, so its back button is always reachable.
        LSS?.SetActive(true);
    }

    private IEnumerator loadmulti()
    {
        yield return Wait.Seconds(ModeLoadingSeconds);
        // The flags are read again after the wait, since they are static and can change in the
        // meantime; with all of them 0 nothing loads.
        if (AnyMapFlag || survivalMode == 1)
        {
            Engine.Sound.Play("Button11");
            Engine.Ads.HideBanner();
            ShowInterstitial();
            LoadGameplay(GameplayScene);
        }
    }

    public void playLevel(int i)
    {
        Engine.Sound.Play("Button");
        Engine.Log.Write("value of i :" + i.ToString(CultureInfo.InvariantCulture));
        // Stored before the load, because only the store carries the level number across; playnext
        // relies on it staying there.
        Engine.Store.SetInt(StoreKeys.Selected_Level, i);
        Engine.Ads.HideBanner();
        ShowInterstitial();
        LoadGameplay(GameplayScene);
    }

    /// <summary>
    /// Takes the same argument as playLevel, since NightOps swaps the two methods on a level button
    /// by name and keeps its arguments. Keep both names and signatures in step with it.
    /// </summary>
    public void playLevel2(int i)
    {
        Engine.Sound.Play("Button");
        Engine.Log.Write("value of i :" + i.ToString(CultureInfo.InvariantCulture));
        Engine.Store.SetInt(StoreKeys.Selected_Level, i);
        LoadGameplay(GameplayScene2);
    }

    /// <summary>Plays again whatever the flags and "Selected_Level" still hold.</summary>
    public void playnext()
    {
        Engine.Sound.Play("Button1");
        Engine.Ads.HideBanner();
        ShowInterstitial();
        LoadGameplay(GameplayScene);
    }

    private void LoadGameplay(string scene) => Engine.Loader.Load(Engine, scene, LoadingScreenScene);

    public void back_weaponSelection()
    {
        Engine.Sound.Play("Button");
        weapon_panal?.SetActive(false);
        mainmenu?.SetActive(true);
        LSS?.SetActive(false);
        // Returns to the main menu even when the weapon panel was reached from the map list, so
        // the chosen map is dropped as well.
        SetModeFlags(0, 0, 0, 0, 0);
    }

    public void back_from_MAP()
    {
        Engine.Sound.Play("Button");
        mainmenu?.SetActive(true);
        mapmenu?.SetActive(false);
        SetModeFlags(0, 0, 0, 0, 0);
    }

    public void back_from_LSS()
    {
        Engine.Sound.Play("Button");
        weapon_panal?.SetActive(true);
        // The flags are already 0 on this path, so going back to the weapon panel keeps mission
        // mode.
        LSS?.SetActive(false);
    }

    public void back_from_multimode()
    {
        Engine.Sound.Play("Button");
        multimode?.SetActive(false);
        mainmenu?.SetActive(true);
        mainmusic?.SetActive(true);
        // Without this the pending wait would still end in a load of play, because the map flag
        // stays set after cancelling. The next mode button overwrites it.
        StopSequence(nameof(loadmulti));
    }

    public void back_from_zombiemode()
    {
        Engine.Sound.Play("Button");
        zombiemod?.SetActive(false);
        mainmenu?.SetActive(true);
        mainmusic?.SetActive(true);
        StopSequence(nameof(loadmulti));
    }
}
