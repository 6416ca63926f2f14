using System.Numerics;
using Skirmish.Desktop.UI;
using Skirmish.Game.Gameplay;
using Skirmish.Platform.Input;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;
using Skirmish.Tests.Gameplay;
using Xunit;

namespace Skirmish.Tests.UI;

/// <summary>
/// Every canvas of every shipped scene at the window sizes players use: the screen as it starts,
/// then with each of its panels shown in turn. No two reachable controls overlap, no text needs
/// more room than its box, nothing lies off the screen.
/// </summary>
public class ShippedLayoutTests : GameplayTestBase
{
    private static readonly Lazy<FontMetrics?> Metrics = new(FontMetrics.Load);

    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        (int W, int H)[] sizes = [(800, 600), (1024, 768), (1280, 720), (1920, 1080), (2560, 1080)];
        foreach (var f in Directory.GetFiles(Path.Combine(Content.RepoContent.Dir, "scenes"), "*.yaml").Order(StringComparer.Ordinal))
            foreach (var (w, h) in sizes)
                data.Add(Path.GetFileNameWithoutExtension(f), w, h);
        return data;
    }

    private static void PressKey(Platform.Scenes.Engine engine, KeyCode key)
    {
        engine.Input.SetScriptKey(key, true);
        engine.Step(1 / 60f);
        engine.Input.SetScriptKey(key, false);
        engine.Step(1 / 60f);
    }

    private static Dictionary<GameObject, bool> Snapshot(Scene scene) => scene.AllObjects().ToDictionary(o => o, o => o.ActiveSelf);

    private static void Restore(Dictionary<GameObject, bool> states)
    {
        foreach (var (o, active) in states)
            if (!o.IsDestroyed && o.ActiveSelf != active) o.SetActive(active);
    }

    /// <summary>The buttons a player can press now (topmost at their centre, interactable).</summary>
    private static List<GameObject> Buttons(Platform.Scenes.Engine engine)
    {
        engine.UI.Layout(engine);
        return [.. engine.UI.DrawList.Where(d => d.Widget is UIButton { Interactable: true } && ReferenceEquals(engine.UI.TopmostAt(d.ScreenRect.Center)?.Widget, d.Widget))
            .Select(d => d.Widget.GameObject)];
    }

    /// <summary>A click that changes panels at once; scene loads and timed steps are left pending.</summary>
    private static bool Press(Platform.Scenes.Engine engine, GameObject button) => engine.UI.ClickCentre(engine, button) is null;

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_screen_of_the_scene_fits_the_window(string scene, int width, int height)
    {
        if (Metrics.Value is not { } metrics) return; // no TrueType face on this machine: nothing to measure with
        var store = new CountingStore();
        store.SetInt("privacy", 1);
        store.SetInt("Selected_Level", 1);
        // Back from play, the menu skips its loading delay and shows the main menu.
        UI_Custom.BackFromGameplay = 1;
        var engine = GameplayContent.NewEngine(store);
        engine.UnhandledComponentException = (_, _) => { };
        engine.UI.ScreenSize = new Vector2(width, height);
        engine.LoadSceneNow(scene);
        var faults = new Dictionary<string, string>();
        void Audit(string state)
        {
            foreach (var f in LayoutAudit.Faults(engine, metrics)) faults.TryAdd(f, state);
        }
        // A pause while the level's first hint shows (its intro shot just over), then resumed.
        for (var i = 0; i < 260; i++) engine.Step(1 / 60f);
        if (engine.ActiveScene?.FindPath("PauseMenu") is not null)
        {
            PressKey(engine, KeyCode.Escape);
            Audit("pause during the intro");
            PressKey(engine, KeyCode.Escape);
        }
        // Past start-up delays and hints, into the screen a player meets.
        for (var i = 0; i < 60 * 4; i++) engine.Step(1 / 60f);

        Audit("start");
        // The kill feed full of long lines, as after a quick run of kills, beside the health and
        // ammunition lines as play shows them.
        if (engine.ActiveScene?.FindPath("hudconvas/KillFeed/Feed")?.GetComponent<UIText>() is { } feed)
        {
            (string Path, string Text)[] shown =
            [
                ("hudconvas/KillFeed/Feed", string.Join("\n", Enumerable.Repeat("Scorpion [Sniper Rifle, headshot] Falcon", 4))),
                ("hudconvas/HealthLabel", "Health : 100"),
                ("hudconvas/AmmoLabel", "Ammo : 120 / 120"),
            ];
            var texts = shown.Select(s => (Widget: engine.ActiveScene.FindPath(s.Path)?.GetComponent<UIText>(), s.Text)).Where(t => t.Widget is not null).ToList();
            var before = texts.Select(t => t.Widget!.Text).ToList();
            foreach (var (widget, text) in texts) widget!.Text = text;
            Audit("kill feed full");
            for (var i = 0; i < texts.Count; i++) texts[i].Widget!.Text = before[i];
        }
        // Every screen a click reaches, two clicks deep, each from the start screen again.
        var active = engine.ActiveScene!;
        var initial = Snapshot(active);
        foreach (var first in Buttons(engine))
        {
            if (!Press(engine, first)) continue;
            Audit("after " + first.Name);
            var opened = Snapshot(active);
            foreach (var second in Buttons(engine).Where(b => !initial.ContainsKey(b) || !initial[b]).ToList())
            {
                if (!Press(engine, second)) continue;
                Audit("after " + first.Name + ", " + second.Name);
                Restore(opened);
            }
            Restore(initial);
        }
        // The result and pause screens the gameplay scene opens from code and keys.
        if (engine.ActiveScene?.FindPath("GameController")?.GetComponent<UI_Custom>() is { } gameUi)
        {
            (string Name, Action Open)[] screens =
            [
                ("level complete", () => { engine.Store.SetInt("Rated", 1); gameUi.show_levelComplete(); }),
                ("rate dialog", () => { engine.Store.SetInt("Rated", 0); gameUi.selectedLevelPrefs = 3; gameUi.show_levelComplete(); }),
                ("level failed", gameUi.show_levelFailed),
                ("pause dialog", gameUi.pauseGameplay),
                ("pause menu", () => PressKey(engine, KeyCode.Escape)),
            ];
            foreach (var (name, open) in screens)
            {
                open();
                Audit(name);
                foreach (var b in Buttons(engine).Where(b => !initial.ContainsKey(b) || !initial[b]).ToList())
                {
                    var opened = Snapshot(active);
                    if (Press(engine, b)) Audit(name + ", " + b.Name);
                    Restore(opened);
                }
                Restore(initial);
            }
        }
        Assert.True(faults.Count == 0, $"{faults.Count} fault(s) at {width}x{height}:\n" + string.Join("\n", faults.Select(f => $"{f.Value}: {f.Key}")));
    }
}
