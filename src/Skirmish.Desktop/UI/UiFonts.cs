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

    // Baked on first use: a screen needs only the few sizes it shows, and start-up stays quick.
    private readonly Font?[] _regular = new Font?[BakeSizes.Length];
    private readonly Font?[] _bold = new Font?[BakeSizes.Length];
    private readonly string? _regularPath;
    private readonly string? _boldPath;
    private readonly int[] _codepoints = Codepoints();
    private readonly ILog _log;
    private bool _failed;

    public bool IsTrueType => _regularPath is not null && !_failed;

    /// <summary>Lines of text kept drawn, copied instead of drawn again (see <see cref="TextCache"/>).</summary>
    public TextCache Lines { get; } = new();

    public UiFonts(ILog log)
    {
        _log = log;
        (_regularPath, _boldPath) = FindFaces();
        if (_regularPath is null) log.Write("ui: no TrueType font found; using the built-in font");
    }

    /// <summary>The system's regular and bold TrueType faces, or nulls (bold falls back to regular).</summary>
    public static (string? Regular, string? Bold) FindFaces()
    {
        var regular = Find(["DejaVuSans.ttf", "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf", "Arial.ttf", "arial.ttf", "segoeui.ttf"]);
        var bold = Find(["DejaVuSans-Bold.ttf", "NotoSans-Bold.ttf", "LiberationSans-Bold.ttf", "Arial Bold.ttf", "arialbd.ttf", "segoeuib.ttf"]) ?? regular;
        return (regular, bold);
    }

    /// <summary>The font to draw at <paramref name="size"/> pixels.</summary>
    public Font Pick(float size, bool bold)
    {
        if (!IsTrueType) return Raylib.GetFontDefault();
        var i = 0;
        while (i < BakeSizes.Length - 1 && BakeSizes[i] < size * 0.95f) i++;
        var cache = bold ? _bold : _regular;
        if (cache[i] is { } f) return f;
        // A few accented capitals overhang the baked size; raylib says so for each, to no purpose.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try { cache[i] = Load(bold ? _boldPath! : _regularPath!, BakeSizes[i], _codepoints); }
        finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
        if (cache[i] is { } loaded) return loaded;
        _failed = true;
        _log.Write($"ui: could not load {(bold ? _boldPath : _regularPath)}; using the built-in font");
        return Raylib.GetFontDefault();
    }

    public Vector2 Measure(string text, float size, bool bold) =>
        Raylib.MeasureTextEx(Pick(size, bold), text, size, Spacing(size));

    public void Draw(string text, Vector2 pos, float size, bool bold, Color color) =>
        Raylib.DrawTextEx(Pick(size, bold), text, new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y)), size, Spacing(size), color);

    public static float Spacing(float size) => MathF.Max(0, size * 0.02f);

    public void Dispose()
    {
        Lines.Dispose();
        foreach (var cache in new[] { _regular, _bold })
            for (var i = 0; i < cache.Length; i++)
            {
                if (cache[i] is { } f) Raylib.UnloadFont(f);
                cache[i] = null;
            }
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
