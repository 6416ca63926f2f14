using System.Numerics;
using Raylib_cs;
using Skirmish.Platform.Rendering;

namespace Skirmish.Desktop.Rendering;

/// <summary>One merged mesh of static geometry: one material in one spatial chunk.</summary>
internal sealed class StaticBatch(Mesh mesh, BoundingBox bounds, SurfaceTexture texture, bool emissive)
{
    public Mesh Mesh { get; } = mesh;

    public BoundingBox Bounds { get; } = bounds;

    public Vector3 Centre => (Bounds.Min + Bounds.Max) * 0.5f;

    public SurfaceTexture Texture { get; } = texture;

    public bool Emissive { get; } = emissive;

    /// <summary>Some colour is see-through: drawn after the opaque pass, blended.</summary>
    public bool Translucent { get; init; }

    public bool CastShadows { get; init; } = true;

    /// <summary>Where this mesh's quads keep their baked light; null when it is lit per pixel.</summary>
    public LightMapLayout? LightMapLayout { get; init; }

    /// <summary>The baked light (id 0 until the first bake).</summary>
    public Texture2D LightMap { get; set; }

    /// <summary>Squared distance to the camera, set each frame for front-to-back order.</summary>
    public float SortKey { get; set; }
}
