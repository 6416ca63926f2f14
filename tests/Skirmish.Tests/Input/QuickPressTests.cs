using System.Numerics;
using Skirmish.Platform.Input;
using Skirmish.Platform.Services;
using Skirmish.Platform.UI;
using Skirmish.Tests.UI;
using Xunit;

namespace Skirmish.Tests.Input;

/// <summary>Presses that go down and up between two frames count once, in play and in the menus.</summary>
public class QuickPressTests
{
    private const float Dt = 1 / 60f;

    /// <summary>Each poll's (down, presses) and the state shown: D down, - up.</summary>
    [Theory]
    [InlineData("0:0 0:1 0:0 0:0", "-D--")]
    [InlineData("1:1 1:0 0:0", "DD-")]
    [InlineData("1:1 1:1 1:0 0:0", "D-D-")]
    [InlineData("0:1 0:1 0:0", "D-D")]
    [InlineData("1:1 0:1 0:0", "D-D")]
    [InlineData("0:2 0:0", "D-")]
    public void A_latch_shows_every_press_for_at_least_one_frame(string polls, string shown)
    {
        var latch = new PressLatch();
        var seen = "";
        foreach (var poll in polls.Split(' '))
        {
            latch.Update(poll[0] == '1', poll[2] - '0');
            seen += latch.Down ? "D" : "-";
        }
        Assert.Equal(shown, seen);
    }

    /// <summary>Each poll's raw presses and state presses, and the presses reported.</summary>
    [Theory]
    [InlineData("0:1 0:0", "1 0")] // no raw stream: the state alone
    [InlineData("1:1 0:0", "1 0")] // both saw the same press
    [InlineData("1:0 0:0", "1 0")] // a tap only the raw stream saw
    [InlineData("1:0 0:1 0:0", "1 0 0")] // the raw stream a poll ahead: one press, not two
    [InlineData("1:0 0:0 0:1", "1 0 1")] // a state press two polls later is a new one
    [InlineData("2:1 0:0", "2 0")] // a tap and a held press in one poll
    public void A_ledger_counts_each_press_once_when_the_raw_stream_runs_ahead(string polls, string reported)
    {
        var ledger = new PressLedger();
        var seen = polls.Split(' ').Select(p => ledger.Settle(p[0] - '0', p[2] - '0').ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(reported, string.Join(' ', seen));
    }

    public static TheoryData<string, Action<PolledInputSource, bool, int>> Taps => new()
    {
        { "Jump", (s, down, n) => s.SetKey(KeyCode.Space, down, n) },
        { "Fire", (s, down, n) => s.SetMouse(MouseButton.Left, down, n) },
        { "Jump", (s, down, n) => s.SetPad(GamepadButton.South, down, n) },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_inside_one_frame_presses_an_action_once(string action, Action<PolledInputSource, bool, int> feed)
    {
        var source = new PolledInputSource();
        var input = new VirtualInput { Source = source, PointerCaptured = true };
        BindingsConfig.Load(BindingsConfigTests.ShippedConfigPath(), null, new MemoryLog()).ApplyTo(input);
        var now = 0f;
        var seen = new List<string>();
        foreach (var presses in new[] { 0, 1, 0, 0 })
        {
            feed(source, false, presses);
            input.BeginFrame(now += Dt);
            seen.Add($"{(input.GetButton(action) ? "H" : "-")}{(input.GetButtonDown(action) ? "P" : "-")}{(input.GetButtonUp(action) ? "R" : "-")}");
        }
        Assert.Equal(["---", "HP-", "--R", "---"], seen);
    }

    [Fact]
    public void A_key_tapped_inside_one_frame_is_one_key_down()
    {
        var source = new PolledInputSource();
        var input = new VirtualInput { Source = source };
        var downs = 0;
        foreach (var presses in new[] { 1, 0, 0 })
        {
            source.SetKey(KeyCode.Escape, false, presses);
            input.BeginFrame(Dt);
            if (input.GetKeyDown(KeyCode.Escape)) downs++;
        }
        Assert.Equal(1, downs);
    }

    public static TheoryData<string, Action<PolledInputSource, bool, int>> MenuTaps => new()
    {
        { "mouse", (s, down, n) => s.SetMouse(MouseButton.Left, down, n) },
        { "pad", (s, down, n) => s.SetPad(GamepadButton.South, down, n) },
        { "keys", (s, down, n) => s.SetKey(KeyCode.Enter, down, n) },
    };

    [Theory]
    [MemberData(nameof(MenuTaps))]
    public void A_tap_inside_one_frame_clicks_a_menu_button_once(string device, Action<PolledInputSource, bool, int> feed)
    {
        var ui = new UiScene();
        var source = new PolledInputSource();
        ui.Engine.Input.Source = source;
        var button = UiScene.Widget<UIButton>(ui.Canvas, "Play", Vector2.Zero, new(200, 80));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var nav = new UINavigator();
        // The pointer rests on the button for the mouse; the pad and keys first move the focus onto it.
        source.PointerPosition = device == "mouse" ? new Vector2(640, 360) : new Vector2(5, 5);
        void Frame()
        {
            ui.Engine.UI.Layout(ui.Engine);
            ui.Engine.UI.ProcessPointer(ui.Engine, source.PointerPosition, source.IsMouseDown(MouseButton.Left));
            nav.Update(ui.Engine);
        }
        Frame();
        if (device != "mouse")
        {
            source.SetPad(GamepadButton.DpadDown, true);
            Frame();
            source.SetPad(GamepadButton.DpadDown, false);
            Frame();
            Assert.Same(button, nav.Focus);
        }
        foreach (var presses in new[] { 1, 0, 0 })
        {
            feed(source, false, presses);
            Frame();
        }
        Assert.Equal(1, clicks);
    }
}
