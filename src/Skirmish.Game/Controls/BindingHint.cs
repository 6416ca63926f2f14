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

    /// <summary>The names for a prompt: every binding of the device used last ("ESC or P"; the
    /// pad's own glyphs when it was the pad), else the other device's.</summary>
    public static string Prompt(IEnumerable<InputBinding> bindings, InputDevice device)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        var named = bindings.Where(b => Glyph(b).Length > 0).ToList();
        var own = named.Where(b => BindingText.IsPad(b) == (device == InputDevice.Pad)).ToList();
        return string.Join(" or ", (own.Count > 0 ? own : named).Select(Glyph).Distinct(StringComparer.Ordinal).Take(3));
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
