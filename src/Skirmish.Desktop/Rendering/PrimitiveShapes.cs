/*
 * Builds positions, normals, texture coordinates and indices for the basic solids, each in a new
 * MeshData, with nothing kept between calls. Flat-sided shapes are made of quads and single
 * triangles, cylinder and cone of a tube plus caps, and sphere and capsule of a profile that Lathe
 * turns about Y. PrimitiveLibrary uploads the results once and calls Capsule directly for each
 * aspect it keeps. Corners run counter-clockwise as seen from outside, and any change to vertex
 * order must keep that.
 */
using System.Numerics;
using Raylib_cs;
using Skirmish.Platform.Rendering;

namespace Skirmish.Desktop.Rendering;

/// <summary>CPU geometry of the unit primitives: each fits a 1 m cube centred on the origin.</summary>
internal static class PrimitiveShapes
{
    /// <summary>
    /// Sides around every round shape. Sphere also derives its rings from it: 18 / 2 + 2 = 11,
    /// which puts them 18 degrees apart.
    /// </summary>
    private const int Segments = 18;

    /// <summary>
    /// The aspect matters to capsules only, and a value without a case of its own becomes a box.
    /// </summary>
    public static MeshData Build(MeshShape shape, float capsuleAspect = 2f) => shape switch
    {
        MeshShape.Box => Box(),
        MeshShape.Sphere => Sphere(),
        MeshShape.Cylinder => Cylinder(),
        MeshShape.Capsule => Capsule(capsuleAspect),
        MeshShape.Plane => Plane(),
        MeshShape.Cone => Cone(),
        MeshShape.Prism => Prism(),
        _ => Box(),
    };

    public static MeshData Box()
    {
        var m = new MeshData();
        // 0x3f sets bits 0 to 5, so all six faces are kept.
        AddBox(m, -Vector3.One * 0.5f, Vector3.One * 0.5f, Color.White, 0x3f);
        return m;
    }

    /// <summary>Faces of an axis-aligned box; bit i of <paramref name="faces"/> keeps face i (+X, -X, +Y, -Y, +Z, -Z).</summary>
    public static void AddBox(MeshData m, Vector3 min, Vector3 max, Color color, int faces, float uvScale = 1f)
    {
        var (x0, y0, z0) = (min.X, min.Y, min.Z);
        var (x1, y1, z1) = (max.X, max.Y, max.Z);
        // Texture coordinates come from position instead of restarting on each face, so coplanar
        // faces of neighbouring boxes continue one pattern at the same scale. On the four sides
        // the signs make u grow to the right and v downward as seen from outside: on +X, u runs
        // from -z1 to -z0.
        var s = uvScale;
        if ((faces & 1) != 0) m.AddQuad(new(x1, y0, z1), new(x1, y0, z0), new(x1, y1, z0), new(x1, y1, z1), Vector3.UnitX, new(-z1 * s, -y0 * s), new(-z0 * s, -y1 * s), color);
        if ((faces & 2) != 0) m.AddQuad(new(x0, y0, z0), new(x0, y0, z1), new(x0, y1, z1), new(x0, y1, z0), -Vector3.UnitX, new(z0 * s, -y0 * s), new(z1 * s, -y1 * s), color);
        if ((faces & 4) != 0) m.AddQuad(new(x0, y1, z1), new(x1, y1, z1), new(x1, y1, z0), new(x0, y1, z0), Vector3.UnitY, new(x0 * s, z1 * s), new(x1 * s, z0 * s), color);
        if ((faces & 8) != 0) m.AddQuad(new(x0, y0, z0), new(x1, y0, z0), new(x1, y0, z1), new(x0, y0, z1), -Vector3.UnitY, new(x0 * s, z0 * s), new(x1 * s, z1 * s), color);
        if ((faces & 16) != 0) m.AddQuad(new(x0, y0, z1), new(x1, y0, z1), new(x1, y1, z1), new(x0, y1, z1), Vector3.UnitZ, new(x0 * s, -y0 * s), new(x1 * s, -y1 * s), color);
        if ((faces & 32) != 0) m.AddQuad(new(x1, y0, z0), new(x0, y0, z0), new(x0, y1, z0), new(x1, y1, z0), -Vector3.UnitZ, new(-x1 * s, -y0 * s), new(-x0 * s, -y1 * s), color);
    }

    /// <summary>A gable: the triangle in X and Y (base at y -0.5, apex at the top centre), run along Z.</summary>
    public static MeshData Prism()
    {
        var m = new MeshData();
        Vector3 l0 = new(-0.5f, -0.5f, -0.5f), r0 = new(0.5f, -0.5f, -0.5f), a0 = new(0, 0.5f, -0.5f);
        Vector3 l1 = new(-0.5f, -0.5f, 0.5f), r1 = new(0.5f, -0.5f, 0.5f), a1 = new(0, 0.5f, 0.5f);
        // The slopes' normals lean out by the pitch of a unit triangle: rise 1 over run 0.5.
        var right = Vector3.Normalize(new Vector3(1, 0.5f, 0));
        var left = Vector3.Normalize(new Vector3(-1, 0.5f, 0));
        m.AddQuad(r1, r0, a0, a1, right, new(-0.5f, 0.5f), new(0.5f, -0.5f), Color.White);
        m.AddQuad(l0, l1, a1, a0, left, new(-0.5f, 0.5f), new(0.5f, -0.5f), Color.White);
        m.AddQuad(l0, r0, r1, l1, -Vector3.UnitY, new(-0.5f, -0.5f), new(0.5f, 0.5f), Color.White);
        AddTriangle(m, l1, r1, a1, Vector3.UnitZ);
        // Right comes before left here because this end is seen from -Z, which mirrors the order.
        AddTriangle(m, r0, l0, a0, -Vector3.UnitZ);
        return m;
    }

    /// <summary>
    /// Gives the face three vertices of its own, so its flat normal is not shared with the slopes.
    /// The corners must run counter-clockwise as seen from the side the normal points to.
    /// </summary>
    private static void AddTriangle(MeshData m, Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
    {
        var i = m.AddVertex(a, normal, new Vector2(a.X, -a.Y), Color.White);
        m.AddVertex(b, normal, new Vector2(b.X, -b.Y), Color.White);
        m.AddVertex(c, normal, new Vector2(c.X, -c.Y), Color.White);
        m.AddTriangle(i, i + 1, i + 2);
    }

    public static MeshData Plane()
    {
        var m = new MeshData();
        // One upward face at y 0, with no underside.
        m.AddQuad(new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f), new(-0.5f, 0, -0.5f), Vector3.UnitY, new(0, 1), new(1, 0), Color.White);
        return m;
    }

    /// <summary>
    /// Maps t to a latitude from -90 to 90 degrees, so t = 0.5 is the equator with radius 0.5 and
    /// both ends close to a point.
    /// </summary>
    public static MeshData Sphere() => Lathe(Segments, Segments / 2 + 2, t =>
    {
        var a = MathF.PI * (t - 0.5f);
        return (0.5f * MathF.Cos(a), 0.5f * MathF.Sin(a));
    });

    /// <summary>A capsule whose height is <paramref name="aspect"/> times its diameter, scaled into the unit cube.</summary>
    public static MeshData Capsule(float aspect)
    {
        // Below 1 the half length would be negative, and Math.Clamp further down throws when its
        // minimum exceeds its maximum.
        aspect = MathF.Max(1f, aspect);
        // In units of the diameter: radius 0.5, straight part aspect - 1; then squeezed to height 1.
        var half = (aspect - 1f) * 0.5f;
        const int rings = 8;
        // The ring count is even, so no ring falls on t = 0.5: rings 8 and 9 sit about 5 degrees
        // either side of the caps' equators, and the single band between them forms the straight
        // part.
        var m = Lathe(Segments, rings * 2 + 2, t =>
        {
            var upper = t >= 0.5f;
            var u = upper ? (t - 0.5f) * 2f : t * 2f;
            var a = upper ? MathF.PI * 0.5f * u : MathF.PI * 0.5f * (u - 1f);
            var r = 0.5f * MathF.Cos(a);
            var y = 0.5f * MathF.Sin(a) + (upper ? half : -half);
            // Aspect 2 gives half = 0.5, so the top is at 0.5 + 0.5 = 1 and lands on 0.5 after the
            // division. The radius is not squeezed.
            return (r, y / aspect);
        });
        // Lathe normals follow the profile; for a squeezed profile recompute from the unsquashed shape.
        for (var i = 0; i < m.Positions.Count; i++)
        {
            var p = m.Positions[i];
            var y = p.Y * aspect;
            // The nearest point on the capsule's core segment; the normal points from there to the
            // surface, level along the straight part and radial on the caps.
            var c = Math.Clamp(y, -half, half);
            var n = new Vector3(p.X, y - c, p.Z);
            // Surface points lie 0.5 from the core, so the fallback only guards against
            // normalising a zero vector.
            m.Normals[i] = n.LengthSquared() > 1e-8f ? Vector3.Normalize(n) : Vector3.UnitY * MathF.Sign(y);
        }
        return m;
    }

    public static MeshData Cylinder()
    {
        var m = new MeshData();
        AddTube(m, 0.5f, 0.5f);
        AddCap(m, 0.5f, 1);
        AddCap(m, -0.5f, -1);
        return m;
    }

    public static MeshData Cone()
    {
        var m = new MeshData();
        AddTube(m, 0.5f, 0f);
        AddCap(m, -0.5f, -1);
        return m;
    }

    /// <summary>
    /// Must be called first on an empty mesh, because the indices below count from 0. AddCap can
    /// follow, as it works from the index it gets back.
    /// </summary>
    private static void AddTube(MeshData m, float bottomRadius, float topRadius)
    {
        // Radius lost over the height of 1: 0 gives a cylinder level normals, 0.5 tilts a cone's
        // upwards.
        var slope = (bottomRadius - topRadius) / 1f;
        // Runs one step past the last side: the first column is repeated so that u can end at 3
        // instead of jumping back to 0.
        for (var i = 0; i <= Segments; i++)
        {
            var a = MathF.Tau * i / Segments;
            var (s, c) = MathF.SinCos(a);
            var n = Vector3.Normalize(new Vector3(c, slope, s));
            m.AddVertex(new Vector3(c * bottomRadius, -0.5f, s * bottomRadius), n, new Vector2(i / (float)Segments * 3f, 1), Color.White);
            m.AddVertex(new Vector3(c * topRadius, 0.5f, s * topRadius), n, new Vector2(i / (float)Segments * 3f, 0), Color.White);
        }
        for (var i = 0; i < Segments; i++)
        {
            var b = i * 2;
            // Even indices are the bottom rim, odd ones the top. On a cone b + 1 and b + 3
            // coincide, so this triangle has no area.
            m.AddTriangle(b, b + 1, b + 3);
            m.AddTriangle(b, b + 3, b + 2);
        }
    }

    /// <summary>
    /// Adds a disc of radius 0.5 with its own rim vertices, which keeps the edge to the tube sharp.
    /// The side must be 1 or -1, as it is also the normal's Y.
    /// </summary>
    private static void AddCap(MeshData m, float y, int side)
    {
        var n = new Vector3(0, side, 0);
        var centre = m.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f), Color.White);
        for (var i = 0; i <= Segments; i++)
        {
            var (s, c) = MathF.SinCos(MathF.Tau * i / Segments);
            m.AddVertex(new Vector3(c * 0.5f, y, s * 0.5f), n, new Vector2(0.5f + c * 0.5f, 0.5f + s * 0.5f), Color.White);
        }
        for (var i = 0; i < Segments; i++)
        {
            // Growing angles turn from X towards Z, which is clockwise seen from above, so the
            // upper cap swaps its rim vertices.
            if (side > 0) m.AddTriangle(centre, centre + i + 2, centre + i + 1);
            else m.AddTriangle(centre, centre + i + 1, centre + i + 2);
        }
    }

    /// <summary>A surface of revolution about Y from a profile (radius, height) over t in [0, 1].</summary>
    private static MeshData Lathe(int segments, int rings, Func<float, (float R, float Y)> profile)
    {
        var m = new MeshData();
        for (var j = 0; j < rings; j++)
        {
            // Needs at least two rings, or this divides by zero. The profile must rise with t, or
            // the triangles face inwards.
            var t = j / (float)(rings - 1);
            var (r, y) = profile(t);
            for (var i = 0; i <= segments; i++)
            {
                var (s, c) = MathF.SinCos(MathF.Tau * i / segments);
                var p = new Vector3(c * r, y, s * r);
                // The direction from the origin is the exact normal only for a centred sphere, so
                // Capsule overwrites it.
                var n = p.LengthSquared() > 1e-8f ? Vector3.Normalize(p) : Vector3.UnitY;
                m.AddVertex(p, n, new Vector2(i / (float)segments * 3f, t * 1.5f), Color.White);
            }
        }
        // Each ring holds segments + 1 vertices because its first column is repeated at the end.
        var stride = segments + 1;
        for (var j = 0; j < rings - 1; j++)
            for (var i = 0; i < segments; i++)
            {
                var a = j * stride + i;
                var b = a + stride;
                m.AddTriangle(a, b, b + 1);
                m.AddTriangle(a, b + 1, a + 1);
            }
        return m;
    }
}
