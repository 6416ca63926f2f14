using System.Numerics;
using Raylib_cs;

namespace Skirmish.Desktop.Rendering;

/// <summary>Camera-facing strips and quads pushed into raylib's batch (tracers, sparks, blobs).</summary>
internal static class Ribbon
{
    /// <summary>A strip from <paramref name="a"/> to <paramref name="b"/> turned towards the eye.</summary>
    public static void Strip(Vector3 eye, Vector3 a, Vector3 b, float width, Color head, Color tail)
    {
        var axis = b - a;
        if (axis.LengthSquared() < 1e-10f) return;
        var side = Vector3.Cross(axis, eye - (a + b) * 0.5f);
        if (side.LengthSquared() < 1e-10f) return;
        side = Vector3.Normalize(side) * (width * 0.5f);
        // The batch keeps the texture and texture coordinate of whatever it drew last: after a
        // billboard, a strip without its own would sample the glow's transparent corner and not
        // show at all. Plain white keeps the strip its vertex colours.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Color4ub(tail.R, tail.G, tail.B, tail.A);
        Rlgl.Vertex3f(a.X - side.X, a.Y - side.Y, a.Z - side.Z);
        Rlgl.Vertex3f(a.X + side.X, a.Y + side.Y, a.Z + side.Z);
        Rlgl.Color4ub(head.R, head.G, head.B, head.A);
        Rlgl.Vertex3f(b.X + side.X, b.Y + side.Y, b.Z + side.Z);
        Rlgl.Vertex3f(b.X - side.X, b.Y - side.Y, b.Z - side.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A textured square lying on a plane (for blob shadows).</summary>
    public static void FlatQuad(Texture2D texture, Vector3 centre, Vector3 normal, float size, Color color)
    {
        var t = MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY;
        var u = Vector3.Normalize(Vector3.Cross(normal, t)) * (size * 0.5f);
        var v = Vector3.Cross(normal, u);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(normal.X, normal.Y, normal.Z);
        Corner(centre - u - v, 0, 0);
        Corner(centre - u + v, 0, 1);
        Corner(centre + u + v, 1, 1);
        Corner(centre + u - v, 1, 0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 p, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
