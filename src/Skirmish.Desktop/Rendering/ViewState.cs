using System.Numerics;

namespace Skirmish.Desktop.Rendering;

/// <summary>Where the frame is seen from, derived from the current camera.</summary>
internal readonly record struct ViewState(Vector3 Position, Vector3 Forward, Vector3 Up, Vector3 Right, float FovY, float Aspect, float Near, float Far)
{
    public Matrix4x4 NumericsViewProjection =>
        Matrix4x4.CreateLookAt(Position, Position + Forward, Up) *
        Matrix4x4.CreatePerspectiveFieldOfView(FovY * MathF.PI / 180f, Aspect, Near, Far);
}
