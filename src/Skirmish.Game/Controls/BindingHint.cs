using Skirmish.Platform.Input;

namespace Skirmish.Game.Controls;

/// <summary>A short on-screen name for what drives a button ("Y / PAD UP"), keys first.</summary>
public static class BindingHint
{
    public static string For(IEnumerable<InputBinding> bindings)
    {
        var names = bindings.Select(Name).Where(n => n.Length > 0).Distinct(StringComparer.Ordinal).Take(2);
        return string.Join(" / ", names);
    }

    /// <summary>One name for a prompt: the binding of the device used last (the pad's own glyphs
    /// when it was the pad), else the other device's.</summary>
    public static string Prompt(IEnumerable<InputBinding> bindings, InputDevice device)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        var list = bindings.ToList();
        var pick = list.FirstOrDefault(b => BindingText.IsPad(b) == (device == InputDevice.Pad) && Glyph(b).Length > 0)
            ?? list.FirstOrDefault(b => Glyph(b).Length > 0);
        return pick is null ? "" : Glyph(pick);
    }

    /// <summary>A binding as the player sees it on the device: keys by name, the pad by its
    /// button marks ((A), [LB], [RT]).</summary>
    public static string Glyph(InputBinding b) => b switch
    {
        KeyBinding { Key: KeyCode.Escape } => "ESC",
        KeyBinding k => Key(k.Key),
        MouseButtonBinding m => m.Button switch { MouseButton.Left => "LMB", MouseButton.Right => "RMB", _ => "MMB" },
        MouseAxisBinding { Which: "wheel" } w => w.Scale < 0 ? "WHEEL DOWN" : "WHEEL UP",
        GamepadButtonBinding g => PadGlyph(g.Button),
        GamepadAxisBinding a => a.Axis switch
        {
            GamepadAxis.LeftTrigger => "[LT]",
            GamepadAxis.RightTrigger => "[RT]",
            GamepadAxis.LeftX or GamepadAxis.LeftY => "L STICK",
            _ => "R STICK",
        },
        _ => "",
    };

    private static string PadGlyph(GamepadButton b) => b switch
    {
        GamepadButton.South => "(A)",
        GamepadButton.East => "(B)",
        GamepadButton.West => "(X)",
        GamepadButton.North => "(Y)",
        GamepadButton.LeftBumper => "[LB]",
        GamepadButton.RightBumper => "[RB]",
        GamepadButton.LeftStick => "(L3)",
        GamepadButton.RightStick => "(R3)",
        GamepadButton.Back => "[BACK]",
        GamepadButton.Start => "[START]",
        GamepadButton.Guide => "[GUIDE]",
        _ => Pad(b).Replace("PAD", "D-PAD", StringComparison.Ordinal),
    };

    private static string Name(InputBinding b) => b switch
    {
        KeyBinding k => Key(k.Key),
        MouseButtonBinding m => "MOUSE " + m.Button.ToString().ToUpperInvariant(),
        GamepadButtonBinding g => Pad(g.Button),
        GamepadAxisBinding a => "PAD " + a.Axis.ToString().ToUpperInvariant(),
        _ => "",
    };

    private static string Key(KeyCode k)
    {
        var s = k.ToString();
        // Digit keys are named Alpha1 ... Alpha0 or Num1 ...; the player sees the digit.
        if (s.Length > 1 && char.IsDigit(s[^1]) && !s.StartsWith('F')) return s[^1..];
        return s.ToUpperInvariant();
    }

    private static string Pad(GamepadButton b) => b switch
    {
        GamepadButton.DpadUp => "PAD UP",
        GamepadButton.DpadDown => "PAD DOWN",
        GamepadButton.DpadLeft => "PAD LEFT",
        GamepadButton.DpadRight => "PAD RIGHT",
        _ => "PAD " + b.ToString().ToUpperInvariant(),
    };
}
