using System.Numerics;

namespace Skirmish.Desktop.Rendering;

/// <summary>A point or spot light as the shader sees it; two equal states light alike.</summary>
internal readonly record struct LampState(Vector3 Position, float Range, Vector3 Rgb, float Type, Vector3 Direction, float CosHalf);
