/*
 * Checks BoxFaceCuller, which tells as six bits which faces of a box are left showing by the boxes
 * around it. Each case lists its boxes as plain numbers; the first is the one examined and the
 * others are its surroundings.
 */
using System.Numerics;
using Skirmish.Desktop.Rendering;
using Xunit;

namespace Skirmish.Tests.Desktop.WindowRendering;

public class BoxFaceCullerTests
{
    // Face bits: +X 1, -X 2, +Y 4, -Y 8, +Z 16, -Z 32.
    private const int All = 0x3f;

    // Each box: min xyz, max xyz, and an optional seventh value 0 for a see-through box.
    public static TheoryData<string, float[][], int> Cases => new()
    {
        { "alone", [[0, 0, 0, 1, 1, 1]], All },
        { "neighbour on +X hides +X", [[0, 0, 0, 1, 1, 1], [1, 0, 0, 2, 1, 1]], All & ~1 },
        { "smaller neighbour does not hide", [[0, 0, 0, 1, 1, 1], [1, 0, 0, 2, 0.5f, 1]], All },
        { "gap keeps the face", [[0, 0, 0, 1, 1, 1], [1.01f, 0, 0, 2, 1, 1]], All },
        { "standing on a wide floor hides the bottom", [[0, 0, 0, 1, 1, 1], [-5, -1, -5, 5, 0, 5]], All & ~8 },
        { "an identical twin hides nothing", [[0, 0, 0, 1, 1, 1], [0, 0, 0, 1, 1, 1]], All },
        { "inside a bigger box everything goes", [[0, 0, 0, 1, 1, 1], [-1, -1, -1, 2, 2, 2]], 0 },
        { "see-through neighbour does not hide", [[0, 0, 0, 1, 1, 1], [1, 0, 0, 2, 1, 1, 0]], All },
        { "huge slab below is found outside the grid", [[0, 0, 0, 1, 1, 1], [-500, -1, -500, 500, 0, 500]], All & ~8 },
        { "blocks on both sides hide both faces", [[0, 0, 0, 1, 1, 1], [-1, 0, 0, 0, 1, 1], [1, 0, 0, 2, 1, 1]], All & ~3 },
    };

    /// <summary>
    /// A covered face clears its bit: a neighbour on +X turns 0x3f into 0x3e, and blocks on both x
    /// sides give 0x3c. A face counts as covered only when one touching or enclosing opaque box
    /// spans all of it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Keeps_exactly_the_faces_nothing_covers(string name, float[][] boxes, int expected)
    {
        var list = boxes.Select(b => (new Vector3(b[0], b[1], b[2]), new Vector3(b[3], b[4], b[5]))).ToList();
        // Six values mean opaque. The flags go by index, so they must keep the order of the boxes.
        var opaque = boxes.Select(b => b.Length < 7 || b[6] != 0).ToArray();
        // The culler needs the whole list before it can answer for any one box.
        var faces = new BoxFaceCuller(list, opaque).VisibleFaces(0);
        Assert.True(expected == faces, $"{name}: faces 0x{faces:x2}, expected 0x{expected:x2}");
    }
}
