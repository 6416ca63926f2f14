using Skirmish.Game.FrontEnd;
using Skirmish.Platform.Input;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Services;
using Skirmish.Platform.UI;
using Skirmish.Tests.Gameplay;
using GameEngine = Skirmish.Platform.Scenes.Engine;

namespace Skirmish.Tests.FrontEnd;

/// <summary>
/// A menu scene built in code with the starting states the real scene has: the loading image up,
/// every other panel down, 21 locked level buttons, the carousel at weapon 1.
/// </summary>
internal sealed class MenuWorld : ISceneSource
{
    public const float Frame = 1f / 60f;

    public CountingStore Store { get; }
    public MemoryLog Log { get; } = new();
    public GameEngine Engine { get; }
    public Dictionary<string, string> Config { get; } = new()
    {
        [MenuLinks.Rate] = "https://example.com/rate",
        [MenuLinks.CrossPromotion] = "https://example.com/other-game",
        [MenuLinks.Developer] = "https://example.com/developer",
        [MenuLinks.Privacy] = "https://example.com/privacy",
    };

    public Main_Menu Menu { get; private set; } = null!;
    public profile_name_script Profile { get; private set; } = null!;
    public soundbtn Toggle { get; private set; } = null!;
    public Dictionary<string, GameObject> Objects { get; } = [];
    public List<GameObject> LevelButtons { get; } = [];
    public List<GameObject> Locks { get; } = [];
    public GameObject[] Guns { get; } = new GameObject[7];
    public GameObject[] Avatars { get; } = new GameObject[5];

    /// <summary>Scenes asked for by name, in order (the menu each time it is built).</summary>
    public List<string> Built { get; } = [];

    public MenuWorld(CountingStore? store = null)
    {
        Store = store ?? new CountingStore();
        Engine = new GameEngine(new EngineServices { Store = Store, Log = Log, Config = Config }) { SceneSource = this };
        Engine.UnhandledComponentException = (c, ex) => throw new InvalidOperationException($"{c}: {ex.Message}", ex);
    }

    public GameObject this[string name] => Objects[name];

    /// <summary>Loads the menu scene (creation runs) without running a frame.</summary>
    public MenuWorld Load()
    {
        Engine.LoadSceneNow("Main_Menu");
        return this;
    }

    /// <summary>Loads the menu and runs its first frame.</summary>
    public MenuWorld Start()
    {
        Load();
        Step();
        return this;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step(Frame);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    public void HoldEscape(bool down)
    {
        Engine.Input.SetScriptKey(KeyCode.Escape, down);
    }

    public bool Active(string name) => Objects[name].ActiveSelf;

    public UIText Text(string name) => Objects[name].GetComponent<UIText>()!;

    public bool Interactable(string name) => Objects[name].GetComponent<UIButton>()!.Interactable;

    public IReadOnlyList<string> Cues => Engine.Sound.Played;

    public bool Exists(string name) => true;

    public Scene Build(string name)
    {
        Built.Add(name);
        return name == "Main_Menu" ? BuildMenu() : new Scene(name);
    }

    private Scene BuildMenu()
    {
        Objects.Clear();
        LevelButtons.Clear();
        Locks.Clear();
        var scene = new Scene("Main_Menu");
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        scene.AddRoot(canvas);

        GameObject Add(string name, bool active, GameObject? parent = null)
        {
            var o = new GameObject(name);
            o.SetActive(active);
            o.Transform.SetParent((parent ?? canvas).Transform, false);
            Objects[name] = o;
            return o;
        }

        UIText AddText(string name, GameObject? parent = null) => Add(name, true, parent).AddComponent<UIText>();

        GameObject AddButton(string name, bool active, bool interactable, GameObject? parent = null)
        {
            var o = Add(name, active, parent);
            o.AddComponent<UIButton>().Interactable = interactable;
            return o;
        }

        var m = new Main_Menu();
        Menu = m;
        m.Exit_panal = Add("Exit_panal", false);
        m.setting_panal = Add("setting_panal", false);
        m.PriceLessBox = Add("PriceLessBox", false);
        m.LoadingImage = Add("LoadingImage", true);
        m.idnumber = Add("idnumber", true);
        m.idnumber.AddComponent<UIText>().Text = "id";
        m.mainmenu = Add("mainmenu", false);
        m.mapmenu = Add("mapmenu", false);
        m.weapon_panal = Add("weapon_panal", false);
        m.LSS = Add("LSS", false);
        m.multimode = Add("multimode", false);
        m.zombiemod = Add("zombiemod", false);
        m.mainmusic = Add("mainmusic", true);
        m.avatarselect = Add("avatarselect", false);
        m.privacyfor = Add("privacyfor", false);
        for (var i = 1; i <= 21; i++)
        {
            var button = AddButton($"L{i}", true, false, m.LSS);
            LevelButtons.Add(button);
            Locks.Add(Add($"Lock{i}", true, button));
        }
        m.levels = [.. LevelButtons];
        m.lockedImages = [.. Locks];
        for (var i = 0; i < 7; i++) Guns[i] = Add($"g{i + 1}", i == 0, m.weapon_panal);
        (m.g1, m.g2, m.g3, m.g4, m.g5, m.g6, m.g7) = (Guns[0], Guns[1], Guns[2], Guns[3], Guns[4], Guns[5], Guns[6]);
        m.nextBtn = AddButton("nextBtn", true, true, m.weapon_panal);
        m.prevBtn = AddButton("prevBtn", true, false, m.weapon_panal);
        m.selectBtn = AddButton("selectBtn", true, true, m.weapon_panal);
        m.buyBtn = AddButton("buyBtn", false, true, m.weapon_panal);
        m.gun_price = AddText("gun_price", m.weapon_panal);
        m.total_coins = AddText("total_coins");
        m.total_ranks = AddText("total_ranks");
        m.total_xps = AddText("total_xps");
        m.s1 = Add("s1", true, m.setting_panal).AddComponent<UISlider>();
        m.s1.Value = 0.8f;
        for (var i = 0; i < 5; i++) Avatars[i] = Add($"avator{i + 1}", i == 0);
        (m.avator1, m.avator2, m.avator3, m.avator4, m.avator5) = (Avatars[0], Avatars[1], Avatars[2], Avatars[3], Avatars[4]);
        canvas.AddComponent(m);

        var profile = Add("profile", true);
        Profile = new profile_name_script
        {
            editnameobj = Add("editnameobj", true, profile),
            nametext = AddText("nametext", profile),
            nametext_new = AddText("nametext_new", profile),
            button_1st = AddButton("button_1st", true, true, profile),
            button_2nd = AddButton("button_2nd", false, true, profile),
        };
        Profile.editname = Add("editname", true, Profile.editnameobj).AddComponent<UIInputField>();
        Profile.nametext_new.Text = "Enter your name";
        profile.AddComponent(Profile);

        var toggleObj = Add("soundToggle", true);
        Toggle = new soundbtn
        {
            soundOnIcon = Add("soundOnIcon", true, toggleObj).AddComponent<UIImage>(),
            soundOnIcoff = Add("soundOnIcoff", true, toggleObj).AddComponent<UIImage>(),
        };
        toggleObj.AddComponent(Toggle);
        return scene;
    }
}
