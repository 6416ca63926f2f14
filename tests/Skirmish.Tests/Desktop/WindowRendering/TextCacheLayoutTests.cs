/*
 * Checks two pieces of arithmetic behind kept text: the whole-pixel steps from a line to its two
 * shadows, and the packing of rectangles into a fixed area. Shadows.Of is compared with rounding
 * each shadow's own place directly. ShelfPacker is filled until it returns null, then its
 * rectangles are checked against the edges and each other.
 */
using System.Numerics;
using Raylib_cs;
using Skirmish.Desktop.UI;
using Xunit;

namespace Skirmish.Tests.Desktop;

[Collection(Gameplay.GameStaticsCollection.Name)]
public class TextCacheLayoutTests
{
    /// <summary>A kept line is drawn at its rounded place plus these steps; they must land each
    /// shadow on the very pixel the font puts it when drawn directly at its own place.</summary>
    [Theory]
    [InlineData(10.2f, 20.7f, 16f)]
    [InlineData(10.5f, 20.5f, 24f)]
    [InlineData(-3.49f, 0.51f, 19f)]
    [InlineData(640.75f, 359.25f, 54f)]
    [InlineData(0.4999f, 7.5001f, 33f)]
    public void Shadow_steps_land_where_the_font_rounds_them(float x, float y, float size)
    {
        // Moves in sixteenths of a pixel, x up and y down, so both axes cross rounding points.
        for (var dx = 0f; dx < 1f; dx += 0.0625f)
        {
            var pos = new Vector2(x + dx, y - dx);
            var s = Shadows.Of(pos, size, new Color(255, 255, 255, 200), true);
            var off = MathF.Max(1, size / 16);
            // The step is a difference of two roundings, not the rounded offset. At x = 10.5 and
            // size 24 the offset is 1.5: 12 less 10 (halves round to even) gives 2.
            Assert.Equal(MathF.Round(pos.X + off), MathF.Round(pos.X) + s.X1);
            Assert.Equal(MathF.Round(pos.Y + off), MathF.Round(pos.Y) + s.Y1);
            Assert.Equal(MathF.Round(pos.X - off * 0.5f), MathF.Round(pos.X) + s.X2);
            Assert.Equal(MathF.Round(pos.Y + off * 0.5f), MathF.Round(pos.Y) + s.Y2);
            Assert.Equal(140, s.Alpha);
        }
        Assert.False(Shadows.Of(new Vector2(x, y), size, Color.White, false).On);
    }

    [Fact]
    public void Packed_rectangles_stay_inside_and_never_overlap()
    {
        var packer = new ShelfPacker(256, 128);
        var placed = new List<Rectangle>();
        // A fixed seed repeats the same sizes. They reach 89 by 39 at most, so null means the
        // packer has no room left, not that a rectangle is too large.
        var rng = new Random(7);
        while (packer.Place(rng.Next(1, 90), rng.Next(1, 40)) is { } r) placed.Add(r);
        Assert.True(placed.Count > 8);
        foreach (var r in placed)
        {
            Assert.InRange(r.X, 0, 256 - r.Width);
            Assert.InRange(r.Y, 0, 128 - r.Height);
        }
        for (var i = 0; i < placed.Count; i++)
            for (var j = i + 1; j < placed.Count; j++)
            {
                var (a, b) = (placed[i], placed[j]);
                // Strict comparisons let neighbours share an edge.
                Assert.False(a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height, $"{a} overlaps {b}");
            }
        packer.Reset();
        // After a reset, placing starts again at the corner.
        Assert.Equal(new Rectangle(0, 0, 90, 40), packer.Place(90, 40));
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 0)]
    [InlineData(257, 10)]
    [InlineData(10, 129)]
    public void A_rectangle_that_cannot_fit_is_refused(int w, int h) =>
        Assert.Null(new ShelfPacker(256, 128).Place(w, h));
}
