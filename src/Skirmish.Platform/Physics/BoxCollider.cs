/*
 * Computes a box's axis-aligned world bounds from its transform on each read; setting the size
 * signals a shape change, so a watcher can refresh stored bounds.
 */
using System.Numerics;

namespace Skirmish.Platform.Physics;

/// <summary>An oriented box: <see cref="Size"/> in the object's space, scaled by its transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    public Vector3 WorldHalfExtents => Size * 0.5f * Transform.LossyScale;

    public override (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var c = WorldCenter;
            var h = WorldHalfExtents;
            var r = System.Numerics.Matrix4x4.CreateFromQuaternion(Transform.Rotation);
            // Each row of r is a box axis in world space, so the absolute sums give the reach
            // along each world axis: half extents (1, 0.5, 2) turned 90 degrees about Y give (2,
            // 0.5, 1).
            var ex = new Vector3(
                MathF.Abs(r.M11) * h.X + MathF.Abs(r.M21) * h.Y + MathF.Abs(r.M31) * h.Z,
                MathF.Abs(r.M12) * h.X + MathF.Abs(r.M22) * h.Y + MathF.Abs(r.M32) * h.Z,
                MathF.Abs(r.M13) * h.X + MathF.Abs(r.M23) * h.Y + MathF.Abs(r.M33) * h.Z);
            return (c - ex, c + ex);
        }
    }
}
