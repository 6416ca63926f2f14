using System.Collections;
using System.Globalization;
using Skirmish.Game.Gameplay;
using Skirmish.Game.Progress;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Timing;
using Skirmish.Platform.UI;

namespace Skirmish.Game.FrontEnd;

/// <summary>
/// The menu scene's controller: start-up, panels, links, the choice of mode, map and level, the
/// weapon shop and the avatar picker. Every object, text, slider and list field is set by the
/// scene; code assigns none of them.
/// </summary>
public partial class Main_Menu : Component
{
    public GameObject? Exit_panal;
    public GameObject? setting_panal;
    public GameObject? PriceLessBox;
    public GameObject? LoadingImage;

    /// <summary>Carries the UI text that shows the ID number.</summary>
    public GameObject? idnumber;

    /// <summary>Level buttons in level order: element 0 is level 1.</summary>
    public List<GameObject> levels = [];

    /// <summary>Lock image of each level button, in the same order.</summary>
    public List<GameObject> lockedImages = [];

    /// <summary>"Unlock_Level" as last read by the level-selection screen.</summary>
    public int unlockLevelPrefs;

    /// <summary>Once the level-selection screen has opened, Escape no longer quits until the scene loads again.</summary>
    public bool inLevelSelection;

    public GameObject? g1;
    public GameObject? g2;
    public GameObject? g3;
    public GameObject? g4;
    public GameObject? g5;
    public GameObject? g6;
    public GameObject? g7;

    public GameObject? nextBtn;
    public GameObject? prevBtn;
    public GameObject? selectBtn;

    public UIText? gun_price;
    public UIText? total_coins;
    public UIText? total_ranks;
    public UIText? total_xps;

    private int xpsa;
    private int xpsb;

    public GameObject? buyBtn;

    private int gun_no = 1;

    private int TheNumber;

    // The mode flags carry the chosen mode into play; all 0 is mission mode. At most one is 1.
    public static int dust1 = 0;
    public static int dust2 = 0;
    public static int zkitaly = 0;
    public static int zkoffice = 0;
    public static int survivalMode = 0;

    /// <summary>Volume slider of the settings panel.</summary>
    public UISlider? s1;

    public GameObject? privacyfor;
    public GameObject? mainmenu;
    public GameObject? mapmenu;
    public GameObject? LSS;
    public GameObject? weapon_panal;
    public GameObject? multimode;
    public GameObject? zombiemod;
    public GameObject? mainmusic;
    public GameObject? avatarselect;
    public GameObject? avator1;
    public GameObject? avator2;
    public GameObject? avator3;
    public GameObject? avator4;
    public GameObject? avator5;

    /// <summary>ID numbers lie in [IdNumberMin, IdNumberMaxExclusive).</summary>
    public const int IdNumberMin = 7205114;

    public const int IdNumberMaxExclusive = 8502116;

    public const float LoadingDelaySeconds = 10f;

    /// <summary>The scene that play runs in, and the loading screen shown while it builds.</summary>
    public const string GameplayScene = "GamePlay";

    public const string GameplayScene2 = "GamePlay2";

    public const string LoadingScreenScene = "LoadScreen";

    internal int CurrentGunPosition => gun_no;

    internal int IdNumber => TheNumber;

    protected override void OnCreated()
    {
        Engine.Ads.Initialize();
        // Every load of the menu hands out the whole arsenal again; nothing is saved here.
        var store = Engine.Store;
        for (var p = 2; p <= StoreKeys.WeaponCount; p++) store.SetInt(StoreKeys.Guns[p - 1], 1);
        foreach (var key in StoreKeys.Weapons) store.SetInt(key, 1);
        store.SetInt(StoreKeys.avator1, 1);
    }

    protected override void OnFirstFrame()
    {
        // An ID that changed on every visit to the menu would name nobody: it is drawn once and kept.
        TheNumber = Engine.Store.GetInt(StoreKeys.id_number);
        if (TheNumber is < IdNumberMin or >= IdNumberMaxExclusive)
        {
            TheNumber = Engine.Random.Range(IdNumberMin, IdNumberMaxExclusive);
            Engine.Store.SetInt(StoreKeys.id_number, TheNumber);
        }
        if (idnumber?.GetComponent<UIText>() is { } id) id.Text = TheNumber.ToString(CultureInfo.InvariantCulture);

        if (UI_Custom.BackFromGameplay == 0)
        {
            StartSequence(nameof(LoadingDelay));
        }
        else if (UI_Custom.BackFromGameplay == 1)
        {
            LoadingImage?.SetActive(false);
            mainmenu?.SetActive(true);
            mapmenu?.SetActive(false);
        }

        Engine.Store.SetInt(StoreKeys.gun1, 1);
        if (gun_price is not null) gun_price.Text = Available;
        Engine.Time.TimeScale = 1;
    }

    private IEnumerator LoadingDelay()
    {
        yield return Wait.Seconds(LoadingDelaySeconds);
        LoadingImage?.SetActive(false);
        Engine.Ads.HideBanner();
        mainmenu?.SetActive(true);
    }

    protected override void OnFrame()
    {
        var store = Engine.Store;
        privacyfor?.SetActive(store.GetInt(StoreKeys.privacy) == 0);
        ShowAvatar();

        if (s1 is not null) Engine.Sound.ListenerVolume = s1.Value;

        if (Engine.Input.GetKey(Platform.Input.KeyCode.Escape) && !inLevelSelection && !Loading && !DialogOpen) Engine.App.Quit();

        ShowTotals();
    }

    // While a mode's loading panel or the loading screen covers the menu the back key is not the
    // menu's: the panel has its own CANCEL, and a press meant for it must not close the game.
    private bool Loading => zombiemod is { ActiveInHierarchy: true } || multimode is { ActiveInHierarchy: true } || Engine.Loader.Loading is not null;

    // Over the avatar picker or the name editor the back key is the dialog's, which has its own
    // button: a press meant to close it must not close the game (and lose a name being typed).
    private bool DialogOpen =>
        avatarselect is { ActiveInHierarchy: true } || Engine.FirstComponent<profile_name_script>() is { editnameobj.ActiveInHierarchy: true };

    private void ShowTotals()
    {
        var store = Engine.Store;
        if (total_coins is not null) total_coins.Text = KeptText.Of(total_coins.Text, store.GetInt(StoreKeys.coins));
        xpsa = store.GetInt(StoreKeys.coins);
        xpsb = 15;
        Span<char> xp = stackalloc char[16];
        if (total_xps is not null && xp.TryWrite(CultureInfo.InvariantCulture, $"XP-{xpsa / xpsb}", out var n)) total_xps.Text = KeptText.Reuse(total_xps.Text, xp[..n]);
        var rank = store.GetInt(StoreKeys.rank);
        if (total_ranks is not null) total_ranks.Text = rank == 0 ? "Ranks CF-0" : KeptText.Of(total_ranks.Text, rank);
    }

    /// <summary>Shows alone the picture of the highest-numbered avatar whose key is 1.</summary>
    private void ShowAvatar()
    {
        var store = Engine.Store;
        GameObject?[] pictures = [avator1, avator2, avator3, avator4];
        for (var k = 0; k < pictures.Length; k++)
        {
            if (store.GetInt(StoreKeys.Avatars[k]) == 1)
            {
                for (var j = 0; j < pictures.Length; j++) pictures[j]?.SetActive(j == k);
                avator5?.SetActive(false);
            }
            else
            {
                pictures[k]?.SetActive(false);
            }
        }
        if (store.GetInt(StoreKeys.avator5) == 1)
        {
            avator5?.SetActive(true);
            foreach (var p in pictures) p?.SetActive(false);
        }
    }
}
