/*
 * Drives the menu's key-bindings page end to end. The constructor loads the menu scene into an
 * engine whose data folder is temporary and opens the keys tab; each test then clicks slots and
 * feeds key, mouse and pad states through one polled device source. Each input is followed by an
 * engine step, because the page answers only when a frame runs. Results are read from label texts,
 * the saved settings file and the engine's input state. xUnit makes a new instance for each test,
 * so a binding changed in one does not reach the next.
 */
using Skirmish.Game;
using Skirmish.Game.Progress;
using Skirmish.Platform.Content;
using Skirmish.Platform.Input;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Services;
using Skirmish.Platform.UI;
using Skirmish.Tests.Content;
using Skirmish.Tests.FrontEnd;
using Skirmish.Tests.Gameplay;
using Xunit;
using GameEngine = Skirmish.Platform.Scenes.Engine;

namespace Skirmish.Tests.Settings;

/// <summary>The shipped menu's key-bindings page, worked through the devices as a player would.</summary>
public sealed class RebindingSceneTests : MenuTestBase, IDisposable
{
    private const string Keys = "Canvas/setting_panal/Controls/Pages/Keys";
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory();
    private readonly PolledInputSource _devices = new();
    private readonly GameEngine _engine;

    /// <summary>
    /// The flags and the stored privacy value are set before the scene loads, so its first frame
    /// already runs with them. The two clicks at the end must stay in this order, since the keys
    /// tab sits inside the panel that the first click opens.
    /// </summary>
    public RebindingSceneTests()
    {
        SetFlags(backFromGameplay: 1);
        var store = new CountingStore();
        store.SetInt(StoreKeys.privacy, 1);
        // Defaults come from the repository's content folder and saved changes go to the temporary
        // one, so rebinding here leaves the shipped configuration alone.
        _engine = new GameEngine(new EngineServices { Store = store, Log = new MemoryLog(), Config = GameConfig.Load(RepoContent.Dir, _data.FullName) })
        {
            SceneSource = new ContentSceneSource(RepoContent.Dir, RepoContent.Registry),
        };
        GameSetup.Install(_engine);
        _engine.Input.Source = _devices;
        _engine.LoadSceneNow("Main_Menu");
        Frame();
        Click("Canvas/mainmenu/SettingsBtn");
        Click("Canvas/setting_panal/Controls/KeysTab");
    }

    public void Dispose() => _data.Delete(recursive: true);

    /// <summary>
    /// Throws with the path in the message, so an object renamed in the scene shows up by name
    /// instead of as a null reference.
    /// </summary>
    private GameObject Obj(string path) => _engine.ActiveScene!.FindPath(path) ?? throw new InvalidOperationException("no " + path);

    private void Frame() => _engine.Step(1 / 60f);

    /// <summary>
    /// Anything but null from the click fails the test at once. The frame after it lets the page
    /// react before the caller reads a label.
    /// </summary>
    private void Click(string path)
    {
        Assert.Null(_engine.UI.ClickCentre(_engine, Obj(path)));
        Frame();
    }

    /// <summary>
    /// The key stays in the given state until the next call, so a full press takes two calls and
    /// two frames.
    /// </summary>
    private void Key(KeyCode key, bool down)
    {
        _devices.SetKey(key, down);
        Frame();
    }

    private string Shown(string slot, string column) => Obj($"{Keys}/{slot}/{column}/Label").GetComponent<UIText>()!.Text;

    private string Message => Obj($"{Keys}/Message").GetComponent<UIText>()!.Text;

    [Fact]
    public void The_next_key_after_the_click_binds_and_is_saved_and_the_game_sees_nothing_meanwhile()
    {
        Assert.Equal("JUMP", Obj($"{Keys}/Slot8/Name").GetComponent<UIText>()!.Text);
        Assert.Equal("SPACE", Shown("Slot8", "Key"));
        // The click's own button, still held, is not taken.
        _devices.SetMouse(MouseButton.Left, true);
        Click($"{Keys}/Slot8/Key");
        Assert.Equal("...", Shown("Slot8", "Key"));
        _devices.SetMouse(MouseButton.Left, false);
        Frame();
        Key(KeyCode.I, true);
        Assert.Equal("I", Shown("Slot8", "Key"));
        Assert.Equal("(A)", Shown("Slot8", "Pad"));
        Assert.Equal("JUMP: I", Message);
        // The game gets the devices back only once the key is let go, and never saw it pressed.
        Assert.False(_engine.Input.GetKeyDown(KeyCode.I));
        Key(KeyCode.I, false);
        Assert.Same(_devices, _engine.Input.Source);
        var saved = File.ReadAllText(Path.Combine(_data.FullName, "settings.yaml"));
        var jump = BindingsConfig.Parse(saved, "settings.yaml").Buttons["Jump"];
        // Both entries are compared in order: only the key half changed, and the pad half is still
        // South, the button the page shows as (A).
        Assert.Equal("key:I pad:South", string.Join(" ", jump.Select(BindingText.Format)));
        // Works only because the key was let go above: a button counts as down on the frame it
        // goes from up to pressed.
        Key(KeyCode.I, true);
        Assert.True(_engine.Input.GetButtonDown("Jump"));
    }

    [Fact]
    public void Escape_cancels_a_capture_without_leaving_the_menu()
    {
        Click($"{Keys}/Slot8/Key");
        Key(KeyCode.Escape, true);
        Key(KeyCode.Escape, false);
        Assert.False(_engine.App.QuitRequested);
        Assert.Equal("SPACE", Shown("Slot8", "Key"));
        Assert.True(Obj("Canvas/setting_panal").ActiveSelf);
    }

    [Fact]
    public void A_conflict_is_named_and_a_reset_and_reset_all_bring_the_defaults_back()
    {
        // Space is already the default of Jump. The page takes it for this slot all the same and
        // only names the clash in its message.
        Click($"{Keys}/Slot0/Key");
        Key(KeyCode.Space, true);
        Key(KeyCode.Space, false);
        Assert.Equal("SPACE IS ALSO BOUND TO JUMP", Message);
        Assert.Equal("SPACE", Shown("Slot0", "Key"));
        Click($"{Keys}/Slot0/Reset");
        Assert.Equal("W", Shown("Slot0", "Key"));

        Click($"{Keys}/Slot4/Pad");
        // The pad button needs its own press and release frames, as Key handles the keyboard only.
        _devices.SetPad(GamepadButton.RightBumper, true);
        Frame();
        _devices.SetPad(GamepadButton.RightBumper, false);
        Frame();
        Assert.Equal("[RB]", Shown("Slot4", "Pad"));
        Click($"{Keys}/ResetAll");
        Assert.Equal("[RT]", Shown("Slot4", "Pad"));
    }

    [Fact]
    public void The_pages_show_every_rebindable_button_once()
    {
        var seen = new List<string>();
        var list = Obj(Keys).GetComponent<Game.Settings.BindingList>()!;
        // One click per page also proves that the last page leads back to the first: with four
        // pages the clicks go 2, 3, 4, 1, which is why the text ends at "1 / 4".
        for (var page = 0; page < list.PageCount; page++)
        {
            for (var i = 0; i < 12; i++)
                if (Obj($"{Keys}/Slot{i}/Name").ActiveSelf) seen.Add(Obj($"{Keys}/Slot{i}/Name").GetComponent<UIText>()!.Text);
            Click($"{Keys}/NextPage");
        }
        // Comparing the whole sequence catches a missing name, a repeated one and a wrong order
        // alike. Slots whose name object is inactive were skipped above.
        Assert.Equal(_engine.Services.Settings.Bindings.Names.Select(n => n.ToUpperInvariant()), seen);
        Assert.Equal("1 / 4", Obj($"{Keys}/PageText").GetComponent<UIText>()!.Text);
    }
}
