using System.Numerics;

namespace Skirmish.Platform.Physics;

/// <summary>
/// A capsule (segment a-b, radius r) moving against one collider: time of impact, contact normal
/// and the push that separates an overlap. Upright capsules against boxes turned about their
/// vertical axis, spheres and parallel capsules are solved exactly; other pairs sample the
/// segment with spheres close enough that the gaps between them stay under a centimetre.
/// </summary>
public static class CapsuleCast
{
    public static bool Sweep(Collider c, Vector3 a, Vector3 b, float r, Vector3 d, float maxT, out float t)
    {
        switch (c)
        {
            case BoxCollider box: return SweepBox(box, a, b, r, d, maxT, out t);
            case SphereCollider s: return Sweeps.RayCapsule(s.WorldCenter, -d, a, b, r + s.WorldRadius, maxT, out t);
            case CapsuleCollider cap: return SweepCapsule(cap, a, b, r, d, maxT, out t);
        }
        t = 0;
        return false;
    }

    private static bool SweepBox(BoxCollider box, Vector3 a, Vector3 b, float r, Vector3 d, float maxT, out float t)
    {
        var inv = Quaternion.Inverse(box.Transform.Rotation);
        var center = box.WorldCenter;
        var la = Vector3.Transform(a - center, inv);
        var lb = Vector3.Transform(b - center, inv);
        var ld = Vector3.Transform(d, inv);
        var h = Vector3.Abs(box.WorldHalfExtents);
        var axis = lb - la;
        var len = axis.Length();
        if (len < 1e-6f) return Sweeps.MovingSphereAabb(la, ld, h, r, maxT, out t);
        var ax = Vector3.Abs(axis) / len;
        // A segment along a box axis grows the box along that axis: exact.
        const float Parallel = 1 - 1e-6f;
        var mid = (la + lb) * 0.5f;
        if (ax.X >= Parallel) return Sweeps.MovingSphereAabb(mid, ld, h + new Vector3(len * 0.5f, 0, 0), r, maxT, out t);
        if (ax.Y >= Parallel) return Sweeps.MovingSphereAabb(mid, ld, h + new Vector3(0, len * 0.5f, 0), r, maxT, out t);
        if (ax.Z >= Parallel) return Sweeps.MovingSphereAabb(mid, ld, h + new Vector3(0, 0, len * 0.5f), r, maxT, out t);
        var n = SampleCount(len, r);
        var best = float.MaxValue;
        for (var i = 0; i <= n; i++)
        {
            var p = Vector3.Lerp(la, lb, i / (float)n);
            if (Sweeps.MovingSphereAabb(p, ld, h, r, maxT, out var ti) && ti < best) best = ti;
        }
        t = best <= maxT ? best : 0;
        return best <= maxT;
    }

    private static bool SweepCapsule(CapsuleCollider cap, Vector3 a, Vector3 b, float r, Vector3 d, float maxT, out float t)
    {
        var (c1, c2) = cap.Segment;
        var rr = r + cap.Radius;
        var u = b - a;
        var w = c2 - c1;
        var lu = u.Length();
        var lw = w.Length();
        if (lu < 1e-6f) return Sweeps.RayCapsule(a, d, c1, c2, rr, maxT, out t);
        if (lw < 1e-6f) return Sweeps.RayCapsule(c1, -d, a, b, rr, maxT, out t);
        var cos = Vector3.Dot(u, w) / (lu * lw);
        if (MathF.Abs(cos) >= 1 - 1e-6f)
        {
            if (cos < 0) (c1, c2) = (c2, c1);
            // Parallel segments: the moving start point against the other segment stretched back.
            return Sweeps.RayCapsule(a, d, c1 - u, c2, rr, maxT, out t);
        }
        var n = SampleCount(lu, r);
        var best = float.MaxValue;
        for (var i = 0; i <= n; i++)
            if (Sweeps.RayCapsule(Vector3.Lerp(a, b, i / (float)n), d, c1, c2, rr, maxT, out var ti) && ti < best) best = ti;
        t = best <= maxT ? best : 0;
        return best <= maxT;
    }

    // Spheres r/4 apart leave a waist of at least 0.992 r between them.
    private static int SampleCount(float len, float r) => Math.Clamp((int)MathF.Ceiling(len / MathF.Max(0.01f, r * 0.25f)), 1, 64);

    /// <summary>Closest points of the segment and the shape (alternating projection; shapes are convex).</summary>
    public static void ClosestPoints(Collider c, Vector3 a, Vector3 b, out Vector3 onSegment, out Vector3 onShape)
    {
        onSegment = (a + b) * 0.5f;
        onShape = Shapes.ClosestPoint(c, onSegment);
        for (var i = 0; i < 64; i++)
        {
            Shapes.DistanceToSegment(onShape, a, b, out var next);
            var shapeNext = Shapes.ClosestPoint(c, next);
            var moved = Vector3.DistanceSquared(next, onSegment) + Vector3.DistanceSquared(shapeNext, onShape);
            onSegment = next;
            onShape = shapeNext;
            if (moved < 1e-10f) break;
        }
    }

    /// <summary>Unit normal from the shape towards the capsule at a contact.</summary>
    public static Vector3 ContactNormal(Collider c, Vector3 a, Vector3 b, Vector3 fallback)
    {
        ClosestPoints(c, a, b, out var ps, out var pc);
        var n = ps - pc;
        var len = n.Length();
        if (len > 1e-5f) return n / len;
        return DeepNormal(c, ps, out _) is { } deep ? deep : fallback;
    }

    /// <summary>The push that moves the capsule out of the shape, or zero when they do not overlap.</summary>
    public static Vector3 Penetration(Collider c, Vector3 a, Vector3 b, float r)
    {
        ClosestPoints(c, a, b, out var ps, out var pc);
        var n = ps - pc;
        var dist = n.Length();
        if (dist >= r) return Vector3.Zero;
        if (dist > 1e-5f) return n / dist * (r - dist);
        // The segment reaches inside the shape: leave through the nearest face.
        return DeepNormal(c, ps, out var depth) is { } normal ? normal * (depth + r) : Vector3.Zero;
    }

    private static Vector3? DeepNormal(Collider c, Vector3 p, out float depth)
    {
        depth = 0;
        switch (c)
        {
            case BoxCollider box:
                {
                    var rot = box.Transform.Rotation;
                    var local = Vector3.Transform(p - box.WorldCenter, Quaternion.Inverse(rot));
                    var h = Vector3.Abs(box.WorldHalfExtents);
                    var gap = h - Vector3.Abs(local);
                    Vector3 n;
                    if (gap.Y <= gap.X && gap.Y <= gap.Z) { n = new Vector3(0, local.Y >= 0 ? 1 : -1, 0); depth = gap.Y; }
                    else if (gap.X <= gap.Z) { n = new Vector3(local.X >= 0 ? 1 : -1, 0, 0); depth = gap.X; }
                    else { n = new Vector3(0, 0, local.Z >= 0 ? 1 : -1); depth = gap.Z; }
                    return Vector3.Transform(n, rot);
                }
            case SphereCollider s:
                {
                    var v = p - s.WorldCenter;
                    var len = v.Length();
                    depth = s.WorldRadius - len;
                    return len > 1e-6f ? v / len : Vector3.UnitY;
                }
            case CapsuleCollider cap:
                {
                    var (a, b) = cap.Segment;
                    var dist = Shapes.DistanceToSegment(p, a, b, out var on);
                    depth = cap.Radius - dist;
                    return dist > 1e-6f ? (p - on) / dist : Vector3.UnitX;
                }
        }
        return null;
    }
}
