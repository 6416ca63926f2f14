using Skirmish.Game.FrontEnd;
using Skirmish.Platform.Input;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Services;
using Skirmish.Platform.UI;
using Skirmish.Tests.Content;
using Skirmish.Tests.Gameplay;
using GameEngine = Skirmish.Platform.Scenes.Engine;

namespace Skirmish.Tests.FrontEnd;

/// <summary>
/// The shipped menu scene on an engine with a counting store, a log and its own links; other
/// scenes it asks for are empty, so a test sees what was asked for.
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

    /// <summary>The name prompt's text as the scene writes it.</summary>
    public string ScenePrompt { get; private set; } = "";

    /// <summary>The volume slider's value as the scene writes it.</summary>
    public float SceneVolume { get; private set; }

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

    /// <summary>The shipped menu scene; objects are reached by the names the menu's fields point at.</summary>
    private Scene BuildMenu()
    {
        Objects.Clear();
        var scene = RepoContent.Loader.LoadScene("Main_Menu");
        var all = scene.AllObjects().ToList();
        T One<T>() where T : class => all.SelectMany(o => o.GetComponents<T>()).Single();
        Menu = One<Main_Menu>();
        Profile = One<profile_name_script>();
        Toggle = One<soundbtn>();
        var m = Menu;
        ScenePrompt = Profile.nametext_new!.Text;
        SceneVolume = m.s1!.Value;
        foreach (var o in new[]
        {
            m.Exit_panal, m.setting_panal, m.PriceLessBox, m.LoadingImage, m.idnumber, m.mainmenu, m.mapmenu, m.weapon_panal,
            m.LSS, m.multimode, m.zombiemod, m.mainmusic, m.avatarselect, m.privacyfor, m.nextBtn, m.prevBtn, m.selectBtn, m.buyBtn,
            Profile.editnameobj, Profile.button_1st, Profile.button_2nd,
        })
            Objects[Key(o!)] = o!;
        foreach (var t in new[] { m.gun_price, m.total_coins, m.total_ranks, m.total_xps, m.idnumber!.GetComponent<UIText>(), Profile.nametext, Profile.nametext_new })
            Objects[Key(t!.GameObject)] = t.GameObject;
        LevelButtons.Clear();
        LevelButtons.AddRange(m.levels!);
        Locks.Clear();
        Locks.AddRange(m.lockedImages!);
        (Guns[0], Guns[1], Guns[2], Guns[3], Guns[4], Guns[5], Guns[6]) = (m.g1!, m.g2!, m.g3!, m.g4!, m.g5!, m.g6!, m.g7!);
        (Avatars[0], Avatars[1], Avatars[2], Avatars[3], Avatars[4]) = (m.avator1!, m.avator2!, m.avator3!, m.avator4!, m.avator5!);
        return scene;
    }

    /// <summary>The shipped menu names its objects after the fields that hold them, and tests use those names.</summary>
    private static string Key(GameObject o) => o.Name;
}
