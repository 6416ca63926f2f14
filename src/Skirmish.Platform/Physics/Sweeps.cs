using System.Numerics;

namespace Skirmish.Platform.Physics;

/// <summary>
/// Exact continuous tests for moving spheres and capsules: a capsule moving along a line touches a
/// shape when the line meets the shape grown by the capsule (a Minkowski sum), so each sweep is a
/// ray against a rounded shape. Directions are unit length; times are distances along them.
/// </summary>
public static class Sweeps
{
    /// <summary>Ray against a capsule (segment a-b, radius r). A start inside reports t = 0.</summary>
    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, float maxT, out float t)
    {
        t = 0;
        if (Shapes.DistanceToSegment(o, a, b, out _) <= r) return true;
        var best = float.MaxValue;
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 > 1e-12f)
        {
            // Infinite cylinder, then keep hits between the end caps.
            var ao = o - a;
            var abd = Vector3.Dot(ab, d);
            var abao = Vector3.Dot(ab, ao);
            var qa = len2 - abd * abd;
            var qb = len2 * Vector3.Dot(ao, d) - abao * abd;
            var qc = len2 * Vector3.Dot(ao, ao) - abao * abao - r * r * len2;
            if (qa > 1e-12f)
            {
                var disc = qb * qb - qa * qc;
                if (disc >= 0)
                {
                    var tc = (-qb - MathF.Sqrt(disc)) / qa;
                    if (tc >= 0)
                    {
                        var s = abao + tc * abd;
                        if (s >= 0 && s <= len2) best = tc;
                    }
                }
            }
        }
        if (RaySphereT(o, d, a, r, out var ta) && ta < best) best = ta;
        if (RaySphereT(o, d, b, r, out var tb) && tb < best) best = tb;
        if (best > maxT) return false;
        t = best;
        return true;
    }

    private static bool RaySphereT(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        var m = o - c;
        var b = Vector3.Dot(m, d);
        var cc = Vector3.Dot(m, m) - r * r;
        t = 0;
        if (cc > 0 && b > 0) return false;
        var disc = b * b - cc;
        if (disc < 0) return false;
        t = MathF.Max(0, -b - MathF.Sqrt(disc));
        return true;
    }

    /// <summary>
    /// A sphere (centre <paramref name="o"/>, radius r) moving along d against an axis-aligned box
    /// around the origin with half extents h. Faces give the grown box; edges and corners are
    /// rounded by testing the edge capsules.
    /// </summary>
    public static bool MovingSphereAabb(Vector3 o, Vector3 d, Vector3 h, float r, float maxT, out float t)
    {
        t = 0;
        var grown = h + new Vector3(r);
        if (!Shapes.RayAabb(o, d, -grown, grown, maxT, out var te, out _)) return false;
        var p = o + d * te;
        int u = 0, v = 0;
        if (p.X < -h.X) u |= 1;
        if (p.X > h.X) v |= 1;
        if (p.Y < -h.Y) u |= 2;
        if (p.Y > h.Y) v |= 2;
        if (p.Z < -h.Z) u |= 4;
        if (p.Z > h.Z) v |= 4;
        var m = u | v;
        var bits = System.Numerics.BitOperations.PopCount((uint)m);
        if (bits <= 1)
        {
            t = te;
            return true;
        }
        // Near an edge or a corner: the rounded part is the union of the edge capsules there.
        var corner = new Vector3((v & 1) != 0 ? h.X : -h.X, (v & 2) != 0 ? h.Y : -h.Y, (v & 4) != 0 ? h.Z : -h.Z);
        var best = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            var bit = 1 << axis;
            if (bits == 2 && (m & bit) != 0) continue;
            // The edge along this axis through the corner.
            var a = corner;
            var b = corner;
            switch (axis)
            {
                case 0: a.X = -h.X; b.X = h.X; break;
                case 1: a.Y = -h.Y; b.Y = h.Y; break;
                default: a.Z = -h.Z; b.Z = h.Z; break;
            }
            if (RayCapsule(o, d, a, b, r, maxT, out var tc) && tc < best) best = tc;
        }
        if (best > maxT) return false;
        t = best;
        return true;
    }
}
