/*
 * Holds a colour as four floats and converts it to and from hex text. Parsing reads only the two
 * "#" forms; arithmetic returns new values and clamps nothing, so channels can leave 0 to 1.
 */
using System.Globalization;

namespace Skirmish.Platform.Rendering;

/// <summary>A colour with channels 0 to 1. Scenes write it "#rrggbb", "#rrggbbaa" or [r, g, b, a].</summary>
public readonly record struct ColorRgba(float R, float G, float B, float A = 1f)
{
    public static readonly ColorRgba White = new(1, 1, 1);
    public static readonly ColorRgba Black = new(0, 0, 0);
    public static readonly ColorRgba Transparent = new(0, 0, 0, 0);

    public static bool TryParse(string text, out ColorRgba color)
    {
        color = default;
        var s = text.Trim();
        if (!s.StartsWith('#') || (s.Length != 7 && s.Length != 9)) return false;
        if (!uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so they move up a byte and gain an opaque ff: ff8000 becomes
        // ff8000ff, and one unpacking serves both lengths.
        if (s.Length == 7) v = (v << 8) | 0xff;
        color = new ColorRgba(((v >> 24) & 0xff) / 255f, ((v >> 16) & 0xff) / 255f, ((v >> 8) & 0xff) / 255f, (v & 0xff) / 255f);
        return true;
    }

    public ColorRgba WithAlpha(float a) => this with { A = a };

    public ColorRgba Scaled(float k) => new(R * k, G * k, B * k, A);

    public static ColorRgba Lerp(ColorRgba a, ColorRgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>
    /// The casts truncate: 0.5 * 255 = 127.5 is written 7f.
    /// </summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"#{(int)(R * 255):x2}{(int)(G * 255):x2}{(int)(B * 255):x2}{(int)(A * 255):x2}");
}
