/*
 * Answers ray, closest-point and overlap questions about colliders in world space, keeping no
 * state between calls. Ray picks a test by collider type: boxes are turned into their own frame
 * and end in RayAabb, while capsules rely on Sweeps for the distance. Overlap reduces spheres and
 * capsules to ClosestPoint, compares two boxes along separating axes, and falls back to bounds for
 * other pairs. Ray directions must be unit length, since t is used as a distance and RaySphere's
 * formula depends on it.
 */
using System.Numerics;

namespace Skirmish.Platform.Physics;

/// <summary>Exact ray and overlap tests for the collider shapes.</summary>
public static class Shapes
{
    /// <summary>
    /// Comparisons are inclusive, so boxes that merely touch, one ending at x = 1 and the other
    /// starting there, overlap.
    /// </summary>
    public static bool BoundsOverlap((Vector3 Min, Vector3 Max) a, (Vector3 Min, Vector3 Max) b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    public static bool Ray(Collider c, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        switch (c)
        {
            case BoxCollider b: return RayBox(b, o, d, maxT, out t, out normal);
            case SphereCollider s: return RaySphere(s.WorldCenter, s.WorldRadius, o, d, maxT, out t, out normal);
            case CapsuleCollider cap: return RayCapsule(cap, o, d, maxT, out t, out normal);
        }
        // A collider type without a case above is a miss.
        t = 0; normal = default;
        return false;
    }

    public static bool RayBox(BoxCollider b, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        var rot = b.Transform.Rotation;
        var inv = Quaternion.Inverse(rot);
        // Rotation and translation keep lengths, so the t found in the box's frame is also the
        // world distance.
        var lo = Vector3.Transform(o - b.WorldCenter, inv);
        var ld = Vector3.Transform(d, inv);
        // A negative scale would put min above max and make the slab test fail, hence the absolute
        // value.
        var h = Vector3.Abs(b.WorldHalfExtents);
        if (RayAabb(lo, ld, -h, h, maxT, out t, out var ln))
        {
            normal = Vector3.Transform(ln, rot);
            return true;
        }
        normal = default;
        return false;
    }

    /// <summary>Slab test; a ray starting inside reports t = 0 with the normal against the ray.</summary>
    public static bool RayAabb(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float maxT, out float t, out Vector3 normal)
    {
        // Starting at 0 rejects boxes behind the origin, whose exit is negative.
        float tmin = 0, tmax = maxT;
        normal = -d;
        var axisNormal = Vector3.Zero;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            var da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            var mn = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            var mx = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            // A ray parallel to this slab can't be divided by da; it misses unless its origin
            // already lies between the two planes.
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < mn || oa > mx) { t = 0; return false; }
                continue;
            }
            var inv = 1f / da;
            var t1 = (mn - oa) * inv;
            var t2 = (mx - oa) * inv;
            // Moving towards positive, the ray enters by the min face, whose normal is negative. A
            // swap means it came from the other side. From x = -3 along +X to a box spanning -1 to
            // 1, t1 = 2, t2 = 4 and the normal is (-1, 0, 0).
            var sign = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tmin)
            {
                tmin = t1;
                axisNormal = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
            }
            if (t2 < tmax) tmax = t2;
            // Entering one slab after leaving another means the ray passes beside the box.
            if (tmin > tmax) { t = 0; return false; }
        }
        t = tmin;
        // Still zero when the origin is inside, which leaves the reversed direction as normal.
        if (axisNormal != Vector3.Zero) normal = axisNormal;
        return true;
    }

    /// <summary>
    /// Solves t² + 2bt + cc = 0, where cc is negative for an origin inside. With the centre 5 ahead
    /// and radius 1, b = -5, cc = 24, disc = 1 and t = 4.
    /// </summary>
    public static bool RaySphere(Vector3 c, float r, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        var m = o - c;
        var b = Vector3.Dot(m, d);
        var cc = Vector3.Dot(m, m) - r * r;
        t = 0; normal = default;
        // The origin is outside and the ray points away from the centre.
        if (cc > 0 && b > 0) return false;
        var disc = b * b - cc;
        if (disc < 0) return false;
        // From inside, the near root is negative and becomes 0.
        t = MathF.Max(0, -b - MathF.Sqrt(disc));
        if (t > maxT) return false;
        var p = o + d * t;
        normal = cc <= 0 ? -d : Vector3.Normalize(p - c);
        return true;
    }

    public static bool RayCapsule(CapsuleCollider cap, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        var (a, b) = cap.Segment;
        normal = default;
        if (!Sweeps.RayCapsule(o, d, a, b, cap.Radius, maxT, out t)) return false;
        var hp = o + d * t;
        var dist = DistanceToSegment(hp, a, b, out var closest);
        // The surface normal points from the capsule's axis to the hit. A start inside, or a hit
        // on the axis where the division would fail, gets the reversed direction.
        normal = dist > 1e-6f && t > 0 ? (hp - closest) / dist : -d;
        return true;
    }

    public static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b, out Vector3 closest)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // Clamping u keeps the point on the segment: for a segment from 0 to 10 and p at 14, u
        // goes from 1.4 to 1. A near-zero length counts as the point a, avoiding a division by
        // zero.
        var u = len2 < 1e-9f ? 0 : Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0, 1);
        closest = a + ab * u;
        return Vector3.Distance(p, closest);
    }

    /// <summary>Closest point of a collider's shape to a point (the point itself when inside).</summary>
    public static Vector3 ClosestPoint(Collider c, Vector3 p)
    {
        switch (c)
        {
            case BoxCollider b:
                {
                    var rot = b.Transform.Rotation;
                    var local = Vector3.Transform(p - b.WorldCenter, Quaternion.Inverse(rot));
                    var h = Vector3.Abs(b.WorldHalfExtents);
                    // Clamping is per axis, so it must happen in the box's frame, where the faces
                    // line up with the axes.
                    var cl = Vector3.Clamp(local, -h, h);
                    return b.WorldCenter + Vector3.Transform(cl, rot);
                }
            case SphereCollider s:
                {
                    var dir = p - s.WorldCenter;
                    var len = dir.Length();
                    return len <= s.WorldRadius ? p : s.WorldCenter + dir / len * s.WorldRadius;
                }
            case CapsuleCollider cap:
                {
                    var (a, bb) = cap.Segment;
                    var dist = DistanceToSegment(p, a, bb, out var on);
                    return dist <= cap.Radius ? p : on + (p - on) / dist * cap.Radius;
                }
        }
        return p;
    }

    /// <summary>
    /// A centre inside the shape gives distance 0, and touching counts as overlap.
    /// </summary>
    public static bool SphereOverlaps(Collider c, Vector3 center, float radius) =>
        Vector3.DistanceSquared(ClosestPoint(c, center), center) <= radius * radius;

    /// <summary>Shape overlap between two colliders (boxes against boxes by separating axes).</summary>
    public static bool Overlap(Collider a, Collider b)
    {
        // Order matters: spheres are taken first, then capsules, so CapsuleOverlaps is left with
        // capsules, boxes and unlisted types.
        switch (a, b)
        {
            case (SphereCollider s, _): return SphereOverlaps(b, s.WorldCenter, s.WorldRadius);
            case (_, SphereCollider s): return SphereOverlaps(a, s.WorldCenter, s.WorldRadius);
            case (CapsuleCollider c, _): return CapsuleOverlaps(c, b);
            case (_, CapsuleCollider c): return CapsuleOverlaps(c, a);
            case (BoxCollider x, BoxCollider y): return BoxesOverlap(x, y);
        }
        return BoundsOverlap(a.Bounds, b.Bounds);
    }

    private static bool CapsuleOverlaps(CapsuleCollider c, Collider other)
    {
        var (a, b) = c.Segment;
        // Sample the segment; the closest point of the other shape to each sample decides.
        for (var i = 0; i <= 8; i++)
        {
            // The float divisor gives fractions: i = 0 is a, 4 the middle and 8 is b.
            var p = Vector3.Lerp(a, b, i / 8f);
            if (Vector3.DistanceSquared(ClosestPoint(other, p), p) <= c.Radius * c.Radius) return true;
        }
        return false;
    }

    /// <summary>
    /// Two boxes are apart exactly when some axis separates their projections; three face normals
    /// from each box and nine edge cross products are enough to decide.
    /// </summary>
    public static bool BoxesOverlap(BoxCollider a, BoxCollider b)
    {
        // System.Numerics multiplies row vectors, so the matrix rows are the box's axes in world
        // space.
        var ra = Matrix4x4.CreateFromQuaternion(a.Transform.Rotation);
        var rb = Matrix4x4.CreateFromQuaternion(b.Transform.Rotation);
        // Axes as locals and spans on the stack: the physics step calls this every frame per pair.
        var a0 = new Vector3(ra.M11, ra.M12, ra.M13);
        var a1 = new Vector3(ra.M21, ra.M22, ra.M23);
        var a2 = new Vector3(ra.M31, ra.M32, ra.M33);
        var b0 = new Vector3(rb.M11, rb.M12, rb.M13);
        var b1 = new Vector3(rb.M21, rb.M22, rb.M23);
        var b2 = new Vector3(rb.M31, rb.M32, rb.M33);
        var ha = Vector3.Abs(a.WorldHalfExtents);
        var hb = Vector3.Abs(b.WorldHalfExtents);
        var d = b.WorldCenter - a.WorldCenter;
        bool Separated(Vector3 axis)
        {
            // Parallel edges give a zero cross product, which would normalise to NaN; the face
            // axes already cover that case.
            if (axis.LengthSquared() < 1e-8f) return false;
            axis = Vector3.Normalize(axis);
            var pa = ha.X * MathF.Abs(Vector3.Dot(a0, axis)) + ha.Y * MathF.Abs(Vector3.Dot(a1, axis)) + ha.Z * MathF.Abs(Vector3.Dot(a2, axis));
            var pb = hb.X * MathF.Abs(Vector3.Dot(b0, axis)) + hb.Y * MathF.Abs(Vector3.Dot(b1, axis)) + hb.Z * MathF.Abs(Vector3.Dot(b2, axis));
            // With half extents of 1 and centres 3 apart along X, 3 > 1 + 1 separates the boxes.
            // At exactly 2 they touch and still overlap.
            return MathF.Abs(Vector3.Dot(d, axis)) > pa + pb;
        }
        ReadOnlySpan<Vector3> axesA = [a0, a1, a2];
        ReadOnlySpan<Vector3> axesB = [b0, b1, b2];
        for (var i = 0; i < 3; i++) { if (Separated(axesA[i])) return false; if (Separated(axesB[i])) return false; }
        for (var i = 0; i < 3; i++) for (var j = 0; j < 3; j++) if (Separated(Vector3.Cross(axesA[i], axesB[j]))) return false;
        return true;
    }
}
