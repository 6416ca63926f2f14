/*
 * Checks ChunkGrid.Split, which cuts a box along x and z at multiples of the chunk size and shares
 * its visible faces among the pieces. Besides the number of pieces, the test compares face areas
 * before and after, and checks that the pieces stay inside the box and between grid lines.
 */
using System.Numerics;
using Skirmish.Desktop.Rendering;
using Xunit;

namespace Skirmish.Tests.Desktop.WindowRendering;

public class ChunkGridTests
{
    // Face bits: +X 1, -X 2, +Y 4, -Y 8, +Z 16, -Z 32.
    private const int All = 0x3f;

    // min xyz, max xyz, visible faces, chunk size, pieces expected.
    public static TheoryData<string, float[], int, float, int> Cases => new()
    {
        { "smaller than a chunk, across a line, stays whole", [10, 0, 10, 14, 1, 14], All, 12, 1 },
        { "floor of 100 m in 12 m chunks", [-50, -1, -50, 50, 0, 50], All, 12, 100 },
        { "long wall cut along x only", [-50, 0, -50, 50, 10, -49], All, 12, 10 },
        { "no chunks: one piece", [-50, -1, -50, 50, 0, 50], All, float.PositiveInfinity, 1 },
        { "only the +X side shows: the end pieces along z", [0, 0, 0, 30, 2, 30], 1, 12, 3 },
        { "only the top shows: every piece", [0, 0, 0, 30, 2, 30], 4, 12, 9 },
        { "box from one grid line to another has no sliver", [0, 0, 0, 24, 1, 5], All, 12, 2 },
        { "box a little longer than a chunk", [-1, 0, 0, 12, 1, 1], All, 12, 2 },
        { "nothing shows", [0, 0, 0, 30, 2, 30], 0, 12, 0 },
    };

    /// <summary>
    /// From -50 to 50 with lines every 12 m there are eight full cells from -48 to 48 and a 2 m
    /// strip at each end: ten along an axis, 100 for the floor. An axis no longer than a chunk is
    /// not cut, even where it crosses a line.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Cuts_long_boxes_at_the_grid_and_keeps_every_face_once(string name, float[] box, int faces, float chunk, int expected)
    {
        var min = new Vector3(box[0], box[1], box[2]);
        var max = new Vector3(box[3], box[4], box[5]);
        var pieces = ChunkGrid.Split(min, max, faces, chunk);

        Assert.True(expected == pieces.Count, $"{name}: {pieces.Count} pieces, expected {expected}");
        // Each face of the box is covered exactly once by the pieces' faces of the same side.
        for (var bit = 0; bit < 6; bit++)
        {
            // Summing areas finds both gaps and doubles. For the 30 by 2 by 30 box showing only
            // +X, the three end pieces give 2 × (12 + 12 + 6) = 60, the whole side; a face left on
            // an inner cut would raise the sum.
            var area = pieces.Where(p => (p.Faces & (1 << bit)) != 0).Sum(p => FaceArea(p.Min, p.Max, bit));
            // A side that was hidden before the split must have no area after it.
            var whole = (faces & (1 << bit)) != 0 ? FaceArea(min, max, bit) : 0;
            Assert.True(MathF.Abs(area - whole) < 1e-3f, $"{name}: face {bit} covers {area}, expected {whole}");
        }
        foreach (var p in pieces)
        {
            // Height is never cut, however tall the box.
            Assert.True(p.Min.Y == min.Y && p.Max.Y == max.Y, $"{name}: a piece changed height");
            Assert.True(p.Min.X >= min.X && p.Max.X <= max.X && p.Min.Z >= min.Z && p.Max.Z <= max.Z, $"{name}: a piece leaves the box");
            // A cut axis leaves no piece across a grid line.
            if (max.X - min.X > chunk) Assert.True(MathF.Floor(p.Min.X / chunk) == MathF.Floor((p.Max.X - 1e-3f) / chunk), $"{name}: piece crosses x line");
            // The far end is pulled back a little because a piece may end exactly on a line: 12 to
            // 24 then lies in cell 1 at both ends, where 24 itself would count as cell 2.
            if (max.Z - min.Z > chunk) Assert.True(MathF.Floor(p.Min.Z / chunk) == MathF.Floor((p.Max.Z - 1e-3f) / chunk), $"{name}: piece crosses z line");
        }
    }

    private static float FaceArea(Vector3 min, Vector3 max, int bit)
    {
        var s = max - min;
        // Bits come in pairs for each axis, so halving gives the axis: 0 and 1 are x, 2 and 3 are
        // y, 4 and 5 are z. The area is the product of the other two sizes.
        return (bit / 2) switch
        {
            0 => s.Y * s.Z,
            1 => s.X * s.Z,
            _ => s.X * s.Y,
        };
    }
}
