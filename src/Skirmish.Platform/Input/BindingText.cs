using System.Globalization;

namespace Skirmish.Platform.Input;

/// <summary>Writes a binding the way <see cref="BindingParser"/> reads it (key:W, pad:RightTrigger&gt;0.5).</summary>
public static class BindingText
{
    public static string Format(InputBinding binding) => binding switch
    {
        KeyBinding k => "key:" + Key(k.Key) + Scale(k.Scale),
        MouseButtonBinding m => "mouse:" + m.Button,
        GamepadButtonBinding g => "pad:" + g.Button + Scale(g.Scale),
        GamepadAxisBinding a => "pad:" + a.Axis + Scale(a.Scale) + ">" + Number(a.Threshold),
        MouseAxisBinding w => "mouse:" + w.Which + Scale(w.Scale),
        _ => throw new ArgumentException($"no text for {binding}", nameof(binding)),
    };

    /// <summary>Whether a binding belongs to the pad rather than the keyboard and mouse.</summary>
    public static bool IsPad(InputBinding binding) => binding is GamepadButtonBinding or GamepadAxisBinding;

    private static string Key(KeyCode k) => k is >= KeyCode.Alpha0 and <= KeyCode.Alpha9 ? ((int)(k - KeyCode.Alpha0)).ToString(CultureInfo.InvariantCulture) : k.ToString();

    private static string Scale(float s) => s == 1f ? "" : "*" + Number(s);

    private static string Number(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
