/*
 * Turns the text of one binding into the matching InputBinding record, or throws a FormatException
 * that quotes the whole text. Parse splits off the device, then cuts the number suffixes from the
 * right, and finally lets the device decide which record the remaining name gives. BindingsConfig
 * catches the exception to add source and line.
 */
using System.Globalization;

namespace Skirmish.Platform.Input;

/// <summary>
/// Reads one binding written as <c>device:Name[*scale][&gt;threshold]</c>: <c>key:W</c>,
/// <c>key:A*-1</c>, <c>mouse:Left</c>, <c>mouse:x*0.1</c>, <c>mouse:wheel*-1</c>, <c>pad:South</c>,
/// <c>pad:LeftX</c>, <c>pad:RightTrigger&gt;0.3</c>. Names are the enum names of the game's key,
/// mouse and gamepad types, case-insensitive.
/// </summary>
public static class BindingParser
{
    public static InputBinding Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var t = text.Trim();
        var colon = t.IndexOf(':', StringComparison.Ordinal);
        // Zero is refused along with -1, so ":W" fails here as an empty device.
        if (colon <= 0) throw new FormatException($"binding \"{text}\" is not device:name (key:W, mouse:x, pad:South)");
        var device = t[..colon].Trim().ToLowerInvariant();
        var rest = t[(colon + 1)..];
        float? threshold = null;
        var gt = rest.IndexOf('>', StringComparison.Ordinal);
        // The threshold is written last, so it must come off before the scale: "LeftX*-1>0.3"
        // leaves "LeftX*-1", while "LeftX>0.3*-1" throws because "0.3*-1" is no number.
        if (gt >= 0) { threshold = Number(rest[(gt + 1)..], text); rest = rest[..gt]; }
        var scale = 1f;
        var star = rest.IndexOf('*', StringComparison.Ordinal);
        if (star >= 0) { scale = Number(rest[(star + 1)..], text); rest = rest[..star]; }
        var name = rest.Trim();
        switch (device)
        {
            case "key":
                // Digits name the number row, as players write them.
                if (name.Length == 1 && char.IsAsciiDigit(name[0])) return new KeyBinding(KeyCode.Alpha0 + (name[0] - '0'), scale);
                return new KeyBinding(Named<KeyCode>(name, text), scale);
            case "mouse":
                var lower = name.ToLowerInvariant();
                if (lower is "x" or "y" or "wheel") return new MouseAxisBinding(lower, scale);
                return new MouseButtonBinding(Named<MouseButton>(name, text));
            case "pad":
                // Axes are tried before buttons; a name that is no axis falls through, and only
                // Named reports it.
                if (Enum.TryParse<GamepadAxis>(name, true, out var axis) && Enum.IsDefined(axis))
                    return new GamepadAxisBinding(axis, scale, threshold ?? 0.5f);
                return new GamepadButtonBinding(Named<GamepadButton>(name, text), scale);
            default:
                throw new FormatException($"binding \"{text}\": unknown device \"{device}\" (key, mouse or pad)");
        }
    }

    private static T Named<T>(string name, string text) where T : struct, System.Enum
    {
        // Enum.TryParse also accepts numeric text, so a leading digit is refused first: "mouse:1"
        // throws instead of giving Right.
        if (name.Length > 0 && !char.IsDigit(name[0]) && System.Enum.TryParse<T>(name, true, out var v) && System.Enum.IsDefined(v)) return v;
        throw new FormatException($"binding \"{text}\": no {typeof(T).Name} named \"{name}\"");
    }

    /// <summary>
    /// Invariant culture keeps "0.3" readable under any system locale; NaN and infinity are
    /// refused.
    /// </summary>
    private static float Number(string s, string text) =>
        float.TryParse(s.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)
            ? f
            : throw new FormatException($"binding \"{text}\": \"{s}\" is not a number");
}
