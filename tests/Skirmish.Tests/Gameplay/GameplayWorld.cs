using System.Numerics;
using Skirmish.Game.FrontEnd;
using Skirmish.Game.Gameplay;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Services;
using Skirmish.Platform.UI;
using Skirmish.Tests.Content;
using GameEngine = Skirmish.Platform.Scenes.Engine;

namespace Skirmish.Tests.Gameplay;

/// <summary>
/// The shipped gameplay scene on an engine with a counting store and a log, with handles on the
/// objects tests look at: controller and panels, the 21 level roots, the four maps with their
/// wave trackers and finish cameras, the survival arena. Scenes loaded away from it are empty.
/// </summary>
internal sealed class GameplayWorld
{
    public const float Frame = 1f / 60f;

    public static readonly string[] MapNames = ["dust1", "dust2", "zkitaly", "zkoffice"];

    public CountingStore Store { get; } = new();
    public MemoryLog Log { get; } = new();
    public GameEngine Engine { get; }
    public Scene Scene { get; }

    public GameObject Player { get; }
    public GameObject Ui { get; }
    public UI_Custom Controller { get; }
    public GameObject GP_Buttons { get; }
    public GameObject Hud { get; }
    public GameObject UIconvas { get; }
    public GameObject LevelComplete { get; }
    public GameObject LevelFailed { get; }
    public GameObject PauseDialog { get; }
    public GameObject RateDialog { get; }
    public GameObject Preload { get; }
    public GameObject ReloadBox { get; }
    public GameObject PauseMenuUI { get; }
    public GameObject Env1 { get; }
    public GameObject Env2 { get; }
    public GameObject Light1 { get; }
    public GameObject Light2 { get; }
    public GameObject Bgsound { get; }
    public GameObject Bgsound2 { get; }
    public GameObject Survival { get; }
    public GameObject ArenaGroup { get; }
    public UIText Gretxt { get; }

    /// <summary>Level roots by number; index 0 unused.</summary>
    public GameObject?[] Levels { get; }
    public Dictionary<int, GameObject> Objectives { get; } = [];
    public Dictionary<int, GameObject> ObjectiveTexts { get; } = [];
    public Dictionary<string, GameObject> Maps { get; } = [];
    public Dictionary<string, GameObject> ModeObjects { get; } = [];
    public Dictionary<string, winnercam> WinnerCams { get; } = [];
    public Dictionary<string, GameObject> WinnerPanels { get; } = [];
    public Dictionary<string, GameObject> MatchCompletePanels { get; } = [];
    public Animation HoleAnimation { get; }
    public GameObject Crosshair { get; private set; } = null!;

    /// <param name="packs">When given, every mission level keeps only its first packs of four.</param>
    /// <param name="winnerDelay">When given, the winner panel's delay on every map.</param>
    public GameplayWorld(int? packs = null, float? winnerDelay = null, Action<GameplayWorld>? tweak = null)
    {
        Engine = new GameEngine(new EngineServices { Store = Store, Log = Log });
        Engine.UnhandledComponentException = (c, ex) => throw new InvalidOperationException($"{c}: {ex.Message}", ex);
        Engine.Ads.AutoComplete = false;
        Engine.SceneSource = new EmptyScenes();
        Scene = RepoContent.Loader.LoadScene("GamePlay");
        var all = Scene.AllObjects().ToList();
        Controller = all.Select(o => o.GetComponent<UI_Custom>()).Single(c => c is not null)!;
        var c = Controller;
        Ui = c.GameObject;
        Player = Scene.FindPath("Player")!;
        (GP_Buttons, Hud, UIconvas, LevelComplete, LevelFailed) = (c.GP_Buttons!, c.hudconvas!, c.UIconvas!, c.LevelComplete!, c.LevelFailed!);
        (PauseDialog, RateDialog, Preload, ReloadBox) = (c.PauseDailoug!, c.rateDailoug!, c.preadloadgp!, c.reloadingbox!);
        PauseMenuUI = all.Select(o => o.GetComponent<MainMenus>()).Single(m => m is not null)!.pauseMenuUI!;
        (Env1, Env2, Light1, Light2, Bgsound, Bgsound2) = (c.env1!, c.env2!, c.light1!, c.light2!, c.bgsound!, c.bgsound2!);
        Survival = c.SurvivalLevel!;
        ArenaGroup = Survival.GetComponent<Survival_LevelHandler>()!.Enemies.Single()!;
        Gretxt = c.gretxt!;
        Levels = [.. c.levels];
        foreach (var (n, text) in new[] { (3, c.Objective3_Text), (6, c.Objective6_Text), (9, c.Objective9_Text), (12, c.Objective12_Text), (15, c.Objective15_Text), (18, c.Objective18_Text), (21, c.Objective21_Text) })
        {
            ObjectiveTexts[n] = text!;
            Objectives[n] = Levels[n]!.Transform.Find("Objective" + n)!.GameObject;
        }
        HoleAnimation = Levels[6]!.Transform.Find("Main-hole-lvl6")!.GameObject.GetComponentInChildren<Animation>(includeInactive: true)!;
        foreach (var (name, map, mode) in new[] { ("dust1", c.dust1map, c.dust1mode), ("dust2", c.dust2map, c.dust2mode), ("zkitaly", c.zkitalymap, c.zkitalymode), ("zkoffice", c.zkofficemap, c.zkofficemode) })
        {
            Maps[name] = map!;
            ModeObjects[name] = mode!;
            var cam = mode!.GetComponentInChildren<winnercam>(includeInactive: true)!;
            if (winnerDelay is { } d) cam.delay = d;
            WinnerCams[name] = cam;
            WinnerPanels[name] = cam.winnerpenal!;
            MatchCompletePanels[name] = cam.levelcompleatepenal!;
            Crosshair = cam.Crosshair!;
        }
        if (packs is { } keep)
            for (var n = 1; n <= 21; n++)
            {
                var t = LevelTracker(n);
                t.EnemiesPack.RemoveRange(keep, t.EnemiesPack.Count - keep);
                t.totalEnemies = 4 * keep;
            }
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

    /// <summary>Clones of the running tracker's enemy wave now in the scene.</summary>
    public int EnemyClones() => Clones(Tracker.multienemie1, Tracker.multienemie2, Tracker.multienemie3, Tracker.multienemie4);

    /// <summary>Clones of the running tracker's friendly wave now in the scene.</summary>
    public int FriendClones() => Clones(Tracker.multifriends1, Tracker.multifriends2, Tracker.multifriends3, Tracker.multifriends4);

    // A clone is a root named as its template; the templates themselves sit under their tracker.
    private int Clones(params GameObject?[] templates)
    {
        var names = templates.Where(t => t is not null).Select(t => t!.Name).ToHashSet();
        return Scene.Roots.Count(r => names.Contains(r.Name) && !r.IsDestroyed);
    }

    public LevelHandler LevelTracker(int n) => Levels[n]!.GetComponent<LevelHandler>()!;

    /// <summary>Scenes loaded away from this one are empty; tests look at what was asked for.</summary>
    private sealed class EmptyScenes : ISceneSource
    {
        public Scene Build(string name) => new(name);

        public bool Exists(string name) => true;
    }
}
