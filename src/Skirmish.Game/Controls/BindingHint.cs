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
