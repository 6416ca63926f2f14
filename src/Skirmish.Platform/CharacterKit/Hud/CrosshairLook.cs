/*
 * Turns the stored crosshair settings into one value, which Crosshair rebuilds every late frame,
 * so a changed setting shows without any event.
 */
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Settings;

namespace Skirmish.Platform.CharacterKit.Hud;

/// <summary>The crosshair as the player set it: which parts show, how large, what colour, and
/// whether the dark outline is drawn.</summary>
public readonly record struct CrosshairLook(bool Bars, bool Top, bool Dot, float Size, ColorRgba Color, bool Outline)
{
    public static CrosshairLook From(GameSettings settings, ColorRgba white)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var style = settings.Get(SettingKeys.CrosshairStyle);
        // Named colours take only their alpha from the caller's colour, so Crosshair's default
        // 0.95 carries over; an unknown name returns that colour whole.
        var color = settings.Get(SettingKeys.CrosshairColor) switch
        {
            "green" => new ColorRgba(0.3f, 1f, 0.35f, white.A),
            "yellow" => new ColorRgba(1f, 0.92f, 0.2f, white.A),
            "cyan" => new ColorRgba(0.25f, 0.95f, 1f, white.A),
            "magenta" => new ColorRgba(1f, 0.3f, 0.95f, white.A),
            "red" => new ColorRgba(1f, 0.25f, 0.2f, white.A),
            _ => white,
        };
        // An unknown style gives four bars and no dot. For "dot", Top is still true, so callers
        // must test Bars as well.
        return new CrosshairLook(
            Bars: style != "dot",
            Top: style != "t",
            Dot: style is "cross_dot" or "dot",
            Size: settings.Number(SettingKeys.CrosshairSize),
            Color: color,
            Outline: settings.IsOn(SettingKeys.CrosshairOutline));
    }
}
