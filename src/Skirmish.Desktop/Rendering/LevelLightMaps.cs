using System.Numerics;
using Raylib_cs;

namespace Skirmish.Desktop.Rendering;

/// <summary>
/// Keeps the static level's light maps in step with what lights it: baked whole when the level,
/// the sun, the ambient, the shadows or the quality change, and in part where a baked lamp changed
/// or went out (it is lit per pixel from then on). A scene whose sun or ambient keeps changing
/// would bake every frame: after a few whole bakes the maps are left off and the level is lit per
/// pixel as before.
/// </summary>
internal sealed unsafe class LevelLightMaps
{
    private const int MaxWholeBakes = 6;

    private readonly BakedLightSet _baked = new();
    private ShadowDepth? _shadowDepth;
    private bool _shadowRead;
    private Key? _key;
    private int _wholeBakes;
    private bool _off;

    private readonly record struct Key(BakeLight Light, int MaxLights);

    public BakedLightSet Lights => _baked;

    /// <summary>The light maps hold the level's light this frame.</summary>
    public bool Active { get; private set; }

    /// <summary>Whole bakes since the level was built (for the benchmark and tests).</summary>
    public int WholeBakes => _wholeBakes;

    /// <summary>A new static level: nothing baked, every light may be baked again.</summary>
    public void Reset()
    {
        _baked.Reset();
        _key = null;
        _wholeBakes = 0;
        _off = false;
        Active = false;
    }

    /// <summary>The sun's depth map was drawn again: its shadows must be read anew.</summary>
    public void ShadowChanged()
    {
        _shadowDepth = null;
        _shadowRead = false;
        _key = null;
    }

    public void Update(IReadOnlyList<StaticBatch> batches, LightCollector lights, BakeLight light, ShadowMap? shadow, int maxLights, RenderStats stats)
    {
        Active = false;
        if (_off || !batches.Any(b => b.LightMapLayout is not null)) return;
        if (shadow is { Valid: true } && !_shadowRead)
        {
            _shadowDepth = ShadowDepth.Read(shadow);
            _shadowRead = true;
            // Without a way to read the map the shadows cannot be baked: light per pixel.
            if (_shadowDepth is null)
            {
                _off = true;
                return;
            }
        }
        light = light with { Shadows = shadow is { Valid: true } ? _shadowDepth : null };
        var key = new Key(light, maxLights);
        if (_key != key)
        {
            if (++_wholeBakes > MaxWholeBakes)
            {
                _off = true;
                return;
            }
            _key = key;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            lights.TakeForBake(_baked);
            _baked.ClearLeft();
            stats.LightMapTexels = Bake(batches, lights, light, maxLights, static _ => true);
            stats.LastWholeBakeMs = clock.Elapsed.TotalMilliseconds;
            stats.Bakes++;
        }
        else if (_baked.Left.Count > 0)
        {
            var left = _baked.Left.ToArray();
            _baked.ClearLeft();
            Bake(batches, lights, light, maxLights, b => Reaches(left, b));
            stats.Bakes++;
        }
        Active = true;
    }

    private static bool Reaches((Vector3 Centre, float Range)[] left, StaticBatch b)
    {
        foreach (var (centre, range) in left)
            if (Vector3.DistanceSquared(Vector3.Clamp(centre, b.Bounds.Min, b.Bounds.Max), centre) <= range * range) return true;
        return false;
    }

    /// <summary>Bakes the chosen batches' maps; returns how many texels they have.</summary>
    private static long Bake(IReadOnlyList<StaticBatch> batches, LightCollector lights, BakeLight light, int maxLights, Func<StaticBatch, bool> which)
    {
        var jobs = new List<(StaticBatch Batch, Vector4[] Pos, Vector4[] Color, Vector4[] Dir)>();
        foreach (var b in batches)
        {
            if (b.LightMapLayout is null || !which(b)) continue;
            lights.Select(b.Bounds.Min, b.Bounds.Max, maxLights, LightSubset.Baked);
            jobs.Add((b, lights.Selected.ToArray(), lights.SelectedColors.ToArray(), lights.SelectedDirections.ToArray()));
        }
        lights.Invalidate();
        var pixels = new byte[jobs.Count][];
        Parallel.For(0, jobs.Count, i => pixels[i] = LightBaker.Bake(jobs[i].Batch.LightMapLayout!, light, jobs[i].Pos, jobs[i].Color, jobs[i].Dir));
        long texels = 0;
        for (var i = 0; i < jobs.Count; i++)
        {
            Upload(jobs[i].Batch, pixels[i]);
            texels += pixels[i].Length / 4;
        }
        return texels;
    }

    private static void Upload(StaticBatch b, byte[] pixels)
    {
        var layout = b.LightMapLayout!;
        fixed (byte* p = pixels)
        {
            if (b.LightMap.Id != 0)
            {
                Raylib.UpdateTexture(b.LightMap, p);
                return;
            }
            var image = new Image { Data = p, Width = layout.Width, Height = layout.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            b.LightMap = texture;
        }
    }

    /// <summary>Frees the batches' light maps (before the batches go).</summary>
    public static void Unload(IEnumerable<StaticBatch> batches)
    {
        foreach (var b in batches)
            if (b.LightMap.Id != 0) Raylib.UnloadTexture(b.LightMap);
    }
}
