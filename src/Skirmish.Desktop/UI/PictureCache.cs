using System.Diagnostics;
using Raylib_cs;
using Skirmish.Platform.Services;

namespace Skirmish.Desktop.UI;

/// <summary>
/// The content folder's pictures as textures, each read on its first draw and kept for the window's
/// life (a menu shows a few dozen small ones). A picture that cannot be read is logged once and
/// stays missing, so its widget falls back to its icon instead of retrying every frame.
/// </summary>
public sealed class PictureCache(string contentDir, ILog log) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    /// <summary>Milliseconds spent reading pictures so far, for the menu's load-time figures.</summary>
    public double LoadMilliseconds { get; private set; }

    public Texture2D? Get(string picture)
    {
        if (_textures.TryGetValue(picture, out var known)) return known;
        var clock = Stopwatch.StartNew();
        var path = Path.Combine(contentDir, picture);
        Texture2D? texture = null;
        if (File.Exists(path))
        {
            var t = Raylib.LoadTexture(path);
            if (t.Id != 0)
            {
                Raylib.GenTextureMipmaps(ref t);
                Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
                texture = t;
            }
        }
        if (texture is null) log.Write($"ui: cannot read picture {picture}");
        _textures[picture] = texture;
        LoadMilliseconds += clock.Elapsed.TotalMilliseconds;
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
            if (t is { } texture) Raylib.UnloadTexture(texture);
        _textures.Clear();
    }
}
