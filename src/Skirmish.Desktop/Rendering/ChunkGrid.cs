using System.Numerics;

namespace Skirmish.Desktop.Rendering;

/// <summary>Cuts an axis-aligned box into pieces along the static chunks' grid (in x and z).</summary>
internal static class ChunkGrid
{
    /// <summary>One piece of a cut box and the faces it keeps (bits as in <see cref="PrimitiveShapes.AddBox"/>).</summary>
    public readonly record struct Piece(Vector3 Min, Vector3 Max, int Faces);

    /// <summary>
    /// The pieces of a box whose visible faces are <paramref name="faces"/>. An axis is cut only
    /// where the box is longer than a chunk: a smaller box crossing a grid line stays whole, in
    /// the chunk of its centre. The side faces go to the end pieces, top and bottom to every piece.
    /// </summary>
    public static List<Piece> Split(Vector3 min, Vector3 max, int faces, float chunkSize)
    {
        var pieces = new List<Piece>();
        var (xCuts, zCuts) = (Cuts(min.X, max.X, chunkSize), Cuts(min.Z, max.Z, chunkSize));
        for (var ix = 0; ix < xCuts.Count - 1; ix++)
            for (var iz = 0; iz < zCuts.Count - 1; iz++)
            {
                var keep = faces & 0b1100;
                if (ix == xCuts.Count - 2) keep |= faces & 1;
                if (ix == 0) keep |= faces & 2;
                if (iz == zCuts.Count - 2) keep |= faces & 16;
                if (iz == 0) keep |= faces & 32;
                if (keep == 0) continue;
                pieces.Add(new Piece(new Vector3(xCuts[ix], min.Y, zCuts[iz]), new Vector3(xCuts[ix + 1], max.Y, zCuts[iz + 1]), keep));
            }
        return pieces;
    }

    /// <summary>The ends of the pieces along one axis: the box's own ends and the grid lines between.</summary>
    private static List<float> Cuts(float lo, float hi, float size)
    {
        var cuts = new List<float> { lo };
        if (float.IsFinite(size) && size > 0 && hi - lo > size)
            // Each line from its own index, so every box cut at a line gets the very same coordinate.
            for (var k = (int)MathF.Floor(lo / size) + 1; k * size < hi; k++)
                if (k * size > lo) cuts.Add(k * size);
        cuts.Add(hi);
        return cuts;
    }
}
