using System.Numerics;
using Raylib_cs;
using Skirmish.Platform.UI;

namespace Skirmish.Desktop.UI;

/// <summary>Text in a rectangle: alignment, word wrap, an outline shadow, and shrinking a line
/// that would spill out of its box rather than letting it run over its neighbours.</summary>
public static class TextBox
{
    public static void Draw(UiFonts fonts, string text, Rectangle r, float size, TextAlign align, Color color,
        bool bold = false, bool shadow = true, bool wrap = false)
    {
        if (string.IsNullOrEmpty(text) || size < 1 || color.A == 0) return;
        // A line of its own (most HUD texts) is drawn as it is: no split, no list, nothing allocated a frame.
        if (!wrap && !text.Contains('\n'))
        {
            var width = fonts.Measure(text, size, bold).X;
            if (width > r.Width && r.Width > 4) size = MathF.Max(8, size * r.Width / width);
            DrawLines(fonts, text, null, r, size, size * 1.15f, 1, align, color, bold, shadow);
            return;
        }
        var lines = wrap ? Wrap(fonts, text, r.Width, size, bold) : [.. text.Split('\n')];
        var lineH = size * 1.15f;
        if (!wrap)
        {
            var widest = 0f;
            for (var i = 0; i < lines.Count; i++) widest = MathF.Max(widest, fonts.Measure(lines[i], size, bold).X);
            if (widest > r.Width && r.Width > 4) size = MathF.Max(8, size * r.Width / widest);
            lineH = size * 1.15f;
        }
        DrawLines(fonts, null, lines, r, size, lineH, lines.Count, align, color, bold, shadow);
    }

    /// <summary>The lines (<paramref name="single"/> alone, or <paramref name="lines"/>) placed in the rectangle and drawn.</summary>
    private static void DrawLines(UiFonts fonts, string? single, List<string>? lines, Rectangle r, float size, float lineH, int count,
        TextAlign align, Color color, bool bold, bool shadow)
    {
        var total = lineH * count - (lineH - size);
        var col = (int)align % 3;
        var row = (int)align / 3;
        var y = row switch
        {
            0 => r.Y,
            1 => r.Y + (r.Height - total) / 2,
            _ => r.Y + r.Height - total,
        };
        for (var i = 0; i < count; i++)
        {
            var line = single ?? lines![i];
            var w = fonts.Measure(line, size, bold).X;
            var x = col switch
            {
                0 => r.X,
                1 => r.X + (r.Width - w) / 2,
                _ => r.X + r.Width - w,
            };
            fonts.Lines.DrawLine(fonts, line, new Vector2(x, y), size, bold, color, shadow);
            y += lineH;
        }
    }

    public static List<string> Wrap(UiFonts fonts, string text, float width, float size, bool bold)
    {
        var result = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && fonts.Measure(candidate, size, bold).X > width)
                {
                    result.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            result.Add(line);
        }
        return result;
    }
}
