using System.Numerics;
using Skirmish.Game.Gameplay;
using Skirmish.Platform.Input;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;
using Skirmish.Tests.Gameplay;
using Skirmish.Tests.Input;
using Xunit;

namespace Skirmish.Tests.UI;

/// <summary>
/// Every control of every shipped scene that the mouse can reach can also be reached with the
/// arrow keys and the pad's d-pad, and pressed with Enter and with the pad's south button: on the
/// screen a scene starts with, on each screen one click away, and on the gameplay scene's result
/// and pause screens. A control added where the navigation cannot go fails here.
/// </summary>
public class ShippedNavigationTests : GameplayTestBase
{
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Path.Combine(Content.RepoContent.Dir, "scenes"), "*.yaml").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(f));
        return data;
    }

    private sealed class Walk(Platform.Scenes.Engine engine, FakeInputSource devices)
    {
        private readonly UINavigator _nav = new();

        public Dictionary<string, string> Faults { get; } = [];

        /// <summary>The controls a click can reach now: interactable and topmost at their centre.</summary>
        public List<UIWidget> Clickable()
        {
            engine.UI.Layout(engine);
            return [.. engine.UI.DrawList.Where(d => UINavigator.IsControl(d.Widget) && ReferenceEquals(engine.UI.TopmostAt(d.ScreenRect.Center)?.Widget, d.Widget)).Select(d => d.Widget)];
        }

        private void Tap(Action<bool> hold)
        {
            hold(true);
            _nav.Update(engine);
            hold(false);
            _nav.Update(engine);
        }

        private void Key(KeyCode k) => Tap(down => { if (down) devices.Keys.Add(k); else devices.Keys.Remove(k); });

        private void Pad(GamepadButton b) => Tap(down => { if (down) devices.Pad.Add(b); else devices.Pad.Remove(b); });

        /// <summary>The screen being walked, for the faults' text.</summary>
        private string State { get; set; } = "";

        /// <summary>Whether <paramref name="to"/> lies in the arrow's direction from <paramref name="from"/>
        /// on the screen: its centre beyond the edge of <paramref name="from"/> on that side.</summary>
        private bool Toward(UIWidget from, UIWidget to, KeyCode arrow)
        {
            if (engine.UI.ScreenRectOf(from) is not { } a || engine.UI.ScreenRectOf(to) is not { } b) return false;
            var c = b.Center;
            return arrow switch
            {
                KeyCode.Up => c.Y < a.Y,
                KeyCode.Down => c.Y > a.Bottom,
                KeyCode.Left => c.X < a.X,
                _ => c.X > a.Right,
            };
        }

        /// <summary>Every control the arrow keys reach from the first focus, by moves in all four ways.</summary>
        private HashSet<UIWidget> Reached()
        {
            // A dialog that opens with its text field taking the keyboard: the player ends the edit first.
            engine.UI.EndEdit();
            _nav.Update(engine);
            _nav.FocusOn(null!);
            Key(KeyCode.Down);
            var seen = new HashSet<UIWidget>();
            if (_nav.Focus is not { } first) return seen;
            var queue = new Queue<UIWidget>([first]);
            seen.Add(first);
            while (queue.Count > 0)
            {
                var at = queue.Dequeue();
                // A focused slider takes left and right for its value; up and down leave it.
                var keys = at is UISlider ? new[] { KeyCode.Up, KeyCode.Down } : [KeyCode.Up, KeyCode.Down, KeyCode.Left, KeyCode.Right];
                foreach (var k in keys)
                {
                    _nav.FocusOn(at);
                    Key(k);
                    if (_nav.Focus is not { } next) continue;
                    if (next != at && !Toward(at, next, k))
                        Faults.TryAdd($"{k} from {at.GameObject.Path} goes to {next.GameObject.Path}, which is not that way", State);
                    if (seen.Add(next)) queue.Enqueue(next);
                }
            }
            return seen;
        }

        /// <summary>What pressing the focused control did, or null when it did nothing.</summary>
        private string? Pressed(UIWidget control, Action press)
        {
            var clicked = false;
            void Clicked() => clicked = true;
            var before = control switch { UIToggle t => t.IsOn ? 1f : 0f, UISlider s => s.Value, _ => 0f };
            if (control is UIButton b) b.OnClick.AddListener(Clicked);
            // A dialog that opens with its text field taking the keyboard: the player ends the edit first.
            engine.UI.EndEdit();
            _nav.Update(engine);
            _nav.FocusOn(control);
            press();
            if (control is UIButton b2) b2.OnClick.RemoveListener(Clicked);
            return control switch
            {
                UIButton => clicked ? "clicked" : null,
                UIToggle t => (t.IsOn ? 1f : 0f) != before ? "flipped" : null,
                UISlider s => s.Value != before ? "moved" : null,
                UIInputField f => engine.UI.FocusedField == f ? "editing" : null,
                _ => null,
            };
        }

        public void Check(string state, Func<Dictionary<GameObject, bool>> snapshot, Action<Dictionary<GameObject, bool>> restore)
        {
            State = state;
            var clickable = Clickable();
            if (clickable.Count == 0) return;
            var reached = Reached();
            foreach (var c in clickable.Where(c => !reached.Contains(c)))
                Faults.TryAdd($"{c.GetType().Name} {c.GameObject.Path}: the keys and the pad cannot reach it", state);
            foreach (var c in clickable.Where(reached.Contains))
            {
                // A slider at its top moves down; every other control is pressed where it stands.
                var atTop = c is UISlider s && s.Value >= s.Max;
                (string Device, Action Press)[] presses = c is UISlider
                    ? [("keys", () => Key(atTop ? KeyCode.Left : KeyCode.Right)), ("pad", () => Pad(atTop ? GamepadButton.DpadLeft : GamepadButton.DpadRight))]
                    : [("Enter", () => Key(KeyCode.Enter)), ("the pad's south button", () => Pad(GamepadButton.South))];
                foreach (var (device, press) in presses)
                {
                    // An earlier press may have changed more than panels (the armory's first gun has no "previous").
                    if (!Clickable().Contains(c)) continue;
                    var states = snapshot();
                    if (Pressed(c, press) is null) Faults.TryAdd($"{c.GetType().Name} {c.GameObject.Path}: {device} does not press it", state);
                    // The text field a press began to edit lets go of the keyboard, as Enter would.
                    engine.UI.EndEdit();
                    restore(states);
                    engine.UI.Layout(engine);
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_control_the_mouse_reaches_the_keys_and_the_pad_reach_and_press(string scene)
    {
        var store = new CountingStore();
        store.SetInt("privacy", 1);
        store.SetInt("Selected_Level", 1);
        UI_Custom.BackFromGameplay = 1;
        var engine = GameplayContent.NewEngine(store);
        engine.UnhandledComponentException = (_, _) => { };
        var devices = new FakeInputSource();
        engine.Input.Source = devices;
        engine.UI.ScreenSize = new Vector2(1280, 720);
        engine.LoadSceneNow(scene);
        for (var i = 0; i < 60 * 8; i++) engine.Step(1 / 60f);
        var active = engine.ActiveScene!;
        Dictionary<GameObject, bool> Snapshot() => active.AllObjects().ToDictionary(o => o, o => o.ActiveSelf);
        void Restore(Dictionary<GameObject, bool> states)
        {
            foreach (var (o, on) in states)
                if (!o.IsDestroyed && o.ActiveSelf != on) o.SetActive(on);
        }
        var walk = new Walk(engine, devices);
        var initial = Snapshot();
        var startControls = walk.Clickable().Select(c => c.GameObject).ToHashSet();
        // Each screen a click opens, and each screen a button new there opens in turn (a settings tab).
        void Deeper(string state)
        {
            var opened = Snapshot();
            foreach (var second in walk.Clickable().OfType<UIButton>().Select(b => b.GameObject).Where(b => !startControls.Contains(b)).ToList())
            {
                if (engine.UI.ClickCentre(engine, second) is not null) continue;
                walk.Check(state + ", " + second.Name, Snapshot, Restore);
                Restore(opened);
            }
        }
        // The back key's pause menu first: it needs frames to open, and later presses leave scene loads pending.
        if (active.FindPath("PauseMenu")?.GetComponent<MainMenus>() is not null)
        {
            // The flag outlives scenes (and other tests): the back key must pause, not resume.
            MainMenus.GameIsPaused = false;
            engine.Input.SetScriptKey(KeyCode.Escape, true);
            engine.Step(1 / 60f);
            engine.Input.SetScriptKey(KeyCode.Escape, false);
            engine.Step(1 / 60f);
            walk.Check("pause menu", Snapshot, Restore);
            Deeper("pause menu");
            Restore(initial);
            MainMenus.GameIsPaused = false;
            engine.Time.TimeScale = 1;
        }
        walk.Check("start", Snapshot, Restore);
        foreach (var first in walk.Clickable().OfType<UIButton>().Select(b => b.GameObject).ToList())
        {
            if (engine.UI.ClickCentre(engine, first) is not null) continue;
            walk.Check("after " + first.Name, Snapshot, Restore);
            Deeper("after " + first.Name);
            Restore(initial);
        }
        if (active.FindPath("GameController")?.GetComponent<UI_Custom>() is { } gameUi)
        {
            (string Name, Action Open)[] screens =
            [
                ("level complete", () => { engine.Store.SetInt("Rated", 1); gameUi.show_levelComplete(); }),
                ("level failed", gameUi.show_levelFailed),
                ("pause dialog", gameUi.pauseGameplay),
            ];
            foreach (var (name, open) in screens)
            {
                open();
                walk.Check(name, Snapshot, Restore);
                Deeper(name);
                Restore(initial);
                // The panels froze time; the next screen opens on a running game, as in play.
                engine.Time.TimeScale = 1;
            }
        }
        Assert.True(walk.Faults.Count == 0, $"{walk.Faults.Count} fault(s) in {scene}:\n" + string.Join("\n", walk.Faults.Select(f => $"{f.Value}: {f.Key}")));
    }
}
