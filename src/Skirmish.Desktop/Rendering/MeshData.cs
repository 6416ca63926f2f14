using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Skirmish.Desktop.Rendering;

/// <summary>
/// Geometry built on the CPU and uploaded once. Raylib meshes use 16-bit indices, so a builder
/// holds at most <see cref="MaxVertices"/> vertices; callers start a new one when it is full.
/// </summary>
internal sealed class MeshData
{
    public const int MaxVertices = 65000;

    public readonly List<Vector3> Positions = [];
    public readonly List<Vector3> Normals = [];
    public readonly List<Vector2> Uvs = [];
    public readonly List<uint> Colors = [];
    public readonly List<ushort> Indices = [];

    /// <summary>Light-map coordinates, one a vertex when <see cref="LightMap"/> is set (filled by its <see cref="LightMapLayout.Pack"/>).</summary>
    public readonly List<Vector2> Uvs2 = [];

    /// <summary>Where the baked light of this mesh's quads goes; null for a mesh lit per pixel.</summary>
    public LightMapLayout? LightMap { get; init; }

    public int VertexCount => Positions.Count;

    public bool HasRoomFor(int vertices) => Positions.Count + vertices <= MaxVertices;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        Positions.Add(position);
        Normals.Add(normal);
        Uvs.Add(uv);
        Colors.Add(Pack(color));
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add((ushort)a);
        Indices.Add((ushort)b);
        Indices.Add((ushort)c);
    }

    /// <summary>A quad from four corners in counter-clockwise order seen from the front.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector2 uvA, Vector2 uvC, Color color)
    {
        var i = AddVertex(a, normal, uvA, color);
        AddVertex(b, normal, new Vector2(uvC.X, uvA.Y), color);
        AddVertex(c, normal, uvC, color);
        AddVertex(d, normal, new Vector2(uvA.X, uvC.Y), color);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>Appends another mesh's geometry transformed into this one's space.</summary>
    public void Append(MeshData other, Matrix4x4 transform, Color color, Vector3 uvScale)
    {
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        var start = Positions.Count;
        for (var i = 0; i < other.Positions.Count; i++)
        {
            var local = other.Positions[i];
            var n = other.Normals[i];
            var world = Vector3.Transform(local, transform);
            var wn = Vector3.Normalize(Vector3.TransformNormal(n, normalMatrix));
            AddVertex(world, wn, BoxUv(local * uvScale, n), color);
        }
        foreach (var idx in other.Indices) Indices.Add((ushort)(idx + start));
    }

    /// <summary>Texture coordinates projected along the dominant axis of the normal.</summary>
    public static Vector2 BoxUv(Vector3 p, Vector3 n)
    {
        var a = Vector3.Abs(n);
        if (a.X >= a.Y && a.X >= a.Z) return new Vector2(p.Z, p.Y);
        if (a.Y >= a.Z) return new Vector2(p.X, p.Z);
        return new Vector2(p.X, p.Y);
    }

    public BoundingBox Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new BoundingBox(min, max);
    }

    public static uint Pack(Color c) => (uint)(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24));

    /// <summary>Copies into raylib-owned memory and uploads; <see cref="Raylib.UnloadMesh"/> frees both.</summary>
    public unsafe Mesh Upload()
    {
        var n = Positions.Count;
        var mesh = new Mesh { VertexCount = n, TriangleCount = Indices.Count / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(Indices.Count * sizeof(ushort)));
        if (Uvs2.Count == n)
        {
            mesh.TexCoords2 = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
            CollectionsMarshal.AsSpan(Uvs2).CopyTo(new Span<Vector2>(mesh.TexCoords2, n));
        }
        CollectionsMarshal.AsSpan(Positions).CopyTo(new Span<Vector3>(mesh.Vertices, n));
        CollectionsMarshal.AsSpan(Normals).CopyTo(new Span<Vector3>(mesh.Normals, n));
        CollectionsMarshal.AsSpan(Uvs).CopyTo(new Span<Vector2>(mesh.TexCoords, n));
        CollectionsMarshal.AsSpan(Colors).CopyTo(new Span<uint>(mesh.Colors, n));
        CollectionsMarshal.AsSpan(Indices).CopyTo(new Span<ushort>(mesh.Indices, Indices.Count));
        Raylib.UploadMesh(&mesh, false);
        return mesh;
    }
}
