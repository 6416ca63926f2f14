using System.Numerics;

namespace Skirmish.Desktop.Rendering;

/// <summary>
/// What the light baked into the level depends on, besides its lamps: the ambient of sky and
/// ground, the sun, and its shadows (null without them). Equal values bake the same light.
/// </summary>
internal readonly record struct BakeLight(Vector3 AmbientSky, Vector3 AmbientGround, Vector3 SunDir, Vector3 SunColor, ShadowDepth? Shadows);
