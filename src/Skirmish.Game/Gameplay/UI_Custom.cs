// content names
using System.Collections;
using Skirmish.Game.FrontEnd;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.Input;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Services;
using Skirmish.Platform.Storage;
using Skirmish.Platform.Timing;
using Skirmish.Platform.UI;

namespace Skirmish.Game.Gameplay;

/// <summary>
/// Controller of the gameplay scene: switches on the content of the chosen mode, keeps the HUD's
/// grenade counter, and owns the result, rate and pause screens and the ways out of a level.
/// </summary>
public sealed partial class UI_Custom : Component, IStopsPlay
{
    /// <summary>The last mission; "Selected_Level" and "Unlock_Level" never go past it.</summary>
    public const int LastLevel = 21;

    public static UI_Custom? instance;

    public GameObject? GP_Buttons;
    public GameObject? LevelComplete;
    public GameObject? LevelFailed;
    public GameObject? PauseDailoug;
    public GameObject? rateDailoug;
    public GameObject? preadloadgp;
    public GameObject? Objective3_Text;
    public GameObject? Objective6_Text;
    public GameObject? Objective9_Text;
    public GameObject? Objective12_Text;
    public GameObject? Objective15_Text;
    public GameObject? Objective18_Text;
    public GameObject? Objective21_Text;

    public static UI_Custom? _instance;

    /// <summary>Mission roots by level number; element 0 is unused.</summary>
    public List<GameObject?> levels = [];
    public int selectedLevelPrefs;
    public int unlockedLevelPrefs;
    public UIText? gretxt;
    public UIText? cointxt;

    public static int greAmount;

    public GameObject? env1;
    public GameObject? env2;
    public GameObject? dust1map;
    public GameObject? dust2map;
    public GameObject? zkitalymap;
    public GameObject? zkofficemap;
    public GameObject? SurvivalLevel;
    public GameObject? dust1mode;
    public GameObject? dust2mode;
    public GameObject? zkitalymode;
    public GameObject? zkofficemode;
    public Weapon? wb;

    public static int BackFromGameplay;

    public GameObject? light1;
    public GameObject? light2;
    public GameObject? bgsound;
    public GameObject? bgsound2;
    public GameObject? hudconvas;
    public GameObject? UIconvas;
    public GameObject? reloadingbox;

    // Kept from creation so the rewarded-video callback, which may come after this scene is gone,
    // still reaches the store and the log and nothing else.
    private IStore? _store;
    private ILog? _log;

    protected override void OnCreated()
    {
        _store = Engine.Store;
        _log = Engine.Log;
        Engine.Ads.Initialize();
        SelectContent();
    }

    private void SelectContent()
    {
        if (Modes.Mission) SelectMission();
        else if (Main_Menu.dust1 == 1) SelectMap(dust1mode, dust1map);
        else if (Main_Menu.dust2 == 1) SelectMap(dust2mode, dust2map);
        else if (Main_Menu.zkitaly == 1) SelectMap(zkitalymode, zkitalymap);
        else if (Main_Menu.zkoffice == 1) SelectMap(zkofficemode, zkofficemap);
        else if (Main_Menu.survivalMode == 1) SelectSurvival();
        // A flag that is set but not 1 selects nothing: the scene stays as authored.
    }

    private void SelectMission()
    {
        var store = Engine.Store;
        unlockedLevelPrefs = store.GetInt("Unlock_Level", 1);
        selectedLevelPrefs = store.GetInt("Selected_Level", 1);
        Engine.Log.Write("SelectedPlayerPref is: " + selectedLevelPrefs);
        foreach (var level in levels) level?.SetActive(false);
        if (LevelAt(selectedLevelPrefs) is null)
        {
            // A stored number with no level (an old or edited save) plays the first mission, and the
            // store is put right so the environment, objectives and next() agree with what is played.
            Engine.Log.Write("Selected_Level " + selectedLevelPrefs + " has no level; playing level 1");
            selectedLevelPrefs = 1;
            store.SetInt("Selected_Level", 1);
        }
        LevelAt(selectedLevelPrefs)?.SetActive(true);
        SetActive(SurvivalLevel, false);
        SetActive(dust1mode, false);
        SetActive(dust2mode, false);
        SetActive(zkitalymode, false);
        SetActive(zkofficemode, false);
    }

    private void SelectMap(GameObject? mode, GameObject? map)
    {
        // Column order of the rule: each map's mode object, then its geometry; the chosen pair on.
        (GameObject? Mode, GameObject? Map)[] pairs = [(dust1mode, dust1map), (dust2mode, dust2map), (zkitalymode, zkitalymap), (zkofficemode, zkofficemap)];
        foreach (var (m, g) in pairs)
        {
            var on = ReferenceEquals(m, mode) && ReferenceEquals(g, map);
            SetActive(m, on);
            SetActive(g, on);
        }
        SetActive(SurvivalLevel, false);
        SetActive(LevelAt(selectedLevelPrefs), false);
    }

    private void SelectSurvival()
    {
        SetActive(SurvivalLevel, true);
        SetActive(LevelAt(selectedLevelPrefs), false);
        SetActive(dust1map, true);
        SetActive(light1, false);
        SetActive(light2, true);
        SetActive(bgsound, false);
        SetActive(bgsound2, false);
        SetActive(dust1mode, false);
        SetActive(dust2mode, false);
        SetActive(dust2map, false);
        SetActive(zkitalymode, false);
        SetActive(zkitalymap, false);
        SetActive(zkofficemode, false);
        SetActive(zkofficemap, false);
    }

    protected override void OnFirstFrame()
    {
        Time.TargetFrameRate = 60;
        Time.SetQualityLevel(0, true);
        _instance = this;
        if (!Modes.Mission) return;
        var level = Engine.Store.GetInt("Selected_Level");
        switch (level)
        {
            case >= 1 and <= 6 or >= 13 and <= LastLevel:
                SetActive(env1, true);
                SetActive(env2, false);
                SetActive(bgsound, true);
                SetActive(bgsound2, false);
                break;
            case >= 7 and <= 12:
                SetActive(env2, true);
                SetActive(env1, false);
                SetActive(bgsound, false);
                SetActive(bgsound2, true);
                break;
            default:
                return;
        }
        SetActive(dust1mode, false);
        SetActive(dust1map, false);
        SetActive(dust2mode, false);
        SetActive(dust2map, false);
        SetActive(zkitalymode, false);
        SetActive(zkitalymap, false);
        SetActive(zkofficemode, false);
        SetActive(zkofficemap, false);
    }

    protected override void OnFrame()
    {
        if (gretxt is not null && wb is not null) gretxt.Text = wb.Ammo.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void hide_GPbuttons() => SetActive(GP_Buttons, false);

    public void show_GPbuttons() => SetActive(GP_Buttons, true);

    /// <summary>Called by the kit's weapon when a reload begins; every call runs its own timer.</summary>
    public void reloadingstart()
    {
        SetActive(reloadingbox, true);
        StartSequence(nameof(reloadoff));
    }

    // Two seconds, then the box goes: one kept object for each timer still running, since a
    // reload starts one every time.
    private IEnumerator reloadoff() => _reloadTimers.TryPop(out var free) ? free.Again() : new WaitThen(_reloadTimers, 2, HideReloadBox);

    private readonly Stack<WaitThen> _reloadTimers = new();

    private void HideReloadBox() => SetActive(reloadingbox, false);

    private GameObject? LevelAt(int index) => index >= 0 && index < levels.Count ? levels[index] : null;

    private static void SetActive(GameObject? obj, bool value) => obj?.SetActive(value);
}
