using Raylib_cs;
using Skirmish.Platform.UI;
using static Skirmish.Desktop.UI.UiColors;

namespace Skirmish.Desktop.UI;

/// <summary>The rounded plate behind a text that asks for one: as wide as its widest line (a
/// wrapped text's as wide as its box), as tall as its lines, placed as the text is aligned.</summary>
public static class TextPlate
{
    public static void Draw(UiFonts fonts, UIText t, Rectangle r, float scale)
    {
        if (string.IsNullOrEmpty(t.Text)) return;
        var size = t.FontSize * scale;
        // One line, the usual case, is measured without splitting the text.
        var lines = t.Text.Contains('\n', StringComparison.Ordinal) ? t.Text.Split('\n') : null;
        var widest = 0f;
        if (lines is null) widest = fonts.Measure(t.Text, size, t.Bold).X;
        else foreach (var line in lines) widest = MathF.Max(widest, fonts.Measure(line, size, t.Bold).X);
        // A line wider than its box is shrunk into it by the text's painter.
        var w = t.Wrap ? r.Width : MathF.Min(widest, r.Width);
        var h = t.Wrap ? r.Height : size * 1.15f * (lines?.Length ?? 1) - size * 0.15f;
        var (padX, padY) = (size * 0.45f, size * 0.18f);
        var col = (int)t.Alignment % 3;
        var row = (int)t.Alignment / 3;
        var x = col == 0 ? r.X : col == 1 ? r.X + (r.Width - w) / 2 : r.X + r.Width - w;
        var y = row == 0 ? r.Y : row == 1 ? r.Y + (r.Height - h) / 2 : r.Y + r.Height - h;
        var plate = new Rectangle(x - padX, y - padY, w + padX * 2, h + padY * 2);
        var c = ToRaylib(t.Plate);
        ShapePainter.Fill(plate, ShapePainter.Kind.Rounded, plate.Height / 2, c, c);
    }
}
