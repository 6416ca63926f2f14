using System.Numerics;
using Skirmish.Game.FrontEnd;
using Skirmish.Game.Gameplay;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Services;
using Skirmish.Platform.UI;
using GameEngine = Skirmish.Platform.Scenes.Engine;

namespace Skirmish.Tests.Gameplay;

/// <summary>
/// A gameplay scene built in code with the layout the real scene has: controller and panels, 21
/// level roots with packs, four maps with wave templates and finish objects, the survival arena.
/// </summary>
internal sealed class GameplayWorld
{
    public const float Frame = 1f / 60f;

    public static readonly string[] MapNames = ["dust1", "dust2", "zkitaly", "zkoffice"];

    public CountingStore Store { get; } = new();
    public MemoryLog Log { get; } = new();
    public GameEngine Engine { get; }
    public Scene Scene { get; } = new("GamePlay");

    public GameObject Player { get; } = new("Player");
    public GameObject Ui { get; } = new("GameUI");
    public UI_Custom Controller { get; }
    public GameObject GP_Buttons { get; } = new("GP_Buttons");
    public GameObject Hud { get; } = new("hudconvas");
    public GameObject UIconvas { get; } = new("UIconvas");
    public GameObject LevelComplete { get; } = Off("LevelComplete");
    public GameObject LevelFailed { get; } = Off("LevelFailed");
    public GameObject PauseDialog { get; } = Off("PauseDailoug");
    public GameObject RateDialog { get; } = Off("rateDailoug");
    public GameObject Preload { get; } = Off("preadloadgp");
    public GameObject ReloadBox { get; } = Off("reloadingbox");
    public GameObject PauseMenuUI { get; } = Off("pauseMenuUI");
    public GameObject Env1 { get; } = new("env1");
    public GameObject Env2 { get; } = new("env2");
    public GameObject Light1 { get; } = new("light1");
    public GameObject Light2 { get; } = Off("light2");
    public GameObject Bgsound { get; } = Off("bgsound");
    public GameObject Bgsound2 { get; } = Off("bgsound2");
    public GameObject Survival { get; } = Off("SurvivalLevel");
    public GameObject ArenaGroup { get; } = Off("ArenaGroup");
    public UIText Gretxt { get; } = new();

    /// <summary>Level roots by number; index 0 unused.</summary>
    public GameObject?[] Levels { get; } = new GameObject?[22];
    public Dictionary<int, GameObject> Objectives { get; } = [];
    public Dictionary<int, GameObject> ObjectiveTexts { get; } = [];
    public Dictionary<string, GameObject> Maps { get; } = [];
    public Dictionary<string, GameObject> ModeObjects { get; } = [];
    public Dictionary<string, winnercam> WinnerCams { get; } = [];
    public Dictionary<string, GameObject> WinnerPanels { get; } = [];
    public Dictionary<string, GameObject> MatchCompletePanels { get; } = [];
    public Animation HoleAnimation { get; } = new() { Move = new Vector3(0, -2, 0) };
    public GameObject Crosshair { get; } = new("Crosshair");

    /// <param name="packs">Packs of four in every mission level.</param>
    /// <param name="winnerDelay">The winner panel's delay on every map.</param>
    public GameplayWorld(int packs = 3, float winnerDelay = 3, Action<GameplayWorld>? tweak = null)
    {
        Engine = new GameEngine(new EngineServices { Store = Store, Log = Log });
        Engine.UnhandledComponentException = (c, ex) => throw new InvalidOperationException($"{c}: {ex.Message}", ex);
        Engine.Ads.AutoComplete = false;
        Engine.SceneSource = new EmptyScenes();

        foreach (var o in new[] { Player, Ui, GP_Buttons, Hud, UIconvas, LevelComplete, LevelFailed, PauseDialog, RateDialog, Preload, ReloadBox, Env1, Env2, Light1, Light2, Bgsound, Bgsound2, Crosshair })
            Scene.AddRoot(o);

        var pause = new GameObject("PauseMenu");
        pause.Transform.AttachChildQuiet(PauseMenuUI.Transform);
        var menus = new MainMenus { pauseMenuUI = PauseMenuUI, GP_Buttons = GP_Buttons, hudconvas = Hud, UIconvas = UIconvas };
        pause.AddComponent(menus);
        Scene.AddRoot(pause);

        var gre = new GameObject("gretxt");
        gre.AddComponent(Gretxt);
        Hud.Transform.AttachChildQuiet(gre.Transform);

        for (var n = 1; n <= 21; n++) Levels[n] = BuildLevel(n, packs);
        foreach (var m in MapNames) BuildMap(m, winnerDelay);
        BuildSurvival();

        Controller = new UI_Custom
        {
            GP_Buttons = GP_Buttons, LevelComplete = LevelComplete, LevelFailed = LevelFailed,
            PauseDailoug = PauseDialog, rateDailoug = RateDialog, preadloadgp = Preload,
            levels = [.. Levels], selectedLevelPrefs = 1, unlockedLevelPrefs = 0, gretxt = Gretxt,
            env1 = Env1, env2 = Env2, SurvivalLevel = Survival,
            dust1map = Maps["dust1"], dust2map = Maps["dust2"], zkitalymap = Maps["zkitaly"], zkofficemap = Maps["zkoffice"],
            dust1mode = ModeObjects["dust1"], dust2mode = ModeObjects["dust2"], zkitalymode = ModeObjects["zkitaly"], zkofficemode = ModeObjects["zkoffice"],
            light1 = Light1, light2 = Light2, bgsound = Bgsound, bgsound2 = Bgsound2,
            hudconvas = Hud, UIconvas = UIconvas, reloadingbox = ReloadBox,
            Objective3_Text = ObjectiveTexts[3], Objective6_Text = ObjectiveTexts[6], Objective9_Text = ObjectiveTexts[9],
            Objective12_Text = ObjectiveTexts[12], Objective15_Text = ObjectiveTexts[15], Objective18_Text = ObjectiveTexts[18],
            Objective21_Text = ObjectiveTexts[21],
        };
        Ui.AddComponent(Controller);
        tweak?.Invoke(this);
    }

    /// <summary>Loads the scene (creation runs now) without running a frame.</summary>
    public GameplayWorld Load()
    {
        Engine.ActivateScene(Scene);
        return this;
    }

    /// <summary>Loads and runs the first frame, so the shared instances are set.</summary>
    public GameplayWorld Start()
    {
        Load();
        Step();
        return this;
    }

    public void Step(int frames = 1)
    {
        for (var f = 0; f < frames; f++) Engine.Step(Frame);
    }

    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    public static void SetFlags(int dust1 = 0, int dust2 = 0, int zkitaly = 0, int zkoffice = 0, int survival = 0)
    {
        Main_Menu.dust1 = dust1;
        Main_Menu.dust2 = dust2;
        Main_Menu.zkitaly = zkitaly;
        Main_Menu.zkoffice = zkoffice;
        Main_Menu.survivalMode = survival;
    }

    public static LevelHandler Tracker => LevelHandler._instance ?? throw new InvalidOperationException("no tracker started");

    public void Kill(int count = 1)
    {
        for (var k = 0; k < count; k++) Tracker.enemy_killed();
    }

    /// <summary>Wave clones now in the scene, enemies or friends.</summary>
    public int Clones(string name) => Scene.Roots.Count(r => r.Name == name && !r.IsDestroyed);

    public LevelHandler LevelTracker(int n) => Levels[n]!.GetComponent<LevelHandler>()!;

    private GameObject BuildLevel(int n, int packs)
    {
        var root = Off("Level" + n);
        var spawn = new GameObject("Spawn");
        spawn.Transform.LocalPosition = new Vector3(n, 0, -n);
        root.Transform.AttachChildQuiet(spawn.Transform);
        var tracker = new LevelHandler { Player = Player, PlayerSpawnPosition = spawn.Transform, totalEnemies = 4 * packs };
        for (var p = 0; p < packs; p++)
        {
            var pack = new GameObject("Pack" + p);
            if (p > 0) pack.SetActive(false);
            root.Transform.AttachChildQuiet(pack.Transform);
            tracker.EnemiesPack.Add(pack);
        }
        root.AddComponent(tracker);
        if (n % 3 == 0)
        {
            var objective = new GameObject("Objective" + n);
            objective.Transform.AttachChildQuiet(Off("Goal").Transform);
            root.Transform.AttachChildQuiet(objective.Transform);
            Objectives[n] = objective;
            var text = Off("Objective" + n + "_Text");
            Scene.AddRoot(text);
            ObjectiveTexts[n] = text;
        }
        if (n == 6)
        {
            var hole = new GameObject("Main-hole-lvl6");
            var lid = new GameObject("Lid");
            lid.AddComponent(HoleAnimation);
            hole.Transform.AttachChildQuiet(lid.Transform);
            root.Transform.AttachChildQuiet(hole.Transform);
        }
        Scene.AddRoot(root);
        return root;
    }

    private void BuildMap(string name, float winnerDelay)
    {
        var map = Off(name + "map");
        Maps[name] = map;
        Scene.AddRoot(map);

        var mode = Off(name + "mode");
        ModeObjects[name] = mode;
        var tracker = WaveTracker(mode);
        mode.AddComponent(tracker);

        var finish = new GameObject(name);
        var winnerPanel = Off(name + "_winner");
        var completePanel = Off(name + "_complete");
        mode.Transform.AttachChildQuiet(winnerPanel.Transform);
        mode.Transform.AttachChildQuiet(completePanel.Transform);
        var cam = Off("WinnerCam");
        var wc = new winnercam
        {
            delay = winnerDelay, winnerpenal = winnerPanel, levelcompleatepenal = completePanel,
            Crosshair = Crosshair, Hudconvas2 = Hud, uploading = UIconvas,
            levelwin_coins = new UIText(), enimies_killed = new UIText(),
        };
        cam.AddComponent(wc);
        finish.Transform.AttachChildQuiet(cam.Transform);
        mode.Transform.AttachChildQuiet(finish.Transform);
        WinnerCams[name] = wc;
        WinnerPanels[name] = winnerPanel;
        MatchCompletePanels[name] = completePanel;
        Scene.AddRoot(mode);
    }

    private void BuildSurvival()
    {
        var spawn = new GameObject("SurvivalSpawn");
        spawn.Transform.LocalPosition = new Vector3(0, 0, 50);
        Survival.Transform.AttachChildQuiet(spawn.Transform);
        Survival.Transform.AttachChildQuiet(ArenaGroup.Transform);
        Survival.AddComponent(new Survival_LevelHandler { Player = Player, PlayerSpawnPosition = spawn.Transform, Enemies = [ArenaGroup] });
        var tracker = WaveTracker(Survival);
        tracker.PlayerSpawnPosition = spawn.Transform;
        Survival.AddComponent(tracker);
        Scene.AddRoot(Survival);
    }

    private LevelHandler WaveTracker(GameObject owner)
    {
        var templates = Off("Templates");
        owner.Transform.AttachChildQuiet(templates.Transform);
        var tracker = new LevelHandler { Player = Player };
        for (var k = 0; k < 4; k++)
        {
            tracker.Enemies.Add(Point(owner, "E" + k, new Vector3(k, 0, 10)));
            tracker.Friends.Add(Point(owner, "F" + k, new Vector3(k, 0, -10)));
        }
        GameObject Template(string n) { var t = new GameObject(n); templates.Transform.AttachChildQuiet(t.Transform); return t; }
        tracker.multienemie1 = Template("WaveEnemy");
        tracker.multienemie2 = Template("WaveEnemy");
        tracker.multienemie3 = Template("WaveEnemy");
        tracker.multienemie4 = Template("WaveEnemy");
        tracker.multifriends1 = Template("WaveFriend");
        tracker.multifriends2 = Template("WaveFriend");
        tracker.multifriends3 = Template("WaveFriend");
        tracker.multifriends4 = Template("WaveFriend");
        return tracker;
    }

    private static Transform Point(GameObject owner, string name, Vector3 at)
    {
        var p = new GameObject(name);
        p.Transform.LocalPosition = at;
        owner.Transform.AttachChildQuiet(p.Transform);
        return p.Transform;
    }

    /// <summary>Scenes loaded away from this one are empty; tests look at what was asked for.</summary>
    private sealed class EmptyScenes : ISceneSource
    {
        public Scene Build(string name) => new(name);

        public bool Exists(string name) => true;
    }

    private static GameObject Off(string name)
    {
        var o = new GameObject(name);
        o.SetActive(false);
        return o;
    }
}
