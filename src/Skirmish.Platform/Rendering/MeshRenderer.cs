using System.Numerics;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.Rendering;

/// <summary>
/// Draws a primitive with a material. <see cref="Size"/> and <see cref="Offset"/> place the
/// primitive in the object's space. Renderers on static objects are merged by material when the
/// scene loads and cannot change after that.
/// </summary>
public sealed class MeshRenderer : Component, ITrackedComponent
{
    public MeshShape Shape = MeshShape.Box;
    public Vector3 Size = Vector3.One;
    public Vector3 Offset;
    public ColorRgba Color = new(0.7f, 0.7f, 0.7f);
    public SurfaceTexture Texture = SurfaceTexture.None;

    /// <summary>Texture repeats per metre of surface.</summary>
    public float TextureScale = 0.5f;

    /// <summary>Glows at full colour regardless of light (muzzle flashes, lamps, screens).</summary>
    public bool Emissive;

    public bool CastShadows = true;
}
