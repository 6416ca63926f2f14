/*
 * Checks rebinding from the stored lists through to live input. Most tests build a PlayerBindings
 * over a fresh set of defaults, change it with Rebind or Reset, and compare the result as text, as
 * button states from a VirtualInput, or as a settings file read back from disk. The text tests
 * hold BindingParser and BindingText to the same notation, which the other tests rely on to state
 * bindings briefly. The last test leaves bindings aside and follows which device VirtualInput
 * reports as last used.
 */
using Skirmish.Game.Controls;
using Skirmish.Platform.Input;
using Skirmish.Platform.Services;
using Xunit;

namespace Skirmish.Tests.Input;

public class PlayerBindingsTests
{
    /// <summary>
    /// Builds new lists on every call, so a rebind in one PlayerBindings cannot leak into another
    /// test or into a second instance in the same test. Forward has two keys and no pad binding,
    /// while Jump and Fire have one binding for each of two devices; the rebinding cases depend on
    /// that difference.
    /// </summary>
    private static Dictionary<string, List<InputBinding>> Defaults() => new()
    {
        ["Forward"] = [new KeyBinding(KeyCode.W), new KeyBinding(KeyCode.Up)],
        ["Jump"] = [new KeyBinding(KeyCode.Space), new GamepadButtonBinding(GamepadButton.South)],
        ["Fire"] = [new MouseButtonBinding(MouseButton.Left), new GamepadAxisBinding(GamepadAxis.RightTrigger, 1, 0.5f)],
    };

    /// <summary>
    /// Joins the bindings in list order, so a comparison with this text checks their order as well
    /// as their content.
    /// </summary>
    private static string Texts(PlayerBindings b, string name) => string.Join(" ", b.Of(name).Select(BindingText.Format));

    /// <summary>A new binding takes its device's first place and leaves the other device alone.</summary>
    [Theory]
    [InlineData("Jump", "key:E", "key:E pad:South")]
    [InlineData("Jump", "pad:North", "key:Space pad:North")]
    [InlineData("Forward", "key:I", "key:I key:Up")]
    [InlineData("Forward", "key:Up", "key:Up")]
    [InlineData("Forward", "pad:DpadUp", "key:W key:Up pad:DpadUp")]
    [InlineData("Fire", "mouse:Right", "mouse:Right pad:RightTrigger>0.5")]
    public void Rebinding_replaces_the_first_binding_of_its_device(string name, string binding, string after)
    {
        var bindings = new PlayerBindings(Defaults());
        bindings.Rebind(name, BindingParser.Parse(binding));
        Assert.Equal(after, Texts(bindings, name));
        Assert.False(bindings.IsDefault(name));
    }

    [Fact]
    public void A_binding_another_button_has_is_kept_with_a_warning()
    {
        var bindings = new PlayerBindings(Defaults());
        // No default uses F, so the returned list of other buttons sharing the binding is empty.
        Assert.Empty(bindings.Rebind("Fire", new KeyBinding(KeyCode.F)));
        // Space is already Jump's default key. Rebind names Jump in its result but takes nothing
        // away from it, so one key then serves both buttons.
        var others = bindings.Rebind("Forward", new KeyBinding(KeyCode.Space));
        Assert.Equal(["Jump"], others);
        Assert.Contains(new KeyBinding(KeyCode.Space), bindings.Of("Forward"));
        Assert.Contains(new KeyBinding(KeyCode.Space), bindings.Of("Jump"));
    }

    [Fact]
    public void Reset_brings_back_one_default_or_all()
    {
        var bindings = new PlayerBindings(Defaults());
        bindings.Rebind("Jump", new KeyBinding(KeyCode.E));
        bindings.Rebind("Fire", new KeyBinding(KeyCode.F));
        bindings.Reset("Jump");
        Assert.True(bindings.IsDefault("Jump"));
        // Fire must still differ here, or a Reset that ignored its name and cleared everything
        // would pass.
        Assert.False(bindings.IsDefault("Fire"));
        bindings.ResetAll();
        Assert.All(bindings.Names, n => Assert.True(bindings.IsDefault(n)));
    }

    [Fact]
    public void A_rebinding_drives_the_button_at_once_and_the_old_key_no_longer_does()
    {
        var devices = new FakeInputSource();
        var input = new VirtualInput { Source = devices };
        var bindings = new PlayerBindings(Defaults());
        // Applied before the rebind, so the test shows that a later Rebind reaches an input that
        // is already connected, with no second ApplyTo.
        bindings.ApplyTo(input);
        bindings.Rebind("Jump", new KeyBinding(KeyCode.E));
        devices.Keys.Add(KeyCode.Space);
        input.BeginFrame(0.1f);
        Assert.False(input.GetButton("Jump"));
        // Space stays down from the frame before, so the press seen next can only come from E.
        devices.Keys.Add(KeyCode.E);
        input.BeginFrame(0.2f);
        Assert.True(input.GetButtonDown("Jump"));
    }

    [Fact]
    public void Rebindings_are_saved_and_read_back_and_a_reset_is_saved_too()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            var path = Path.Combine(dir.FullName, "settings.yaml");
            // Starts the file with an unrelated section, to show that saving bindings leaves the
            // rest of the settings in place.
            File.WriteAllText(path, "video: { quality: 1 }\n");
            var bindings = new PlayerBindings(Defaults(), null, path, new MemoryLog());
            // There is no separate save call in this test: Rebind and Reset must each have written
            // the file by the time it is read below.
            bindings.Rebind("Jump", new KeyBinding(KeyCode.E));
            bindings.Rebind("Fire", new GamepadButtonBinding(GamepadButton.RightBumper));
            bindings.Rebind("Forward", new KeyBinding(KeyCode.Alpha1));
            // Forward was saved as changed one step earlier, so the reset has to remove or
            // overwrite that entry on disk and not just in memory.
            bindings.Reset("Forward");

            var read = BindingsConfig.Parse(File.ReadAllText(path), "settings.yaml");
            // Lays the saved buttons over fresh defaults, as a new start of the game would. Jump
            // gets E from the file, yet keeps its pad button.
            var again = new PlayerBindings(Defaults(), read.Buttons);
            Assert.Equal("key:E pad:South", Texts(again, "Jump"));
            Assert.Equal("mouse:Left pad:RightBumper", Texts(again, "Fire"));
            Assert.True(again.IsDefault("Forward"));
            Assert.Contains("quality: 1", File.ReadAllText(path), StringComparison.Ordinal);
        }
        finally { dir.Delete(recursive: true); }
    }

    [Theory]
    [InlineData("key:W")]
    [InlineData("key:1")]
    [InlineData("key:A*-1")]
    [InlineData("mouse:Middle")]
    [InlineData("mouse:wheel*-1")]
    [InlineData("mouse:x*0.1")]
    [InlineData("pad:LeftBumper")]
    [InlineData("pad:RightTrigger>0.3")]
    public void Bindings_are_written_as_they_are_read(string text) =>
        Assert.Equal(text, BindingText.Format(BindingParser.Parse(text)));

    /// <summary>Prompts name every binding of the device used last, with the pad's own marks.</summary>
    [Theory]
    [InlineData("key:Escape, pad:Start", InputDevice.KeyboardMouse, "ESC")]
    [InlineData("key:Escape, pad:Start", InputDevice.Pad, "[START]")]
    [InlineData("key:Escape, pad:Start, key:P", InputDevice.KeyboardMouse, "ESC or P")]
    [InlineData("key:Escape, pad:Start, key:P", InputDevice.Pad, "[START]")]
    [InlineData("key:Escape, key:P, key:Escape", InputDevice.Pad, "ESC or P")]
    [InlineData("key:F, pad:West", InputDevice.Pad, "(X)")]
    [InlineData("mouse:Left, pad:RightTrigger>0.5", InputDevice.Pad, "[RT]")]
    [InlineData("mouse:Left, pad:RightTrigger>0.5", InputDevice.KeyboardMouse, "LMB")]
    [InlineData("key:L", InputDevice.Pad, "L")]
    [InlineData("pad:DpadUp", InputDevice.KeyboardMouse, "D-PAD UP")]
    public void Prompts_follow_the_device_used_last(string bindings, InputDevice device, string shown) =>
        Assert.Equal(shown, BindingHint.Prompt(bindings.Split(", ").Select(BindingParser.Parse), device));

    [Fact]
    public void The_device_used_last_follows_presses_and_the_pads_start_counts_as_the_pad()
    {
        var devices = new FakeInputSource();
        var input = new VirtualInput { Source = devices };
        var now = 0f;
        var seen = new List<InputDevice>();
        // Changes the devices first and then begins the frame, because BeginFrame is what reads
        // them. The clock moves on 0.02 s each time.
        void Frame(Action change)
        {
            change();
            input.BeginFrame(now += 0.02f);
            seen.Add(input.LastDevice);
        }
        Frame(() => devices.Pad.Add(GamepadButton.South));
        Frame(() => devices.Pad.Clear());
        Frame(() => devices.Keys.Add(KeyCode.W));
        // W is still held from the frame before, yet the stick takes over: a key that merely stays
        // down does not hold on to the device.
        Frame(() => devices.PadAxes[GamepadAxis.LeftX] = 0.9f);
        // Letting everything go is not a use of any device, so the pad remains the last one.
        Frame(() => { devices.PadAxes.Clear(); devices.Keys.Clear(); });
        Frame(() => devices.MouseDelta = new System.Numerics.Vector2(3, 0));
        // Start and Escape go down in the same frame, and the pad must win over the keyboard.
        Frame(() => { devices.MouseDelta = default; devices.Pad.Add(GamepadButton.Start); devices.Keys.Add(KeyCode.Escape); });
        Assert.Equal([InputDevice.Pad, InputDevice.Pad, InputDevice.KeyboardMouse, InputDevice.Pad, InputDevice.Pad, InputDevice.KeyboardMouse, InputDevice.Pad], seen);
    }
}
