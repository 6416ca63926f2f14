using Raylib_cs;

namespace Skirmish.Desktop.UI;

/// <summary>Filled shapes with an optional vertical gradient, border and left-to-right fill.</summary>
public static class ShapePainter
{

    public enum Kind { Rect, Rounded, Circle }

    public static void Fill(Rectangle r, Kind kind, float radius, Color top, Color bottom, float fill = 1f)
    {
        if (r.Width <= 0 || r.Height <= 0 || fill <= 0) return;
        fill = Math.Clamp(fill, 0, 1);
        var gradient = !top.Equals(bottom);
        if (!gradient && fill >= 1f) { One(r, kind, radius, top); return; }
        var clipRight = r.X + r.Width * fill;
        if (kind == Kind.Rect)
        {
            // Square corners take raylib's smooth gradient directly.
            Raylib.DrawRectangleGradientV((int)MathF.Round(r.X), (int)MathF.Round(r.Y), (int)MathF.Round(r.Width * fill), (int)MathF.Round(r.Height), top, bottom);
            return;
        }
        // Rounded shapes are drawn in horizontal bands, each clipped; enough bands that no step shows.
        var bands = gradient ? Math.Clamp((int)(r.Height / 3), 4, 64) : 1;
        for (var i = 0; i < bands; i++)
        {
            // Whole-pixel bands that meet exactly: an overlap would draw a translucent row twice.
            var y0 = i == 0 ? (int)MathF.Floor(r.Y) : (int)MathF.Floor(r.Y + r.Height * i / bands);
            var y1 = i == bands - 1 ? (int)MathF.Ceiling(r.Y + r.Height) : (int)MathF.Floor(r.Y + r.Height * (i + 1) / bands);
            if (y1 <= y0) continue;
            var c = UiColors.Lerp(top, bottom, bands == 1 ? 0 : (i + 0.5f) / bands);
            var sx = (int)MathF.Floor(r.X);
            Raylib.BeginScissorMode(sx, y0, Math.Max(0, (int)MathF.Ceiling(clipRight) - sx), y1 - y0);
            One(r, kind, radius, c);
            Raylib.EndScissorMode();
        }
    }

    public static void Border(Rectangle r, Kind kind, float radius, float width, Color c)
    {
        if (width <= 0 || c.A == 0) return;
        switch (kind)
        {
            case Kind.Circle:
                var rad = MathF.Min(r.Width, r.Height) / 2;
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

    public static Rectangle Inset(Rectangle r, float d) => new(r.X + d, r.Y + d, MathF.Max(0, r.Width - 2 * d), MathF.Max(0, r.Height - 2 * d));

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
