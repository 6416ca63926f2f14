using System.Numerics;
using Raylib_cs;
using Skirmish.Platform.Services;

namespace Skirmish.Desktop.UI;

/// <summary>
/// The UI's fonts: a system TrueType face baked at a few sizes (each draw picks the nearest size
/// at or above what it needs and scales down with filtering, so text stays crisp from captions to
/// titles). Without a TrueType face the built-in bitmap font serves.
/// </summary>
public sealed class UiFonts : IDisposable
{
    private static readonly int[] BakeSizes = [16, 24, 36, 54, 80, 120];

    private static readonly string[] SearchDirs =
    [
        "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/dejavu",
        "/usr/share/fonts/truetype", "/usr/share/fonts", "/usr/local/share/fonts",
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local/share/fonts"),
        "/Library/Fonts", "/System/Library/Fonts/Supplemental", "C:\\Windows\\Fonts",
    ];

    private readonly List<(int Size, Font Font)> _regular = [];
    private readonly List<(int Size, Font Font)> _bold = [];

    public bool IsTrueType { get; }

    public UiFonts(ILog log)
    {
        var regular = Find(["DejaVuSans.ttf", "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf", "Arial.ttf", "arial.ttf", "segoeui.ttf"]);
        var bold = Find(["DejaVuSans-Bold.ttf", "NotoSans-Bold.ttf", "LiberationSans-Bold.ttf", "Arial Bold.ttf", "arialbd.ttf", "segoeuib.ttf"]) ?? regular;
        if (regular is null || bold is null)
        {
            log.Write("ui: no TrueType font found; using the built-in font");
            return;
        }
        var codepoints = Codepoints();
        // A few accented capitals overhang the baked size; raylib says so for each, to no purpose.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            foreach (var size in BakeSizes)
            {
                if (Load(regular, size, codepoints) is { } r) _regular.Add((size, r));
                if (Load(bold, size, codepoints) is { } b) _bold.Add((size, b));
            }
        }
        finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
        IsTrueType = _regular.Count > 0 && _bold.Count > 0;
        if (!IsTrueType) log.Write($"ui: could not load {regular}; using the built-in font");
    }

    /// <summary>The font to draw at <paramref name="size"/> pixels.</summary>
    public Font Pick(float size, bool bold)
    {
        var list = bold ? _bold : _regular;
        if (list.Count == 0) return Raylib.GetFontDefault();
        foreach (var (s, f) in list) if (s >= size * 0.95f) return f;
        return list[^1].Font;
    }

    public Vector2 Measure(string text, float size, bool bold) =>
        Raylib.MeasureTextEx(Pick(size, bold), text, size, Spacing(size));

    public void Draw(string text, Vector2 pos, float size, bool bold, Color color) =>
        Raylib.DrawTextEx(Pick(size, bold), text, new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y)), size, Spacing(size), color);

    public static float Spacing(float size) => MathF.Max(0, size * 0.02f);

    public void Dispose()
    {
        foreach (var (_, f) in _regular) Raylib.UnloadFont(f);
        foreach (var (_, f) in _bold) Raylib.UnloadFont(f);
        _regular.Clear();
        _bold.Clear();
    }

    private static Font? Load(string path, int size, int[] codepoints)
    {
        var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        if (font.GlyphCount <= 0 || font.Texture.Id == 0) return null;
        var tex = font.Texture;
        Raylib.GenTextureMipmaps(ref tex);
        font.Texture = tex;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>Latin with its accents, Greek and Cyrillic, and a few symbols the menus use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 0x250; c++) list.Add(c);
        for (var c = 0x370; c < 0x400; c++) list.Add(c);
        for (var c = 0x400; c < 0x460; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2713, 0x2717]);
        return [.. list];
    }

    private static string? Find(string[] names)
    {
        foreach (var dir in SearchDirs)
        {
            if (!Directory.Exists(dir)) continue;
            foreach (var n in names)
            {
                var direct = Path.Combine(dir, n);
                if (File.Exists(direct)) return direct;
            }
        }
        foreach (var dir in SearchDirs.Where(Directory.Exists))
        {
            try
            {
                foreach (var n in names)
                    if (Directory.EnumerateFiles(dir, n, SearchOption.AllDirectories).FirstOrDefault() is { } hit) return hit;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
        return null;
    }
}
