/*
 * Takes six inward-facing planes from a view-projection matrix and tests boxes and spheres against
 * them. A shape is rejected once it lies wholly behind one plane, so one near a frustum corner may
 * pass although it is outside.
 */
using System.Numerics;

namespace Skirmish.Desktop.Rendering;

/// <summary>The six planes of a view, for rejecting chunks and objects outside it.</summary>
internal struct Frustum
{
    private Plane _left, _right, _bottom, _top, _near, _far;

    /// <summary>From a view-projection matrix in System.Numerics' row-vector convention.</summary>
    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        // A point is inside when -w <= x <= w, likewise y, and 0 <= z <= w. Near is therefore c3
        // alone, which needs a matrix with depth from 0 to 1.
        return new Frustum
        {
            _left = Make(c4 + c1),
            _right = Make(c4 - c1),
            _bottom = Make(c4 + c2),
            _top = Make(c4 - c2),
            _near = Make(c3),
            _far = Make(c4 - c3),
        };
    }

    /// <summary>
    /// Unit normals make Dist a true distance, comparable with a radius.
    /// </summary>
    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    public readonly bool Intersects(Vector3 min, Vector3 max) =>
        Inside(_left, min, max) && Inside(_right, min, max) && Inside(_bottom, min, max) &&
        Inside(_top, min, max) && Inside(_near, min, max) && Inside(_far, min, max);

    public readonly bool Intersects(Vector3 centre, float radius) =>
        Dist(_left, centre) > -radius && Dist(_right, centre) > -radius && Dist(_bottom, centre) > -radius &&
        Dist(_top, centre) > -radius && Dist(_near, centre) > -radius && Dist(_far, centre) > -radius;

    private static float Dist(Plane p, Vector3 c) => Vector3.Dot(p.Normal, c) + p.D;

    private static bool Inside(Plane p, Vector3 min, Vector3 max)
    {
        // Picks the corner furthest along the normal; if even that is behind the plane, the whole
        // box is.
        var v = new Vector3(p.Normal.X >= 0 ? max.X : min.X, p.Normal.Y >= 0 ? max.Y : min.Y, p.Normal.Z >= 0 ? max.Z : min.Z);
        return Vector3.Dot(p.Normal, v) + p.D >= 0;
    }
}
