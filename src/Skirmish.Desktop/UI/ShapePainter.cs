/*
 * Draws a flat, complete shape through raylib's own calls; a gradient or partial fill is instead
 * built as a point outline, cut at the fill's edge when partial, and sent to rlgl as triangles
 * round its centre. Clipping and the fan both rely on that outline being convex and in order. The
 * point lists are reused per thread, so their contents last only until the next such fill there.
 * Borders are drawn by a separate call.
 */
using System.Numerics;
using Raylib_cs;

namespace Skirmish.Desktop.UI;

/// <summary>Filled shapes with an optional vertical gradient, border and left-to-right fill.</summary>
public static class ShapePainter
{

    /// <summary>
    /// Circle is centred in the rectangle with the shorter side as its diameter; Rounded with no
    /// positive radius is drawn as Rect.
    /// </summary>
    public enum Kind { Rect, Rounded, Circle }

    // Scratch outlines, filled anew by each gradient or partial fill: no lists a frame.
    [ThreadStatic] private static List<Vector2>? t_outline;
    /// <summary>
    /// Kept apart from the outline because clipping reads one list while writing the other.
    /// </summary>
    [ThreadStatic] private static List<Vector2>? t_clipped;

    public static void Fill(Rectangle r, Kind kind, float radius, Color top, Color bottom, float fill = 1f)
    {
        if (r.Width <= 0 || r.Height <= 0 || fill <= 0) return;
        fill = Math.Clamp(fill, 0, 1);
        if (Same(top, bottom) && fill >= 1f) { One(r, kind, radius, top); return; }
        // A gradient or a partial fill is one convex polygon: the outline, clipped at the fill's
        // right edge, fanned from its centre with a colour per vertex. One batch, no clipping state.
        var outline = Outline(r, kind, radius, t_outline ??= []);
        // With X 100, width 200 and fill 0.25 the cut is at 150.
        var poly = fill < 1f ? ClipRight(outline, r.X + r.Width * fill, t_clipped ??= []) : outline;
        if (poly.Count < 3) return;
        var centre = Vector2.Zero;
        foreach (var p in poly) centre += p;
        centre /= poly.Count;
        // Colour follows height in the whole rectangle, not in the shape: a circle in a 40 by 80
        // box spans only 0.25 to 0.75 of the gradient.
        Color At(Vector2 p) => UiColors.Lerp(top, bottom, Math.Clamp((p.Y - r.Y) / r.Height, 0, 1));
        var cc = At(centre);
        // Makes room for three vertices per edge before Begin, so the batch is not flushed midway
        // through the shape.
        Rlgl.CheckRenderBatchLimit(poly.Count * 3);
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < poly.Count; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Count];
            // Raylib keeps one winding; emit each triangle in the order it draws.
            var cross = (a.X - centre.X) * (b.Y - centre.Y) - (a.Y - centre.Y) * (b.X - centre.X);
            // Y grows downward, so a right of the centre and b below it give a positive cross and
            // are swapped.
            if (cross > 0) (a, b) = (b, a);
            Vertex(centre, cc);
            Vertex(a, At(a));
            Vertex(b, At(b));
        }
        Rlgl.End();
    }

    // Field by field: the colour type has no typed Equals, and the object one boxes.
    private static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    private static void Vertex(Vector2 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>The shape's outline, clockwise on screen.</summary>
    private static List<Vector2> Outline(Rectangle r, Kind kind, float radius, List<Vector2> pts)
    {
        pts.Clear();
        if (kind == Kind.Circle)
        {
            var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
            var rad = MathF.Min(r.Width, r.Height) / 2;
            for (var i = 0; i < 48; i++)
            {
                var a = i * MathF.Tau / 48;
                pts.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad);
            }
            return pts;
        }
        // A radius beyond half the shorter side would make the corner arcs overlap.
        var rr = kind == Kind.Rounded ? Math.Clamp(radius, 0, MathF.Min(r.Width, r.Height) / 2) : 0;
        if (rr < 0.5f)
        {
            pts.Add(new(r.X, r.Y));
            pts.Add(new(r.X + r.Width, r.Y));
            pts.Add(new(r.X + r.Width, r.Y + r.Height));
            pts.Add(new(r.X, r.Y + r.Height));
            return pts;
        }
        // Larger corners get more steps: radius 6 gives 3, 16 gives 8, and 24 or more gives 12.
        var segs = Math.Clamp((int)(rr / 2), 3, 12);
        // Corners run top right, bottom right, bottom left, top left; the straight sides are just
        // the joins between arcs, so this order must hold.
        Corner(pts, new(r.X + r.Width - rr, r.Y + rr), -MathF.PI / 2, segs, rr);
        Corner(pts, new(r.X + r.Width - rr, r.Y + r.Height - rr), 0, segs, rr);
        Corner(pts, new(r.X + rr, r.Y + r.Height - rr), MathF.PI / 2, segs, rr);
        Corner(pts, new(r.X + rr, r.Y + rr), MathF.PI, segs, rr);
        return pts;
    }

    /// <summary>
    /// Adds a quarter turn with both ends included, so segs + 1 points.
    /// </summary>
    private static void Corner(List<Vector2> pts, Vector2 c, float from, int segs, float rr)
    {
        for (var i = 0; i <= segs; i++)
        {
            var a = from + i * (MathF.PI / 2) / segs;
            pts.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr);
        }
    }

    /// <summary>The part of a convex polygon left of x.</summary>
    private static List<Vector2> ClipRight(List<Vector2> poly, float x, List<Vector2> result)
    {
        result.Clear();
        for (var i = 0; i < poly.Count; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Count];
            var aIn = a.X <= x;
            var bIn = b.X <= x;
            if (aIn) result.Add(a);
            // Exactly one end is inside here, so the two X values differ and the division below
            // cannot be by zero.
            if (aIn != bIn)
            {
                var t = (x - a.X) / (b.X - a.X);
                result.Add(new Vector2(x, a.Y + (b.Y - a.Y) * t));
            }
        }
        return result;
    }

    public static void Border(Rectangle r, Kind kind, float radius, float width, Color c)
    {
        if (width <= 0 || c.A == 0) return;
        switch (kind)
        {
            case Kind.Circle:
                var rad = MathF.Min(r.Width, r.Height) / 2;
                // The ring grows inward: radius 20 and width 3 cover 17 to 20, and a width past
                // the radius fills the disc.
                Raylib.DrawRing(new(r.X + r.Width / 2, r.Y + r.Height / 2), MathF.Max(0, rad - width), rad, 0, 360, 48, c);
                break;
            case Kind.Rounded when radius > 0:
                Raylib.DrawRectangleRoundedLinesEx(Inset(r, width / 2), Roundness(r, radius), 12, width, c);
                break;
            default:
                Raylib.DrawRectangleLinesEx(r, width, c);
                break;
        }
    }

    /// <summary>
    /// Size stops at zero when d exceeds half a side, though the corner still moves by d.
    /// </summary>
    public static Rectangle Inset(Rectangle r, float d) => new(r.X + d, r.Y + d, MathF.Max(0, r.Width - 2 * d), MathF.Max(0, r.Height - 2 * d));

    /// <summary>
    /// Raylib takes rounding as a share of the shorter side: radius 8 in 100 by 40 gives 16 / 40 =
    /// 0.4.
    /// </summary>
    public static float Roundness(Rectangle r, float radius) => Math.Clamp(radius * 2 / MathF.Max(1, MathF.Min(r.Width, r.Height)), 0, 1);

    private static void One(Rectangle r, Kind kind, float radius, Color c)
    {
        switch (kind)
        {
            case Kind.Circle:
                Raylib.DrawCircleV(new(r.X + r.Width / 2, r.Y + r.Height / 2), MathF.Min(r.Width, r.Height) / 2, c);
                break;
            case Kind.Rounded when radius > 0:
                Raylib.DrawRectangleRounded(r, Roundness(r, radius), 12, c);
                break;
            default:
                Raylib.DrawRectangleRec(r, c);
                break;
        }
    }
}
