using System.Numerics;
using Skirmish.Platform.Rendering;

namespace Skirmish.Desktop.Rendering;

/// <summary>A moving renderer in view this frame, with what its draw needs and its place in the drawing order.</summary>
internal readonly record struct DynamicDraw(MeshRenderer Renderer, Matrix4x4 Model, Vector3 Centre, Vector3 Scaled, float Radius, float SortKey)
{
    public static readonly Comparison<DynamicDraw> ByKey = static (a, b) => a.SortKey.CompareTo(b.SortKey);
}
