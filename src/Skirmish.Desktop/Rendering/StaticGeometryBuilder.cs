using System.Numerics;
using Raylib_cs;
using Skirmish.Platform.Rendering;

namespace Skirmish.Desktop.Rendering;

/// <summary>
/// Merges static renderers into a few meshes per material and spatial chunk, so a level of
/// thousands of boxes is a few dozen draws that can be culled by chunk. Axis-aligned boxes lose
/// the faces other boxes cover, and those longer than a chunk are cut along the chunk grid, so a
/// lamp lights only the chunks it reaches instead of a whole floor or outer wall.
/// </summary>
internal sealed class StaticGeometryBuilder(PrimitiveLibrary primitives)
{
    /// <summary>Chunk edge in metres; <see cref="float.PositiveInfinity"/> puts everything in one chunk.</summary>
    public float ChunkSize { get; init; } = 12f;

    public bool CullHiddenFaces { get; init; } = true;

    /// <summary>Light-map texels a metre for axis-aligned boxes (0: every surface lit per pixel).</summary>
    public float LightMapDensity { get; init; }

    public int FacesBuilt { get; private set; }

    public int FacesHidden { get; private set; }

    public List<StaticBatch> Build(IReadOnlyList<MeshRenderer> renderers)
    {
        var boxes = new List<(Vector3 Min, Vector3 Max)>();
        var boxOwners = new List<MeshRenderer>();
        var others = new List<MeshRenderer>();
        foreach (var r in renderers)
        {
            if (r.Shape == MeshShape.Box && AxisAlignedBox(r, out var min, out var max))
            {
                boxes.Add((min, max));
                boxOwners.Add(r);
            }
            else others.Add(r);
        }

        var hider = new bool[boxes.Count];
        for (var i = 0; i < boxes.Count; i++) hider[i] = boxOwners[i].Color.A >= 0.99f;
        var culler = CullHiddenFaces ? new BoxFaceCuller(boxes, hider) : null;

        var chunks = new Dictionary<(int, int, SurfaceTexture, bool, bool, bool, bool), List<MeshData>>();
        for (var i = 0; i < boxes.Count; i++)
        {
            var r = boxOwners[i];
            var faces = culler?.VisibleFaces(i) ?? 0x3f;
            if (faces == 0) continue;
            var (min, max) = boxes[i];
            foreach (var piece in ChunkGrid.Split(min, max, faces, ChunkSize))
            {
                var target = Target(chunks, r, (piece.Min + piece.Max) * 0.5f, 24, lightMapped: !r.Emissive && LightMapDensity > 0);
                var first = target.VertexCount;
                PrimitiveShapes.AddBox(target, piece.Min, piece.Max, SceneRenderer.ToColor(r.Color), piece.Faces, r.TextureScale);
                target.LightMap?.AddQuads(target, first);
            }
            FacesBuilt += System.Numerics.BitOperations.PopCount((uint)faces);
        }
        if (culler is not null) FacesHidden = culler.FacesHidden;

        foreach (var r in others)
        {
            var unit = primitives.Cpu(r.Shape, r.Size * r.Transform.LossyScale);
            var world = SceneRenderer.ModelMatrix(r);
            var target = Target(chunks, r, Vector3.Transform(Vector3.Zero, world), unit.VertexCount, lightMapped: false);
            target.Append(unit, world, SceneRenderer.ToColor(r.Color), r.Size * r.Transform.LossyScale * r.TextureScale);
        }

        var batches = new List<StaticBatch>();
        foreach (var ((_, _, texture, emissive, translucent, casts, _), list) in chunks)
            foreach (var data in list)
            {
                if (data.VertexCount == 0) continue;
                data.LightMap?.Pack(data);
                batches.Add(new StaticBatch(data.Upload(), data.Bounds(), texture, emissive) { Translucent = translucent, CastShadows = casts, LightMapLayout = data.LightMap });
            }
        return batches;
    }

    private MeshData Target(Dictionary<(int, int, SurfaceTexture, bool, bool, bool, bool), List<MeshData>> chunks, MeshRenderer r, Vector3 centre, int vertices, bool lightMapped)
    {
        var (cx, cz) = float.IsPositiveInfinity(ChunkSize)
            ? (0, 0)
            : ((int)MathF.Floor(centre.X / ChunkSize), (int)MathF.Floor(centre.Z / ChunkSize));
        // Other shapes go apart: only a box's flat quads have light-map blocks.
        var key = (cx, cz, r.Texture, r.Emissive, r.Color.A < 0.99f, r.CastShadows, lightMapped);
        if (!chunks.TryGetValue(key, out var list)) chunks[key] = list = [];
        if (list.Count == 0 || !list[^1].HasRoomFor(vertices)) list.Add(new MeshData { LightMap = lightMapped ? new LightMapLayout(LightMapDensity) : null });
        return list[^1];
    }

    /// <summary>World bounds of a box renderer whose rotation only swaps or flips axes.</summary>
    internal static bool AxisAlignedBox(MeshRenderer r, out Vector3 min, out Vector3 max)
    {
        var m = SceneRenderer.ModelMatrix(r);
        min = max = default;
        if (!IsAxisRow(m.M11, m.M12, m.M13) || !IsAxisRow(m.M21, m.M22, m.M23) || !IsAxisRow(m.M31, m.M32, m.M33)) return false;
        var a = Vector3.Transform(new Vector3(-0.5f), m);
        var b = Vector3.Transform(new Vector3(0.5f), m);
        min = Vector3.Min(a, b);
        max = Vector3.Max(a, b);
        return true;
    }

    private static bool IsAxisRow(float x, float y, float z)
    {
        var big = 0;
        foreach (var v in (ReadOnlySpan<float>)[x, y, z])
        {
            var a = MathF.Abs(v);
            if (a > 1e-4f) big++;
        }
        return big == 1;
    }
}
