using Raylib_cs;

namespace Skirmish.Desktop.UI;

/// <summary>
/// Text widths of the UI's faces without a window: each glyph's advance read from the font file
/// once, measured the way raylib measures a line (advances scaled to the size, plus the UI's
/// letter spacing). Layout checks use it to find text that would not fit its box.
/// </summary>
public sealed unsafe class FontMetrics
{
    private const int BaseSize = 64;
    private readonly Dictionary<int, float> _regular;
    private readonly Dictionary<int, float> _bold;

    private FontMetrics(Dictionary<int, float> regular, Dictionary<int, float> bold) => (_regular, _bold) = (regular, bold);

    /// <summary>The system faces' metrics, or null when there is no TrueType face to read.</summary>
    public static FontMetrics? Load()
    {
        var (regular, bold) = UiFonts.FindFaces();
        if (regular is null || bold is null) return null;
        return new FontMetrics(Advances(regular), Advances(bold));
    }

    /// <summary>The width of one line at <paramref name="size"/> pixels.</summary>
    public float Width(string line, float size, bool bold)
    {
        if (line.Length == 0) return 0;
        var table = bold ? _bold : _regular;
        var sum = 0f;
        var count = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            sum += table.TryGetValue(rune.Value, out var a) ? a : table.GetValueOrDefault('?', BaseSize * 0.6f);
            count++;
        }
        return sum * size / BaseSize + (count - 1) * UiFonts.Spacing(size);
    }

    private static Dictionary<int, float> Advances(string path)
    {
        var data = File.ReadAllBytes(path);
        var codepoints = new int[127 - 32];
        for (var i = 0; i < codepoints.Length; i++) codepoints[i] = 32 + i;
        var result = new Dictionary<int, float>();
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(bytes, data.Length, BaseSize, cps, codepoints.Length, FontType.Default);
            if (glyphs is null) return result;
            for (var i = 0; i < codepoints.Length; i++)
            {
                var g = glyphs[i];
                result[g.Value] = g.AdvanceX != 0 ? g.AdvanceX : g.Image.Width + g.OffsetX;
            }
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
        return result;
    }
}
