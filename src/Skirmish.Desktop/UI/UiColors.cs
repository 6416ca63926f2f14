using Raylib_cs;
using Skirmish.Platform.Rendering;

namespace Skirmish.Desktop.UI;

public static class UiColors
{
    public static Color ToRaylib(ColorRgba c, float alpha = 1f) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.A * alpha * 255f + 0.5f, 0, 255));

    public static Color Fade(Color c, float alpha) => c with { A = (byte)Math.Clamp(c.A * alpha, 0, 255) };

    public static Color Lerp(Color a, Color b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));

    /// <summary>
    /// The one colour that, blended once, gives what <paramref name="bottom"/> then
    /// <paramref name="top"/> blended in turn give over any background: stacked translucent fills
    /// become one, and each covered pixel is blended once instead of twice.
    /// </summary>
    public static Color Over(Color top, Color bottom)
    {
        float at = top.A / 255f, ab = bottom.A / 255f;
        var a = at + ab * (1 - at);
        if (a <= 0) return new Color(0, 0, 0, 0);
        byte Mix(byte t, byte b) => (byte)Math.Clamp((t * at + b * ab * (1 - at)) / a + 0.5f, 0, 255);
        return new Color(Mix(top.R, bottom.R), Mix(top.G, bottom.G), Mix(top.B, bottom.B), (byte)Math.Clamp(a * 255f + 0.5f, 0, 255));
    }

    /// <summary>Light backgrounds get dark text and the other way round.</summary>
    public static bool IsLight(ColorRgba c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B > 0.6f;
}
