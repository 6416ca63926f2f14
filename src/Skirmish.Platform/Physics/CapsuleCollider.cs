using System.Numerics;

namespace Skirmish.Platform.Physics;

/// <summary>An upright capsule (along the object's Y axis): total <see cref="Height"/>, <see cref="Radius"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.4f;
    private float _height = 1.8f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeChanged();
        }
    }

    /// <summary>The segment between the centres of the end spheres, world space.</summary>
    public (Vector3 A, Vector3 B) Segment
    {
        get
        {
            var half = MathF.Max(0, Height * 0.5f - Radius);
            return (Transform.TransformPoint(Center - new Vector3(0, half, 0)), Transform.TransformPoint(Center + new Vector3(0, half, 0)));
        }
    }

    public override (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var (a, b) = Segment;
            var r = new Vector3(Radius);
            return (Vector3.Min(a, b) - r, Vector3.Max(a, b) + r);
        }
    }
}
