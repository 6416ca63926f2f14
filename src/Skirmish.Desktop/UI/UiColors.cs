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

    /// <summary>Light backgrounds get dark text and the other way round.</summary>
    public static bool IsLight(ColorRgba c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B > 0.6f;
}
