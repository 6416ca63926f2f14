using System.Numerics;

namespace Skirmish.Desktop.Rendering;

/// <summary>
/// Where each quad of a merged static mesh keeps its baked light: one block of texels a quad, the
/// blocks packed in rows into one texture, and the mesh's second texture coordinates pointing there.
/// </summary>
internal sealed class LightMapLayout(float density)
{
    /// <summary>Texels along a quad's edge at most, so a very long wall does not make a huge map.</summary>
    private const int MaxEdgeTexels = 256;

    private readonly List<LightMapFace> _faces = [];

    /// <summary>Texels a metre.</summary>
    public float Density { get; } = density;

    public IReadOnlyList<LightMapFace> Faces => _faces;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Takes the quads <paramref name="mesh"/> gained from vertex <paramref name="firstVertex"/> on (four vertices each, as <see cref="MeshData.AddQuad"/> adds them).</summary>
    public void AddQuads(MeshData mesh, int firstVertex)
    {
        for (var v = firstVertex; v + 3 < mesh.VertexCount; v += 4)
        {
            var a = mesh.Positions[v];
            var u = mesh.Positions[v + 1] - a;
            var w = mesh.Positions[v + 3] - a;
            _faces.Add(new LightMapFace(v, a, u, w, mesh.Normals[v], Texels(u.Length()), Texels(w.Length())));
        }
    }

    private int Texels(float length) => Math.Clamp((int)MathF.Ceiling(length * Density) + 1, 2, MaxEdgeTexels);

    /// <summary>Packs the blocks (tallest first, in rows) and writes every quad's light-map coordinates into <paramref name="mesh"/>.</summary>
    public void Pack(MeshData mesh)
    {
        if (_faces.Count == 0) return;
        long area = 0;
        var widest = 0;
        foreach (var f in _faces)
        {
            area += f.Columns * f.Rows;
            widest = Math.Max(widest, f.Columns);
        }
        Width = Math.Max(widest, (int)MathF.Ceiling(MathF.Sqrt(area * 1.1f) / 4f) * 4);
        var order = Enumerable.Range(0, _faces.Count).OrderByDescending(i => _faces[i].Rows).ToArray();
        int x = 0, y = 0, rowHeight = 0;
        foreach (var i in order)
        {
            var f = _faces[i];
            if (x + f.Columns > Width)
            {
                (x, y, rowHeight) = (0, y + rowHeight, 0);
            }
            _faces[i] = f with { X = x, Y = y };
            x += f.Columns;
            rowHeight = Math.Max(rowHeight, f.Rows);
        }
        Height = y + rowHeight;

        mesh.Uvs2.Clear();
        mesh.Uvs2.AddRange(Enumerable.Repeat(Vector2.Zero, mesh.VertexCount));
        var size = new Vector2(Width, Height);
        foreach (var f in _faces)
        {
            var lo = new Vector2(f.X + 0.5f, f.Y + 0.5f) / size;
            var hi = new Vector2(f.X + f.Columns - 0.5f, f.Y + f.Rows - 0.5f) / size;
            mesh.Uvs2[f.FirstVertex] = lo;
            mesh.Uvs2[f.FirstVertex + 1] = new Vector2(hi.X, lo.Y);
            mesh.Uvs2[f.FirstVertex + 2] = hi;
            mesh.Uvs2[f.FirstVertex + 3] = new Vector2(lo.X, hi.Y);
        }
    }
}
