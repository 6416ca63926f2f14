using System.Collections.Concurrent;
using System.Diagnostics;
using Raylib_cs;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Services;
using Skirmish.Platform.UI;

namespace Skirmish.Desktop.UI;

/// <summary>
/// The content folder's pictures as textures, kept for the window's life (a menu shows a few dozen
/// small ones). When a scene starts, every picture it names is read and its smaller sizes made on
/// a worker thread (no graphics calls there), so opening a screen of pictures only uploads them; a
/// picture not read yet by its first draw is read then. One that cannot be read is logged once and
/// stays missing, so its widget falls back to its icon instead of retrying every frame.
/// </summary>
public sealed class PictureCache(string contentDir, ILog log) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Lazy<Image?>> _decoded = new(StringComparer.Ordinal);
    private Scene? _scene;

    /// <summary>Milliseconds the drawing thread spent on pictures so far, for the menu's load-time figures.</summary>
    public double LoadMilliseconds { get; private set; }

    /// <summary>Starts reading the pictures of a newly started scene.</summary>
    public void Prefetch(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (ReferenceEquals(engine.ActiveScene, _scene)) return;
        _scene = engine.ActiveScene;
        if (_scene is not null) ReadAhead(_scene);
    }

    // Apart from the check above, which runs every frame: the lambdas' captured state is
    // allocated on entry to the method that declares it.
    private void ReadAhead(Scene scene)
    {
        var names = scene.Roots.SelectMany(r => r.SelfAndDescendants())
            .SelectMany(o => o.Components.OfType<UIImage>())
            .Select(i => i.Picture).Where(p => p.Length > 0 && !_textures.ContainsKey(p)).Distinct().ToList();
        var pending = names.Select(Decoding).ToList();
        if (pending.Count > 0) Task.Run(() => { foreach (var p in pending) _ = p.Value; });
    }

    public Texture2D? Get(string picture)
    {
        if (_textures.TryGetValue(picture, out var known)) return known;
        var clock = Stopwatch.StartNew();
        Texture2D? texture = null;
        if (Decoding(picture).Value is { } image)
        {
            var t = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            if (t.Id != 0)
            {
                Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
                texture = t;
            }
        }
        _decoded.TryRemove(picture, out _);
        if (texture is null) log.Write($"ui: cannot read picture {picture}");
        _textures[picture] = texture;
        LoadMilliseconds += clock.Elapsed.TotalMilliseconds;
        return texture;
    }

    private Lazy<Image?> Decoding(string picture) =>
        _decoded.GetOrAdd(picture, p => new Lazy<Image?>(() => Decode(Path.Combine(contentDir, p)), LazyThreadSafetyMode.ExecutionAndPublication));

    private static Image? Decode(string path)
    {
        if (!File.Exists(path)) return null;
        var image = Raylib.LoadImage(path);
        if (image.Width == 0 || image.Height == 0) return null;
        Raylib.ImageMipmaps(ref image);
        return image;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
            if (t is { } texture) Raylib.UnloadTexture(texture);
        _textures.Clear();
        foreach (var d in _decoded.Values)
            if (d.IsValueCreated && d.Value is { } image) Raylib.UnloadImage(image);
        _decoded.Clear();
    }
}
