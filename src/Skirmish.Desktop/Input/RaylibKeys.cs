/*
 * Translates the game's key and pad button codes into raylib's. The key table is built once, by
 * matching enum names, and Key then only indexes it; pad buttons go through a fixed switch. A key
 * with no raylib match becomes Null, which RaylibInputSource reads as not down.
 */
using Raylib_cs;
using Skirmish.Platform.Input;
using PadButton = Skirmish.Platform.Input.GamepadButton;
using RlPadButton = Raylib_cs.GamepadButton;

namespace Skirmish.Desktop.Input;

/// <summary>The game's device names in raylib's terms.</summary>
public static class RaylibKeys
{
    private static readonly KeyboardKey[] KeyMap = BuildKeys();

    public static KeyboardKey Key(KeyCode k) => KeyMap[(int)k];

    public static RlPadButton Pad(PadButton b) => b switch
    {
        PadButton.South => RlPadButton.RightFaceDown,
        PadButton.East => RlPadButton.RightFaceRight,
        PadButton.West => RlPadButton.RightFaceLeft,
        PadButton.North => RlPadButton.RightFaceUp,
        PadButton.LeftBumper => RlPadButton.LeftTrigger1,
        PadButton.RightBumper => RlPadButton.RightTrigger1,
        PadButton.Back => RlPadButton.MiddleLeft,
        PadButton.Start => RlPadButton.MiddleRight,
        PadButton.Guide => RlPadButton.Middle,
        PadButton.LeftStick => RlPadButton.LeftThumb,
        PadButton.RightStick => RlPadButton.RightThumb,
        PadButton.DpadUp => RlPadButton.LeftFaceUp,
        PadButton.DpadDown => RlPadButton.LeftFaceDown,
        PadButton.DpadLeft => RlPadButton.LeftFaceLeft,
        PadButton.DpadRight => RlPadButton.LeftFaceRight,
        _ => RlPadButton.Unknown,
    };

    private static KeyboardKey[] BuildKeys()
    {
        var all = Enum.GetValues<KeyCode>();
        // Indexed by the code's own number, so KeyCode values must run from 0 without gaps or the
        // writes below go out of range.
        var map = new KeyboardKey[all.Length];
        string[] digits = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];
        foreach (var k in all)
        {
            // Names that differ between the two enums are translated first: Alpha3 lies 3 past
            // Alpha0 and gives "Three".
            var name = k switch
            {
                >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => digits[k - KeyCode.Alpha0],
                KeyCode.Equals => "Equal",
                KeyCode.Quote => "Apostrophe",
                KeyCode.BackQuote => "Grave",
                KeyCode.None => "Null",
                _ => k.ToString(),
            };
            // Two codes must not end at the same real key, or the reverse dictionary in
            // RaylibInputSource throws on the duplicate.
            map[(int)k] = Enum.TryParse<KeyboardKey>(name, out var key) ? key : KeyboardKey.Null;
        }
        return map;
    }
}
