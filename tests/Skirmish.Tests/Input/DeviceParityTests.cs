using Skirmish.Platform.Content;
using Skirmish.Platform.Input;
using Skirmish.Platform.Services;
using Skirmish.Platform.UI;
using Skirmish.Tests.Content;
using Skirmish.Tests.Gameplay;
using Xunit;

namespace Skirmish.Tests.Input;

/// <summary>
/// Every action of the input mapping on every device: bound on the keyboard and mouse; on the pad
/// and on the touch controls bound, done by another input that is, or listed below as not there
/// yet. A new action that is none of these fails, so it cannot ship unplayable on a device unnoticed.
/// </summary>
[Collection(Gameplay.GameStaticsCollection.Name)]
public class DeviceParityTests
{
    /// <summary>Actions another input does on a device: the pad and the touch sticks move, Start is the back key.</summary>
    private static readonly Dictionary<string, string> Covered = new(StringComparer.Ordinal)
    {
        ["Forward"] = "Joystick Move Y",
        ["Back"] = "Joystick Move Y",
        ["Left"] = "Joystick Move X",
        ["Right"] = "Joystick Move X",
        ["Select Previous Weapon"] = "Select Next Weapon",
        ["Select Weapon 1"] = "Select Next Weapon",
        ["Select Weapon 2"] = "Select Next Weapon",
        ["Select Weapon 3"] = "Select Next Weapon",
        ["Select Weapon 4"] = "Select Next Weapon",
        ["Select Weapon 5"] = "Select Next Weapon",
        ["Select Weapon 6"] = "Select Next Weapon",
        ["Select Weapon 7"] = "Select Next Weapon",
        ["Select Weapon 8"] = "Select Next Weapon",
        ["Select Weapon 9"] = "Select Next Weapon",
        ["Select Weapon 0"] = "Select Next Weapon",
    };

    /// <summary>Known gaps on the pad: the kit's extras that have no pad button yet.</summary>
    private static readonly HashSet<string> NotOnPadYet = new(StringComparer.Ordinal)
    {
        "Fire Mode", "Prone", "Lean Left", "Lean Right", "Toggle Camera", "Toggle Flashlight", "Holster Weapon",
        "Drop Weapon", "Bullet Time", "Toggle Deadzone Aiming", "Main Menu",
    };

    /// <summary>Done on the pad by its Start button, which the desktop reads as the back key.</summary>
    private static readonly HashSet<string> ByTheBackKey = new(StringComparer.Ordinal) { "Pause" };

    /// <summary>Known gaps on the touch controls, which carry the actions a mission needs.</summary>
    private static readonly HashSet<string> NotOnTouchYet = new(StringComparer.Ordinal)
    {
        "Fire Mode", "Prone", "Sprint", "Lean Left", "Lean Right", "Use", "Toggle Camera", "Melee Attack",
        "Toggle Flashlight", "Holster Weapon", "Drop Weapon", "Bullet Time", "Toggle Deadzone Aiming", "Help",
        "Main Menu", "Select Next Grenade",
    };

    /// <summary>Done on a touch screen by the HUD's own buttons (pause, the auto-fire toggle).</summary>
    private static readonly HashSet<string> ByHudButtons = new(StringComparer.Ordinal) { "Pause", "Auto Fire" };

    private static BindingsConfig Shipped() => BindingsConfig.Load(BindingsConfigTests.ShippedConfigPath(), null, new MemoryLog());

    /// <summary>What the gameplay scene's on-screen controls drive: button names and stick axes.</summary>
    private static HashSet<string> TouchInputs()
    {
        var scene = GameplayContent.Loader.LoadScene("GamePlay");
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var root in scene.Roots)
        {
            foreach (var b in root.GetComponentsInChildren<UIVirtualButton>(includeInactive: true)) names.Add(b.ButtonName);
            foreach (var s in root.GetComponentsInChildren<UIVirtualStick>(includeInactive: true)) { names.Add(s.AxisX); names.Add(s.AxisY); }
        }
        return names;
    }

    [Fact]
    public void Every_action_is_bound_on_the_keyboard_and_mouse()
    {
        var missing = Shipped().Buttons.Where(b => !b.Value.Any(x => !BindingText.IsPad(x))).Select(b => b.Key);
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_action_is_on_the_pad_or_done_by_an_input_that_is_or_a_known_gap()
    {
        var config = Shipped();
        bool OnPad(string name) =>
            (config.Buttons.TryGetValue(name, out var b) && b.Any(BindingText.IsPad))
            || (config.Axes.TryGetValue(name, out var a) && a.Bindings.Any(BindingText.IsPad));
        var faults = new List<string>();
        foreach (var name in config.Buttons.Keys)
        {
            if (OnPad(name)) { if (NotOnPadYet.Contains(name)) faults.Add($"{name} is on the pad now: take it off the gap list"); continue; }
            if (Covered.TryGetValue(name, out var by)) { if (!OnPad(by)) faults.Add($"{name}: {by} is not on the pad either"); continue; }
            if (!NotOnPadYet.Contains(name) && !ByTheBackKey.Contains(name)) faults.Add($"{name} cannot be done with the pad");
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void Every_action_is_on_the_touch_controls_or_done_by_one_that_is_or_a_known_gap()
    {
        var touch = TouchInputs();
        var faults = new List<string>();
        foreach (var name in Shipped().Buttons.Keys)
        {
            if (touch.Contains(name)) { if (NotOnTouchYet.Contains(name)) faults.Add($"{name} is on the touch controls now: take it off the gap list"); continue; }
            if (Covered.TryGetValue(name, out var by)) { if (!touch.Contains(by)) faults.Add($"{name}: {by} is not on the touch controls either"); continue; }
            if (!NotOnTouchYet.Contains(name) && !ByHudButtons.Contains(name)) faults.Add($"{name} cannot be done with the touch controls");
        }
        Assert.Empty(faults);
    }
}
