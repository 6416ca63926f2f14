using System.Numerics;

namespace Skirmish.Desktop.Rendering;

/// <summary>
/// One flat quad of a light-mapped mesh and its block of texels: texel (i, j) of the block holds the
/// light at <c>Origin + U * i / (Columns - 1) + V * j / (Rows - 1)</c>, so the quad's corners sit on
/// the corner texels' centres and filtering never reads a neighbour's block.
/// </summary>
internal readonly record struct LightMapFace(int FirstVertex, Vector3 Origin, Vector3 U, Vector3 V, Vector3 Normal, int Columns, int Rows)
{
    public int X { get; init; }

    public int Y { get; init; }

    public Vector3 At(int i, int j) => Origin + U * (i / (float)(Columns - 1)) + V * (j / (float)(Rows - 1));
}
