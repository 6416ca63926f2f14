namespace Skirmish.Desktop.Rendering;

/// <summary>Value noise that wraps at a period, so generated textures tile without seams.</summary>
internal readonly struct TileNoise(int seed)
{
    private float Lattice(int x, int y, int period)
    {
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        var h = (uint)(x * 374761393 + y * 668265263 + seed * 362437);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xffffff) / (float)0xffffff;
    }

    /// <summary>Smooth noise in [0, 1] at (u, v) in [0, 1), <paramref name="period"/> cells across.</summary>
    public float At(float u, float v, int period)
    {
        var x = u * period;
        var y = v * period;
        var xi = (int)MathF.Floor(x);
        var yi = (int)MathF.Floor(y);
        var fx = x - xi;
        var fy = y - yi;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        var a = Lattice(xi, yi, period);
        var b = Lattice(xi + 1, yi, period);
        var c = Lattice(xi, yi + 1, period);
        var d = Lattice(xi + 1, yi + 1, period);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Several octaves, each twice as fine and half as strong.</summary>
    public float Fbm(float u, float v, int period, int octaves)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (var i = 0; i < octaves; i++)
        {
            sum += At(u, v, period << i) * amp;
            norm += amp;
            amp *= 0.5f;
        }
        return sum / norm;
    }

    /// <summary>A per-cell random value, for per-brick or per-plank tints.</summary>
    public float Cell(int x, int y) => Lattice(x, y, int.MaxValue);
}
