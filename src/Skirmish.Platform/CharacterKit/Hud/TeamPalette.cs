using Skirmish.Platform.Rendering;

namespace Skirmish.Platform.CharacterKit.Hud;

/// <summary>
/// Friend, foe and objective marks in the colours of the player's palette: the usual blue and red,
/// or pairs that stay apart for red-blind (protanopia), green-blind (deuteranopia) and
/// blue-blind (tritanopia) eyes.
/// </summary>
public readonly record struct TeamPalette(ColorRgba Friend, ColorRgba Foe, ColorRgba Objective)
{
    public static TeamPalette Of(string name) => name switch
    {
        // Blue against orange: apart in lightness and hue without red or green.
        "protanopia" => new(Hex(0x0072B2), Hex(0xE69F00), Hex(0xF0E442)),
        "deuteranopia" => new(Hex(0x0072B2), Hex(0xD55E00), Hex(0xF0E442)),
        // Blue and yellow blur together here; cyan against red-pink stays apart, white marks the goal.
        "tritanopia" => new(Hex(0x00B8C8), Hex(0xE0306A), Hex(0xFFFFFF)),
        _ => new(Hex(0x4FA8FF), Hex(0xE53935), Hex(0xFFD740)),
    };

    private static ColorRgba Hex(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
}
