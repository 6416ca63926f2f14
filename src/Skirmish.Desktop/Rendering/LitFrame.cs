using System.Numerics;

namespace Skirmish.Desktop.Rendering;

/// <summary>The lit shader's uniforms that stay the same for a whole frame.</summary>
internal readonly record struct LitFrame(
    Vector3 ViewPos, Vector3 AmbientSky, Vector3 AmbientGround, Vector3 SunDir, Vector3 SunColor,
    Vector3 FogColor, Vector2 FogRange, Matrix4x4 LightViewProjection, float ShadowTexel);
