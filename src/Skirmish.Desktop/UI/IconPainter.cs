/*
 * Draws small named icons from raylib shapes, with no image files. Draw fits a centred square into
 * the given area, wraps its origin, size and colour in a Pen, and picks the shapes by name. The
 * helpers then work in unit coordinates, with (0, 0) at the top left, (1, 1) at the bottom right
 * and y pointing down, and Pen scales them to pixels. Shapes are painted in call order, so dark
 * details and covering pieces must come after what they lie on. Nothing is kept between calls.
 */
using System.Numerics;
using Raylib_cs;

namespace Skirmish.Desktop.UI;

/// <summary>
/// Simple procedural icons drawn with shapes in a square: each name has its own silhouette in the
/// given colour, with darker detail where it helps. Unknown names draw nothing and report false.
/// </summary>
public static class IconPainter
{
    /// <summary>
    /// The names are listed in IconNames while the shapes are chosen by the switch in Draw, so a
    /// new icon needs an entry in both.
    /// </summary>
    public static IReadOnlyList<string> Names => Platform.UI.IconNames.All;

    /// <summary>
    /// Case and surrounding spaces in the name do not matter. The result tells whether the name was
    /// known, so a caller can fall back to something else.
    /// </summary>
    public static bool Draw(string name, Rectangle area, Color c)
    {
        // The shorter side sets the size and the rest is split evenly: a 200x100 area at (0, 0)
        // gives s = 100 and an origin of (50, 0).
        var s = MathF.Min(area.Width, area.Height);
        var o = new Vector2(area.X + (area.Width - s) / 2, area.Y + (area.Height - s) / 2);
        var p = new Pen(o, s, c);
        switch (name.Trim().ToLowerInvariant())
        {
            case "lock": Lock(p, false); return true;
            case "unlock": Lock(p, true); return true;
            case "coin": Coin(p); return true;
            // A star reaches its full radius above its centre but only about 0.81 of it below, so
            // the centre sits slightly under the middle to look balanced.
            case "star": Star(p, p.At(0.5f, 0.52f), s * 0.46f, c); return true;
            case "gun": Gun(p); return true;
            case "grenade": Grenade(p); return true;
            case "heart": Heart(p); return true;
            case "pause": p.Rect(0.24f, 0.18f, 0.18f, 0.64f); p.Rect(0.58f, 0.18f, 0.18f, 0.64f); return true;
            case "play": p.Tri(0.28f, 0.16f, 0.28f, 0.84f, 0.82f, 0.5f); return true;
            case "sound": Speaker(p); Waves(p); return true;
            // The cross takes the place of the sound waves to the right of the same speaker.
            case "mute": Speaker(p); p.Line(0.62f, 0.34f, 0.9f, 0.66f, 0.08f); p.Line(0.9f, 0.34f, 0.62f, 0.66f, 0.08f); return true;
            case "settings": Gear(p); return true;
            case "back": Arrow(p, -1); return true;
            case "next": Chevron(p, 1); return true;
            case "prev": Chevron(p, -1); return true;
            case "home": p.Tri(0.5f, 0.12f, 0.1f, 0.5f, 0.9f, 0.5f); p.Rect(0.2f, 0.48f, 0.6f, 0.4f); p.Rect(0.43f, 0.62f, 0.14f, 0.26f, p.Dark); return true;
            case "restart": Restart(p); return true;
            case "close": p.Line(0.2f, 0.2f, 0.8f, 0.8f, 0.13f); p.Line(0.8f, 0.2f, 0.2f, 0.8f, 0.13f); return true;
            case "check": p.Line(0.14f, 0.54f, 0.4f, 0.8f, 0.13f); p.Line(0.4f, 0.8f, 0.88f, 0.24f, 0.13f); return true;
            case "trophy": Trophy(p); return true;
            case "skull": Skull(p); return true;
            case "crosshair": Crosshair(p); return true;
            case "bullet": Bullet(p); return true;
            case "info": p.Circle(0.5f, 0.5f, 0.44f); p.Circle(0.5f, 0.28f, 0.07f, p.Dark); p.Rect(0.44f, 0.42f, 0.12f, 0.34f, p.Dark); return true;
            case "cart": Cart(p); return true;
            case "map": Map(p); return true;
            case "hitmarker": HitMark(p); return true;
            case "avatar1": Avatar(p, 1); return true;
            case "avatar2": Avatar(p, 2); return true;
            case "avatar3": Avatar(p, 3); return true;
            case "avatar4": Avatar(p, 4); return true;
            case "avatar5": Avatar(p, 5); return true;
            default: return false;
        }
    }

    /// <summary>
    /// The shackle is half a ring with straight legs. Closed, it is centred at 0.5 and both legs
    /// enter the body; open, it moves 0.12 to the right and the right leg is left out, so it hangs
    /// by the left one.
    /// </summary>
    private static void Lock(Pen p, bool open)
    {
        var shackleX = open ? 0.62f : 0.5f;
        // Raylib's angles are in degrees and, with y down, run clockwise from the right, so 180 to
        // 360 is the upper half.
        Raylib.DrawRing(p.At(shackleX, 0.4f), p.S * 0.16f, p.S * 0.25f, 180, 360, 24, p.C);
        p.Rect(shackleX - 0.25f, 0.38f, 0.09f, 0.1f);
        if (!open) p.Rect(0.66f, 0.38f, 0.09f, 0.1f);
        // Starts at 0.44 while the legs end at 0.48, so the body covers their ends and leaves no
        // gap.
        p.Round(0.18f, 0.44f, 0.64f, 0.46f, 0.25f);
        p.Circle(0.5f, 0.62f, 0.07f, p.Dark);
        p.Rect(0.47f, 0.64f, 0.06f, 0.14f, p.Dark);
    }

    private static void Coin(Pen p)
    {
        p.Circle(0.5f, 0.5f, 0.44f, Shade(p.C, 0.75f));
        p.Circle(0.5f, 0.5f, 0.36f);
        Raylib.DrawRing(p.At(0.5f, 0.5f), p.S * 0.28f, p.S * 0.31f, 0, 360, 32, Shade(p.C, 0.8f));
        Star(p, p.At(0.5f, 0.52f), p.S * 0.18f, Shade(p.C, 0.7f));
    }

    /// <summary>
    /// Centre and radius are in pixels here, not unit coordinates, so callers convert them with the
    /// pen first.
    /// </summary>
    private static void Star(Pen p, Vector2 c, float r, Color col)
    {
        _ = p;
        var pts = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Ten corners 36 degrees apart, starting straight up; even ones lie on the full
            // radius, odd ones at 0.42 of it. The star is then filled as a fan of triangles round
            // the centre, and the modulo joins the last corner to the first.
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var rr = i % 2 == 0 ? r : r * 0.42f;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr;
        }
        for (var i = 0; i < 10; i++)
            FillTri(c, pts[(i + 1) % 10], pts[i], col);
    }

    private static void Gun(Pen p)
    {
        p.Rect(0.08f, 0.32f, 0.72f, 0.16f);
        p.Rect(0.8f, 0.36f, 0.14f, 0.07f);
        p.Tri(0.22f, 0.48f, 0.4f, 0.48f, 0.26f, 0.82f);
        p.Rect(0.42f, 0.48f, 0.1f, 0.2f);
        p.Rect(0.02f, 0.3f, 0.12f, 0.28f);
        p.Rect(0.6f, 0.26f, 0.04f, 0.06f);
    }

    private static void Grenade(Pen p)
    {
        p.Circle(0.5f, 0.6f, 0.3f);
        p.Rect(0.4f, 0.18f, 0.2f, 0.16f);
        p.Rect(0.58f, 0.2f, 0.22f, 0.06f);
        Raylib.DrawRing(p.At(0.3f, 0.24f), p.S * 0.06f, p.S * 0.1f, 0, 360, 16, p.C);
        p.Rect(0.26f, 0.56f, 0.48f, 0.04f, p.Dark);
        p.Rect(0.48f, 0.34f, 0.04f, 0.54f, p.Dark);
    }

    /// <summary>
    /// Two round lobes and a triangle down to the tip; the bar across the middle fills the notches
    /// left between them.
    /// </summary>
    private static void Heart(Pen p)
    {
        p.Circle(0.32f, 0.38f, 0.2f);
        p.Circle(0.68f, 0.38f, 0.2f);
        p.Tri(0.13f, 0.45f, 0.5f, 0.88f, 0.87f, 0.45f);
        p.Rect(0.3f, 0.38f, 0.4f, 0.14f);
    }

    private static void Speaker(Pen p)
    {
        p.Rect(0.1f, 0.38f, 0.16f, 0.24f);
        // The cone has four corners, so it is filled as two triangles sharing a diagonal.
        p.Tri(0.22f, 0.38f, 0.5f, 0.14f, 0.5f, 0.86f);
        p.Tri(0.22f, 0.38f, 0.5f, 0.86f, 0.22f, 0.62f);
    }

    private static void Waves(Pen p)
    {
        // Both arcs run from -50 to 50 degrees, which opens them to the right, and are centred on
        // the speaker's right edge.
        Raylib.DrawRing(p.At(0.5f, 0.5f), p.S * 0.14f, p.S * 0.2f, -50, 50, 16, p.C);
        Raylib.DrawRing(p.At(0.5f, 0.5f), p.S * 0.28f, p.S * 0.34f, -50, 50, 16, p.C);
    }

    private static void Gear(Pen p)
    {
        // Eight teeth, 45 degrees apart. Each is a quad along direction d, with n at right angles
        // to it, tapering from a half-width of 0.08 at radius 0.28 to 0.06 at 0.46.
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var n = new Vector2(-d.Y, d.X);
            var c = p.At(0.5f, 0.5f);
            var a1 = c + d * p.S * 0.28f + n * p.S * 0.08f;
            var a2 = c + d * p.S * 0.28f - n * p.S * 0.08f;
            var b1 = c + d * p.S * 0.46f + n * p.S * 0.06f;
            var b2 = c + d * p.S * 0.46f - n * p.S * 0.06f;
            FillTri(a1, b2, b1, p.C);
            FillTri(a1, a2, b2, p.C);
        }
        // Drawn after the teeth: its radius of 0.32 hides their inner ends at 0.28, and the dark
        // hub goes on top.
        p.Circle(0.5f, 0.5f, 0.32f);
        p.Circle(0.5f, 0.5f, 0.13f, p.Dark);
    }

    private static void Arrow(Pen p, int dir)
    {
        // The head and the shaft overlap by 0.04, so no seam shows where they meet.
        if (dir < 0) { p.Tri(0.1f, 0.5f, 0.48f, 0.16f, 0.48f, 0.84f); p.Rect(0.44f, 0.4f, 0.46f, 0.2f); }
        else { p.Tri(0.9f, 0.5f, 0.52f, 0.84f, 0.52f, 0.16f); p.Rect(0.1f, 0.4f, 0.46f, 0.2f); }
    }

    private static void Chevron(Pen p, int dir)
    {
        // For dir 1 the arms start at x = 0.32 and meet at 0.7, pointing right; otherwise they
        // start at 0.68 and meet at 0.3.
        var a = dir > 0 ? 0.32f : 0.68f;
        var b = dir > 0 ? 0.7f : 0.3f;
        p.Line(a, 0.16f, b, 0.5f, 0.15f);
        p.Line(b, 0.5f, a, 0.84f, 0.15f);
        // The lines have square ends, which leave a nick on the outside of the bend; a disc of
        // half their width rounds it off.
        p.Circle(b, 0.5f, 0.075f);
    }

    private static void Restart(Pen p)
    {
        // The ring covers 290 degrees and leaves a gap at the top between 230 and 300. The
        // triangle sits on the end at -60, the upper right, as the arrow's head.
        Raylib.DrawRing(p.At(0.5f, 0.52f), p.S * 0.24f, p.S * 0.36f, -60, 230, 32, p.C);
        p.Tri(0.56f, 0.04f, 0.82f, 0.28f, 0.5f, 0.36f);
    }

    private static void Trophy(Pen p)
    {
        // With y down, 0 to 180 degrees is the lower half, which makes the bowl. The handles are
        // the left half (90 to 270) and the right half (-90 to 90) of two small rings.
        Raylib.DrawCircleSector(p.At(0.5f, 0.22f), p.S * 0.3f, 0, 180, 24, p.C);
        p.Rect(0.2f, 0.12f, 0.6f, 0.1f);
        Raylib.DrawRing(p.At(0.2f, 0.3f), p.S * 0.08f, p.S * 0.13f, 90, 270, 16, p.C);
        Raylib.DrawRing(p.At(0.8f, 0.3f), p.S * 0.08f, p.S * 0.13f, -90, 90, 16, p.C);
        p.Rect(0.44f, 0.5f, 0.12f, 0.22f);
        p.Round(0.26f, 0.72f, 0.48f, 0.14f, 0.4f);
        Star(p, p.At(0.5f, 0.3f), p.S * 0.1f, p.Dark);
    }

    private static void Skull(Pen p)
    {
        p.Circle(0.5f, 0.42f, 0.34f);
        p.Round(0.3f, 0.56f, 0.4f, 0.28f, 0.4f);
        p.Circle(0.37f, 0.44f, 0.1f, p.Dark);
        p.Circle(0.63f, 0.44f, 0.1f, p.Dark);
        p.Tri(0.5f, 0.56f, 0.45f, 0.66f, 0.55f, 0.66f, p.Dark);
        // Three dark slits at x = 0.38, 0.48 and 0.58 divide the jaw into teeth.
        for (var i = 0; i < 3; i++) p.Rect(0.38f + i * 0.1f, 0.74f, 0.03f, 0.1f, p.Dark);
    }

    private static void Crosshair(Pen p)
    {
        Raylib.DrawRing(p.At(0.5f, 0.5f), p.S * 0.28f, p.S * 0.33f, 0, 360, 40, p.C);
        p.Rect(0.47f, 0.04f, 0.06f, 0.3f);
        p.Rect(0.47f, 0.66f, 0.06f, 0.3f);
        p.Rect(0.04f, 0.47f, 0.3f, 0.06f);
        p.Rect(0.66f, 0.47f, 0.3f, 0.06f);
        p.Circle(0.5f, 0.5f, 0.04f);
    }

    /// <summary>Four diagonal ticks around an open centre, each on a dark rim so it reads on any ground.</summary>
    private static void HitMark(Pen p)
    {
        // The rim's opacity follows the icon's, at 0.8 of it, so both fade together: alpha 255
        // gives 204.
        var rim = new Color(0, 0, 0, (int)(p.C.A * 0.8f));
        (float X1, float Y1, float X2, float Y2)[] ticks = [(0.08f, 0.08f, 0.36f, 0.36f), (0.92f, 0.08f, 0.64f, 0.36f), (0.08f, 0.92f, 0.36f, 0.64f), (0.92f, 0.92f, 0.64f, 0.64f)];
        // Rims go down first, 0.17 wide, and the 0.09 ticks on top leave 0.04 of dark along each
        // side.
        foreach (var t in ticks) p.Line(t.X1, t.Y1, t.X2, t.Y2, 0.17f, rim);
        foreach (var t in ticks) p.Line(t.X1, t.Y1, t.X2, t.Y2, 0.09f);
    }

    private static void Bullet(Pen p)
    {
        p.Round(0.36f, 0.22f, 0.28f, 0.4f, 0.9f);
        // Squares off the lower end of the rounded shape, so only the tip looks round above the
        // case.
        p.Rect(0.36f, 0.4f, 0.28f, 0.28f);
        p.Rect(0.33f, 0.68f, 0.34f, 0.2f, Shade(p.C, 0.7f));
        p.Rect(0.36f, 0.64f, 0.28f, 0.04f, p.Dark);
    }

    private static void Cart(Pen p)
    {
        p.Line(0.06f, 0.2f, 0.2f, 0.2f, 0.07f);
        // These two triangles share a diagonal and form the basket, which is wider at the top than
        // at the bottom.
        p.Tri(0.2f, 0.28f, 0.9f, 0.28f, 0.78f, 0.62f);
        p.Tri(0.2f, 0.28f, 0.78f, 0.62f, 0.3f, 0.62f);
        p.Circle(0.36f, 0.8f, 0.08f);
        p.Circle(0.72f, 0.8f, 0.08f);
    }

    private static void Map(Pen p)
    {
        // Three panels of two triangles each, 0.02 apart. Their edges slope in alternate
        // directions and the middle one is darker, which gives the look of folded paper.
        p.Tri(0.1f, 0.2f, 0.1f, 0.86f, 0.36f, 0.76f);
        p.Tri(0.1f, 0.2f, 0.36f, 0.76f, 0.36f, 0.1f);
        p.Tri(0.38f, 0.1f, 0.38f, 0.76f, 0.62f, 0.86f, Shade(p.C, 0.8f));
        p.Tri(0.38f, 0.1f, 0.62f, 0.86f, 0.62f, 0.2f, Shade(p.C, 0.8f));
        p.Tri(0.64f, 0.2f, 0.64f, 0.86f, 0.9f, 0.76f);
        p.Tri(0.64f, 0.2f, 0.9f, 0.76f, 0.9f, 0.1f);
    }

    /// <summary>Five distinct soldier badges: skin, headgear and a coloured ring tell them apart.</summary>
    private static void Avatar(Pen p, int n)
    {
        // n must be 1 to 5, as it picks entry n - 1 of both tables. The badge uses its own colours
        // throughout, so the pen's colour and its alpha have no effect on it.
        Color[] rings = [new(70, 140, 230, 255), new(220, 70, 60, 255), new(70, 180, 90, 255), new(230, 170, 40, 255), new(150, 90, 210, 255)];
        Color[] skins = [new(240, 200, 160, 255), new(190, 130, 90, 255), new(120, 80, 55, 255), new(225, 180, 140, 255), new(160, 110, 75, 255)];
        var ring = rings[n - 1];
        var skin = skins[n - 1];
        var dark = new Color(30, 30, 36, 255);
        p.Circle(0.5f, 0.5f, 0.48f, ring);
        // Leaves a band 0.06 wide of the ring colour showing around the edge.
        p.Circle(0.5f, 0.5f, 0.42f, new Color(32, 38, 48, 255));
        // Shoulders.
        Raylib.DrawCircleSector(p.At(0.5f, 0.98f), p.S * 0.36f, 180, 360, 24, Shade(ring, 0.7f));
        // Face and eyes are common to all badges and must be drawn before the switch, whose
        // headgear lies over them.
        p.Circle(0.5f, 0.46f, 0.2f, skin);
        p.Circle(0.43f, 0.46f, 0.025f, dark);
        p.Circle(0.57f, 0.46f, 0.025f, dark);
        switch (n)
        {
            case 1: // helmet
                Raylib.DrawCircleSector(p.At(0.5f, 0.42f), p.S * 0.23f, 180, 360, 24, new Color(85, 100, 60, 255));
                p.Rect(0.26f, 0.4f, 0.48f, 0.04f, new Color(70, 82, 50, 255));
                p.Rect(0.42f, 0.56f, 0.16f, 0.02f, dark);
                break;
            case 2: // beret and moustache
                p.Round(0.28f, 0.25f, 0.42f, 0.12f, 0.9f, new Color(150, 30, 40, 255));
                p.Round(0.41f, 0.53f, 0.18f, 0.04f, 0.9f, dark);
                break;
            case 3: // cap and beard
                Raylib.DrawCircleSector(p.At(0.5f, 0.38f), p.S * 0.2f, 180, 360, 24, new Color(40, 40, 45, 255));
                p.Rect(0.5f, 0.34f, 0.26f, 0.04f, new Color(40, 40, 45, 255));
                Raylib.DrawCircleSector(p.At(0.5f, 0.5f), p.S * 0.2f, 0, 180, 24, new Color(45, 30, 20, 255));
                // Skin goes over the middle of the half-disc so that only a beard along the jaw
                // remains. This also covers the eyes drawn earlier, so they are drawn again.
                p.Circle(0.5f, 0.46f, 0.12f, skin);
                p.Circle(0.43f, 0.44f, 0.025f, dark);
                p.Circle(0.57f, 0.44f, 0.025f, dark);
                break;
            case 4: // balaclava with goggles
                // The same circle as the face, so it hides skin and eyes completely; the goggles
                // then get two larger dark lenses.
                p.Circle(0.5f, 0.46f, 0.2f, new Color(45, 45, 50, 255));
                p.Round(0.34f, 0.4f, 0.32f, 0.1f, 0.8f, new Color(240, 180, 40, 255));
                p.Circle(0.42f, 0.45f, 0.035f, dark);
                p.Circle(0.58f, 0.45f, 0.035f, dark);
                break;
            // Only n = 5 gets here, since any other number has already failed at the colour
            // tables.
            default: // headset and short hair
                Raylib.DrawCircleSector(p.At(0.5f, 0.42f), p.S * 0.21f, 180, 360, 24, new Color(200, 160, 60, 255));
                Raylib.DrawRing(p.At(0.5f, 0.46f), p.S * 0.21f, p.S * 0.25f, 180, 360, 24, dark);
                p.Circle(0.28f, 0.48f, 0.05f, dark);
                p.Circle(0.72f, 0.48f, 0.05f, dark);
                // Microphone arm from the left earpiece towards the mouth.
                p.Line(0.28f, 0.52f, 0.4f, 0.6f, 0.02f, dark);
                break;
        }
    }

    /// <summary>Raylib fills one winding only; order the corners so either winding draws.</summary>
    public static void FillTri(Vector2 a, Vector2 b, Vector2 c, Color col)
    {
        // With y down, a positive cross product means the corners run clockwise on screen, so b
        // and c are swapped. For (0, 0), (1, 0), (0, 1) it is 1 and the triangle is drawn as (0,
        // 0), (0, 1), (1, 0).
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) Raylib.DrawTriangle(a, c, b, col); else Raylib.DrawTriangle(a, b, c, col);
    }

    /// <summary>
    /// Scales the colour channels and keeps alpha. The clamp stops a factor above 1 from
    /// overflowing the byte: 200 at 0.75 gives 150, and at 1.5 it gives 255, not 300.
    /// </summary>
    public static Color Shade(Color c, float k) =>
        new((byte)Math.Clamp(c.R * k, 0, 255), (byte)Math.Clamp(c.G * k, 0, 255), (byte)Math.Clamp(c.B * k, 0, 255), c.A);

    /// <summary>Shapes in the icon's unit square.</summary>
    private readonly record struct Pen(Vector2 O, float S, Color C)
    {
        /// <summary>
        /// Takes the pen's alpha, so the details fade along with the icon.
        /// </summary>
        public Color Dark => new(20, 22, 28, (int)C.A);

        /// <summary>
        /// With O = (50, 0) and S = 100, the point (0.5, 0.5) lands on pixel (100, 50).
        /// </summary>
        public Vector2 At(float x, float y) => O + new Vector2(x, y) * S;

        public void Rect(float x, float y, float w, float h, Color? col = null) =>
            Raylib.DrawRectangleRec(new Rectangle(O.X + x * S, O.Y + y * S, w * S, h * S), col ?? C);

        /// <summary>
        /// Unlike the other arguments, r is not a length: it is raylib's roundness from 0 to 1,
        /// relative to the shorter side.
        /// </summary>
        public void Round(float x, float y, float w, float h, float r, Color? col = null) =>
            Raylib.DrawRectangleRounded(new Rectangle(O.X + x * S, O.Y + y * S, w * S, h * S), r, 12, col ?? C);

        public void Circle(float x, float y, float r, Color? col = null) => Raylib.DrawCircleV(At(x, y), r * S, col ?? C);

        public void Tri(float x1, float y1, float x2, float y2, float x3, float y3, Color? col = null)
        {
            // Going through FillTri lets callers give the corners in either order.
            FillTri(At(x1, y1), At(x2, y2), At(x3, y3), col ?? C);
        }

        /// <summary>
        /// The width w is a share of the icon's size, like the coordinates, so strokes keep their
        /// proportions at every scale.
        /// </summary>
        public void Line(float x1, float y1, float x2, float y2, float w, Color? col = null) =>
            Raylib.DrawLineEx(At(x1, y1), At(x2, y2), w * S, col ?? C);
    }
}
