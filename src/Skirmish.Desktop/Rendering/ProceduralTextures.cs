/*
 * Computes grey surface patterns pixel by pixel from tiling noise, seam lines and sine waves.
 * Generate walks the image and asks Sample for the brightness at each point; Sample picks a recipe
 * by kind, usually a base grey plus small offsets, with Seam and Rivet marking joints and studs.
 * Generate clamps the sums, so a recipe may overshoot. Nothing is cached: each call computes the
 * whole image again.
 */
using Raylib_cs;
using Skirmish.Platform.Rendering;

namespace Skirmish.Desktop.Rendering;

/// <summary>
/// Surface patterns made at start-up. They are mostly light grey detail that the renderer's
/// colour tints, so one texture serves every colour of concrete or wood.
/// </summary>
internal static class ProceduralTextures
{
    /// <summary>
    /// Pixels per side. Seam widths are fractions of the texture, so a smaller size thins them:
    /// 0.005 on both sides of a line is about 2.6 pixels here.
    /// </summary>
    public const int Size = 256;

    /// <summary>Brightness in [0, 1] of the pattern at (u, v) in [0, 1).</summary>
    public static float Sample(SurfaceTexture kind, float u, float v)
    {
        // The seed follows the enum's number, so renumbering the kinds changes their patterns.
        var n = new TileNoise((int)kind + 11);
        switch (kind)
        {
            case SurfaceTexture.Concrete:
            {
                var f = n.Fbm(u, v, 8, 5);
                var speck = n.At(u, v, 128) > 0.93f ? -0.12f : 0f;
                var seam = Seam(u, 1, 0.006f) || Seam(v, 1, 0.006f) ? -0.14f : 0f;
                return 0.78f + (f - 0.5f) * 0.3f + speck + seam;
            }
            case SurfaceTexture.Metal:
            {
                // Scaling u down stretches the noise into long streaks along u.
                var brushed = n.Fbm(u * 0.05f, v, 64, 3);
                var plate = Seam(u, 2, 0.008f) || Seam(v, 2, 0.008f) ? -0.25f : 0f;
                var rivet = Rivet(u, v) ? 0.15f : 0f;
                return 0.72f + (brushed - 0.5f) * 0.22f + plate + rivet + (n.Fbm(u, v, 4, 2) - 0.5f) * 0.12f;
            }
            case SurfaceTexture.Sand:
            {
                // Six whole waves fit along v, so the sine itself meets at the texture's edge; the
                // noise bends the crests.
                var ripple = MathF.Sin((v + n.Fbm(u, v, 4, 3) * 0.35f) * MathF.Tau * 6f) * 0.05f;
                return 0.82f + ripple + (n.At(u, v, 128) - 0.5f) * 0.12f + (n.Fbm(u, v, 8, 3) - 0.5f) * 0.1f;
            }
            case SurfaceTexture.Wood:
            {
                // Planks run along v; the grain is long streaks along the plank, bent a little by noise.
                const int planks = 4;
                var plank = (int)(u * planks);
                var tint = (n.Cell(plank, 3) - 0.5f) * 0.18f;
                var across = u * planks - plank;
                var bend = n.Fbm(u, v, 4, 3) * 1.6f;
                // Seven streaks per plank, with the phase shifted by plank so that neighbours
                // differ.
                var grain = MathF.Sin((across * 7f + bend + plank * 1.3f) * MathF.Tau) * 0.06f;
                var fibre = (n.At(u * 16f, v, 8) - 0.5f) * 0.12f;
                var edge = Seam(u, planks, 0.008f) ? -0.32f : 0f;
                // One joint per plank, where v plus the plank's own offset is whole: an offset of
                // 0.2 puts it at v = 0.8.
                var joint = Seam(v + n.Cell(plank, 9) * 0.5f, 1, 0.005f) ? -0.22f : 0f;
                return 0.74f + tint + grain + fibre + edge + joint;
            }
            case SurfaceTexture.Grass:
            {
                var clumps = n.Fbm(u, v, 8, 4);
                // Scaling by 1.5 and 0.4 makes the flecks 3.75 times as long along v as across.
                var blades = n.At(u * 1.5f, v * 0.4f, 128);
                return 0.7f + (clumps - 0.5f) * 0.35f + (blades - 0.5f) * 0.22f;
            }
            case SurfaceTexture.Brick:
            {
                const int rows = 8;
                var row = (int)(v * rows);
                // Odd rows shift by half a brick, so uu runs from 0.5 to 4.5 there and col from 0
                // to 4.
                var uu = u * 4 + (row % 2) * 0.5f;
                var col = (int)MathF.Floor(uu);
                // Seam multiplies by its count, hence uu is divided by 4 first.
                var mortar = Seam(v, rows, 0.012f) || Seam(uu / 4f, 4, 0.01f);
                if (mortar) return 0.95f;
                return 0.62f + (n.Cell(col, row) - 0.5f) * 0.22f + (n.Fbm(u, v, 16, 3) - 0.5f) * 0.15f;
            }
            case SurfaceTexture.Tiles:
            {
                const int tiles = 4;
                if (Seam(u, tiles, 0.012f) || Seam(v, tiles, 0.012f)) return 0.5f;
                var tint = (n.Cell((int)(u * tiles), (int)(v * tiles)) - 0.5f) * 0.08f;
                return 0.88f + tint + (n.Fbm(u, v, 8, 2) - 0.5f) * 0.06f;
            }
            case SurfaceTexture.Camo:
            {
                var a = n.Fbm(u, v, 4, 4);
                var b = new TileNoise(97).Fbm(u, v, 4, 4);
                // The first noise wins over the second, which has another seed so their patches
                // differ. 1.1 is above white and relies on the clamp in Generate.
                var tone = a > 0.56f ? 0.45f : b > 0.55f ? 1.1f : 0.78f;
                return tone + (n.At(u, v, 64) - 0.5f) * 0.06f;
            }
            default:
                return 1f;
        }
    }

    /// <summary>
    /// Returns an image in CPU memory that the caller must unload.
    /// </summary>
    public static Image Generate(SurfaceTexture kind)
    {
        var image = Raylib.GenImageColor(Size, Size, Color.White);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                // Dividing by Size keeps u and v below 1, so cell indices such as the plank stay
                // in range.
                var b = Math.Clamp(Sample(kind, x / (float)Size, y / (float)Size), 0f, 1f);
                var g = (byte)(b * 255);
                Raylib.ImageDrawPixel(ref image, x, y, new Color(g, g, g, (byte)255));
            }
        return image;
    }

    /// <summary>
    /// True within width of a line, on either side, with count lines across the texture. Width is
    /// in texture units, so it is scaled to the cell: 4 planks at 0.008 give 0.032 of a plank.
    /// </summary>
    private static bool Seam(float t, int count, float width)
    {
        var f = t * count;
        f -= MathF.Floor(f);
        return f < width * count || f > 1 - width * count;
    }

    /// <summary>
    /// Tests against four studs in each of the 2 by 2 plates. The squared radius 0.0004 is 0.02 of
    /// a plate, about 2.6 pixels.
    /// </summary>
    private static bool Rivet(float u, float v)
    {
        var fu = u * 2 - MathF.Floor(u * 2);
        var fv = v * 2 - MathF.Floor(v * 2);
        foreach (var (cu, cv) in RivetSpots)
        {
            var du = fu - cu;
            var dv = fv - cv;
            if (du * du + dv * dv < 0.0004f) return true;
        }
        return false;
    }

    /// <summary>
    /// In plate units. The inset of 0.05 less the radius 0.02 leaves 0.03, clear of the plate
    /// seam's 0.016.
    /// </summary>
    private static readonly (float, float)[] RivetSpots = [(0.05f, 0.05f), (0.95f, 0.05f), (0.05f, 0.95f), (0.95f, 0.95f)];
}
