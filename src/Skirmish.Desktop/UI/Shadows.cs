using System.Numerics;
using Raylib_cs;

namespace Skirmish.Desktop.UI;

/// <summary>
/// The two dark copies under a line of HUD text (down-right, and fainter down-left), as whole-pixel
/// steps from where the line itself lands: the font rounds every position, so these steps are all
/// that a line's place changes in its picture.
/// </summary>
public readonly record struct Shadows(bool On, int X1, int Y1, int X2, int Y2, byte Alpha)
{
    public static Shadows Of(Vector2 pos, float size, Color color, bool on)
    {
        if (!on) return default;
        var off = MathF.Max(1, size / 16);
        var x = MathF.Round(pos.X);
        var y = MathF.Round(pos.Y);
        return new Shadows(true,
            (int)(MathF.Round(pos.X + off) - x), (int)(MathF.Round(pos.Y + off) - y),
            (int)(MathF.Round(pos.X - off * 0.5f) - x), (int)(MathF.Round(pos.Y + off * 0.5f) - y),
            (byte)(color.A * 0.7f));
    }

    /// <summary>Draws both shadows of a line whose own place is <paramref name="pos"/>.</summary>
    public void Draw(UiFonts fonts, string line, Vector2 pos, float size, bool bold)
    {
        if (!On) return;
        fonts.Draw(line, pos + new Vector2(X1, Y1), size, bold, new Color((byte)0, (byte)0, (byte)0, Alpha));
        fonts.Draw(line, pos + new Vector2(X2, Y2), size, bold, new Color((byte)0, (byte)0, (byte)0, (byte)(Alpha / 2)));
    }
}
