/*
 * Checks the light map from layout to baked pixels. Boxes builds a mesh whose quads each get a
 * block of texels in one shared map; the first test checks that blocks stay apart and that the
 * second texture coordinates meet the block corners. The second bakes a small floor box with one
 * lamp and reads single texels back through Texel, comparing them with light worked out by hand.
 */
using System.Numerics;
using Raylib_cs;
using Skirmish.Desktop.Rendering;
using Xunit;

namespace Skirmish.Tests.Desktop.WindowRendering;

/// <summary>
/// Classes in one xunit collection do not run at the same time as each other.
/// </summary>
[Collection(Skirmish.Tests.Gameplay.GameStaticsCollection.Name)]
public class LightMapTests
{
    private static (MeshData Mesh, LightMapLayout Layout) Boxes(float density, params (Vector3 Min, Vector3 Max)[] boxes)
    {
        var mesh = new MeshData { LightMap = new LightMapLayout(density) };
        foreach (var (min, max) in boxes)
        {
            // Taken before the box is added, so that AddQuads starts at this box's own vertices
            // and not at those of earlier boxes.
            var first = mesh.VertexCount;
            PrimitiveShapes.AddBox(mesh, min, max, Color.White, 0x3f);
            mesh.LightMap!.AddQuads(mesh, first);
        }
        // Packing comes last, once the quads of every box are known, as they all share one map.
        mesh.LightMap!.Pack(mesh);
        return (mesh, mesh.LightMap);
    }

    [Fact]
    public void Every_quad_gets_its_own_block_and_its_corners_sit_on_the_corner_texels_centres()
    {
        var (mesh, layout) = Boxes(4, (Vector3.Zero, new Vector3(5, 0.5f, 5)), (new Vector3(1, 0.5f, 1), new Vector3(2, 3, 1.5f)), (new Vector3(-12, 0, -1), new Vector3(0, 6, 0)));
        // Three boxes of six sides each.
        Assert.Equal(18, layout.Faces.Count);
        var taken = new bool[layout.Width * layout.Height];
        foreach (var f in layout.Faces)
        {
            // Checked before the texels are marked: a block past the right edge would otherwise
            // run on into the next row of the flat array.
            Assert.InRange(f.X + f.Columns, 1, layout.Width);
            Assert.InRange(f.Y + f.Rows, 1, layout.Height);
            for (var j = 0; j < f.Rows; j++)
                for (var i = 0; i < f.Columns; i++)
                {
                    Assert.False(taken[(f.Y + j) * layout.Width + f.X + i], "two blocks share a texel");
                    taken[(f.Y + j) * layout.Width + f.X + i] = true;
                }
            // A 5 m edge at 4 texels a metre: 21 texels, 0.25 m apart, the first and last on the corners.
            Assert.Equal((int)MathF.Ceiling(f.U.Length() * 4) + 1, f.Columns);
            var size = new Vector2(layout.Width, layout.Height);
            // The half texel moves from a texel's edge to its centre. The first vertex sits on the
            // block's first texel, and the vertex two further on, the opposite corner, on its
            // last.
            Assert.Equal(new Vector2(f.X + 0.5f, f.Y + 0.5f) / size, mesh.Uvs2[f.FirstVertex]);
            Assert.Equal(new Vector2(f.X + f.Columns - 0.5f, f.Y + f.Rows - 0.5f) / size, mesh.Uvs2[f.FirstVertex + 2]);
            Assert.Equal(mesh.Positions[f.FirstVertex], f.At(0, 0));
            Assert.True(Vector3.Distance(mesh.Positions[f.FirstVertex + 2], f.At(f.Columns - 1, f.Rows - 1)) < 1e-5f);
        }
    }

    /// <summary>
    /// Reads one texel of a face's block, four bytes each with the fourth left out. A byte of 255
    /// stands for LightBaker.Range, so the result is in the same units as the lights.
    /// </summary>
    private static Vector3 Texel(byte[] pixels, LightMapLayout layout, LightMapFace face, int i, int j)
    {
        var at = ((face.Y + j) * layout.Width + face.X + i) * 4;
        return new Vector3(pixels[at], pixels[at + 1], pixels[at + 2]) / 255f * LightBaker.Range;
    }

    [Theory]
    // A point lamp 2 m over the floor's middle, range 8: (1 - 2/8)^2 straight down.
    [InlineData(1f, 0f, 0.5625f)]
    // A spot pointing down lights the same; pointing up, nothing below it.
    [InlineData(2f, -1f, 0.5625f)]
    [InlineData(2f, 1f, 0f)]
    public void A_texel_holds_the_ambient_the_sun_and_each_lamp_as_the_shader_works_them_out(float type, float axisY, float lamp)
    {
        var (_, layout) = Boxes(2, (new Vector3(-2, -1, -2), new Vector3(2, 0, 2)));
        var top = layout.Faces.Single(f => f.Normal == Vector3.UnitY);
        // Sky ambient on an upward face; a sun from straight above at 0.5, no shadows.
        var light = new BakeLight(new Vector3(0.2f, 0, 0), new Vector3(0, 0, 0.3f), -Vector3.UnitY, new Vector3(0, 0.5f, 0), null);
        var pixels = LightBaker.Bake(layout, light, [new Vector4(0, 2, 0, 8)], [new Vector4(1, 1, 1, type)], [new Vector4(0, axisY, 0, 0.5f)]);
        // The 4 m edge at 2 texels a metre has 9 texels 0.5 m apart; index 9 / 2 = 4 is 2 m in,
        // exactly below the lamp.
        var middle = Texel(pixels, layout, top, top.Columns / 2, top.Rows / 2);
        // Ambient is red only, the sun green only and the lamp white, so a wrong part shows in its
        // own channel.
        var expected = new Vector3(0.2f, 0.5f, 0) + new Vector3(lamp);
        Assert.True(Vector3.Distance(expected, middle) < 0.02f, $"{middle} against {expected}");
        // A side gets the ground's and sky's ambient half and half, and no sun from straight above.
        var side = layout.Faces.Single(f => f.Normal == Vector3.UnitX);
        // The lamp at x = 0 is behind this side, which faces +X at x = 2. With the ambient taken
        // off, green must be near zero and red and blue must agree.
        var lampOnSide = Texel(pixels, layout, side, 0, 0) - new Vector3(0.1f, 0, 0.15f);
        Assert.True(lampOnSide.Y < 0.02f && Math.Abs(lampOnSide.X - lampOnSide.Z) < 0.02f, $"{lampOnSide}");
    }
}
