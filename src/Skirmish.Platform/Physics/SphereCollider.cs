/*
 * Turns a local radius into a world radius and the bounds around it, using the transform's largest
 * absolute scale.
 */
using System.Numerics;

namespace Skirmish.Platform.Physics;

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            // Scale (1, -3, 2) turns radius 0.5 into 1.5, keeping the shape round.
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    public override (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var c = WorldCenter;
            var r = new Vector3(WorldRadius);
            return (c - r, c + r);
        }
    }
}
