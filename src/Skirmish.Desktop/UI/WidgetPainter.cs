/*
 * Turns one laid-out widget at a time into raylib draw calls. Draw picks a painting method by the
 * widget's runtime type and gives it the screen rectangle and, where sizes need it, the scale; the
 * methods then use ShapePainter, IconPainter, TextBox or raylib itself. Later calls cover earlier
 * ones, so each method works from back to front: shadow, body, border, then icon or text. Clock is
 * the only state that changes here, and the caller has to advance it for a focused field's caret
 * to blink.
 */
using System.Numerics;
using Raylib_cs;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.UI;
using static Skirmish.Desktop.UI.UiColors;

namespace Skirmish.Desktop.UI;

/// <summary>Draws one laid-out widget in its state's look.</summary>
public sealed class WidgetPainter(UiFonts fonts, PictureCache? pictures = null)
{
    private static readonly Color Accent = new(255, 190, 60, 255);

    /// <summary>Real seconds, for the caret's blink.</summary>
    public double Clock { get; set; }

    /// <summary>Whether a focused field's caret shows at <see cref="Clock"/>.</summary>
    public bool CaretOn => Clock % 1.0 < 0.55;

    /// <summary>
    /// The rectangle is already in screen units, so the scale is applied only to sizes held by the
    /// widget or written here as constants. A widget whose type has no case draws nothing.
    /// </summary>
    public void Draw(DrawnWidget d)
    {
        var r = new Rectangle(d.ScreenRect.X, d.ScreenRect.Y, d.ScreenRect.Width, d.ScreenRect.Height);
        var s = d.Scale;
        switch (d.Widget)
        {
            case UIText t:
                // The plate lies behind the text, so it has to be drawn first; an alpha of 0 means
                // no plate.
                if (t.Plate.A > 0) TextPlate.Draw(fonts, t, r, s);
                TextBox.Draw(fonts, t.Text, r, t.FontSize * s, t.Alignment, ToRaylib(t.Color), t.Bold, t.Shadow, t.Wrap);
                break;
            case UIImage i: Image(i, r, s); break;
            case UIButton b: Button(b, r, s); break;
            case UISlider sl: Slider(sl, r); break;
            case UIToggle tg: Toggle(tg, r, s); break;
            case UIInputField f: Field(f, r, s); break;
            case UIVirtualButton vb: VirtualButton(vb, r, s); break;
            case UIVirtualStick st: Stick(st, r); break;
            case UIArc a: Arc(a, r, s); break;
        }
    }

    /// <summary>
    /// Tries a picture, then an icon, then a plain shape, and draws just the first that applies.
    /// </summary>
    private void Image(UIImage i, Rectangle r, float s)
    {
        var c = ToRaylib(i.Color);
        // Without a cache, or while Get returns null for the name, this falls through, so the
        // image's icon or shape stands in for the picture.
        if (!string.IsNullOrEmpty(i.Picture) && pictures?.Get(i.Picture) is { } picture)
        {
            Picture(picture, r, c);
            // A picture fills the whole rectangle, so its border is square whatever the image's
            // Shape and CornerRadius say.
            ShapePainter.Border(r, ShapePainter.Kind.Rect, 0, i.BorderWidth * s, ToRaylib(i.BorderColor));
            return;
        }
        if (!string.IsNullOrEmpty(i.Icon))
        {
            // When IconPainter reports that it drew nothing, a faint rounded block marks the
            // place, so an unknown icon name still shows.
            if (!IconPainter.Draw(i.Icon, r, c)) ShapePainter.Fill(r, ShapePainter.Kind.Rounded, 6 * s, Fade(c, 0.4f), Fade(c, 0.4f));
            return;
        }
        var kind = Kind(i.Shape);
        // A GradientTo with alpha 0 means no gradient: top and bottom get the same colour.
        var bottom = i.GradientTo.A > 0 ? ToRaylib(i.GradientTo) : c;
        ShapePainter.Fill(r, kind, i.CornerRadius * s, c, bottom, i.FillAmount);
        ShapePainter.Border(r, kind, i.CornerRadius * s, i.BorderWidth * s, ToRaylib(i.BorderColor));
    }

    /// <summary>Fills the rectangle with the picture's middle, cut to the rectangle's shape, never stretched.</summary>
    private static void Picture(Texture2D t, Rectangle r, Color tint)
    {
        // Keeps the divisions below from working with a zero or negative side.
        if (r.Width <= 0 || r.Height <= 0) return;
        var aspect = r.Width / r.Height;
        // Keeps the full side that is relatively short and cuts the other. A 200x100 texture in a
        // square rectangle has ratio 2 against 1, so w and h are both 100 and the source starts at
        // x 50, dropping 50 pixels at each side. The float cast prevents integer division.
        var (w, h) = t.Width / (float)t.Height > aspect ? (t.Height * aspect, (float)t.Height) : (t.Width, t.Width / aspect);
        var source = new Rectangle((t.Width - w) / 2, (t.Height - h) / 2, w, h);
        Raylib.DrawTexturePro(t, source, r, Vector2.Zero, 0, tint);
    }

    private void Button(UIButton b, Rectangle r, float s)
    {
        // The order sets the precedence: disabled beats pressed, and pressed beats hovered.
        var state = !b.Interactable ? b.DisabledColor : b.Pressed ? b.PressedColor : b.Hovered ? b.HoverColor : b.Color;
        var radius = b.CornerRadius * s;
        // A pressed button moves down by 2 units and loses its shadow, which makes it look pushed
        // in. The icon is placed from body, so it moves too.
        var body = b.Pressed ? new Rectangle(r.X, r.Y + 2 * s, r.Width, r.Height) : r;
        if (!b.Pressed && b.Interactable)
            ShapePainter.Fill(new Rectangle(r.X, r.Y + 4 * s, r.Width, r.Height), ShapePainter.Kind.Rounded, radius, new Color(0, 0, 0, 90), new Color(0, 0, 0, 90));
        var c = ToRaylib(state);
        // Lighter above and darker below the state's colour gives a raised look; the border is a
        // darker shade of the same colour, so a new state colour needs no matching shades.
        ShapePainter.Fill(body, ShapePainter.Kind.Rounded, radius, ToRaylib(Lighter(state, 1.18f)), ToRaylib(Lighter(state, 0.82f)));
        ShapePainter.Border(body, ShapePainter.Kind.Rounded, radius, MathF.Max(1, 2 * s), ToRaylib(Lighter(state, 0.55f)));
        if (b.Hovered && !b.Pressed) ShapePainter.Border(ShapePainter.Inset(body, 2 * s), ShapePainter.Kind.Rounded, radius, MathF.Max(1, 1.5f * s), new Color(255, 255, 255, 110));
        if (string.IsNullOrEmpty(b.Icon)) return;
        // The ink contrasts with the state's colour and takes its alpha, so the icon is as
        // transparent as the button.
        var iconColour = IsLight(state) ? new Color(30, 30, 36, (int)c.A) : new Color(250, 250, 250, (int)c.A);
        // On a 200x40 button the icon is 24.8 wide and sits 7.6 from the left, the same gap as
        // above and below it.
        var size = MathF.Min(body.Width, body.Height) * 0.62f;
        // A wide button keeps its icon at the left, beside its label; a square one centres it.
        var x = body.Width > body.Height * 1.8f ? body.X + (body.Height - size) / 2 : body.X + (body.Width - size) / 2;
        IconPainter.Draw(b.Icon, new Rectangle(x, body.Y + (body.Height - size) / 2, size, size), iconColour);
    }

    private static void Slider(UISlider sl, Rectangle r)
    {
        // The track is thinner than the rectangle but at least 4 pixels: a height of 20 gives 6.4.
        var trackH = MathF.Max(4, r.Height * 0.32f);
        var track = new Rectangle(r.X, r.Y + (r.Height - trackH) / 2, r.Width, trackH);
        ShapePainter.Fill(track, ShapePainter.Kind.Rounded, trackH / 2, new Color(20, 24, 32, 200), new Color(50, 56, 70, 200));
        var fill = ToRaylib(sl.Interactable ? sl.FillColor : new ColorRgba(0.5f, 0.5f, 0.5f));
        // Paints the same track again over the dark groove, with Normalized as the share to fill.
        ShapePainter.Fill(track, ShapePainter.Kind.Rounded, trackH / 2, fill, ToRaylib(Lighter(sl.FillColor, 0.75f)), sl.Normalized);
        var knobR = MathF.Max(6, r.Height * 0.45f);
        // The knob's centre runs from edge to edge, so at 0 or 1 half of the knob lies outside the
        // rectangle.
        var kx = r.X + r.Width * sl.Normalized;
        var ky = r.Y + r.Height / 2;
        Raylib.DrawCircleV(new Vector2(kx, ky + 2), knobR, new Color(0, 0, 0, 80));
        Raylib.DrawCircleV(new Vector2(kx, ky), knobR, ToRaylib(sl.Color));
        Raylib.DrawRing(new Vector2(kx, ky), knobR * 0.8f, knobR, 0, 360, 32, Fade(fill, 0.9f));
    }

    private void Toggle(UIToggle t, Rectangle r, float s)
    {
        // The box is a square on the shorter side. In a 200x40 rectangle it is 40 wide, and the
        // label starts 52 in with 148 left; the label's width stops at 0 when the box leaves no
        // room.
        var box = MathF.Min(r.Height, r.Width);
        var b = new Rectangle(r.X, r.Y + (r.Height - box) / 2, box, box);
        var c = ToRaylib(t.Interactable ? t.Color : new ColorRgba(0.5f, 0.5f, 0.5f));
        ShapePainter.Fill(b, ShapePainter.Kind.Rounded, box * 0.2f, new Color(30, 34, 44, 230), new Color(50, 56, 70, 230));
        ShapePainter.Border(b, ShapePainter.Kind.Rounded, box * 0.2f, MathF.Max(1, 2 * s), c);
        if (t.IsOn) IconPainter.Draw("check", ShapePainter.Inset(b, box * 0.15f), Accent);
        if (string.IsNullOrEmpty(t.Label)) return;
        var label = new Rectangle(b.X + box * 1.3f, r.Y, MathF.Max(0, r.Width - box * 1.3f), r.Height);
        TextBox.Draw(fonts, t.Label, label, MathF.Min(r.Height * 0.6f, 28 * s), TextAlign.Left, c);
    }

    private void Field(UIInputField f, Rectangle r, float s)
    {
        var radius = 8 * s;
        var bg = f.Color;
        ShapePainter.Fill(r, ShapePainter.Kind.Rounded, radius, ToRaylib(bg), ToRaylib(Lighter(bg, 0.92f)));
        ShapePainter.Border(r, ShapePainter.Kind.Rounded, radius, MathF.Max(1, (f.Focused ? 3 : 1.5f) * s),
            f.Focused ? Accent : new Color(0, 0, 0, 120));
        var light = IsLight(bg);
        var ink = light ? new Color(25, 28, 34, 255) : new Color(245, 245, 245, 255);
        var size = f.FontSize * s;
        var pad = 10 * s;
        // Padding is taken from both sides; the floor of 0 keeps a very narrow field from getting
        // a negative width.
        var inner = new Rectangle(r.X + pad, r.Y, MathF.Max(0, r.Width - 2 * pad), r.Height);
        var empty = f.Text.Length == 0;
        var shown = empty ? f.Placeholder : f.Text;
        // Measured with the same size and weight as the drawing below, since the shift and the
        // caret both depend on it. Text 130 wide in a space of 80 is shifted left by 50; a
        // placeholder is not shifted, so a long one shows its beginning.
        var width = fonts.Measure(shown, size, false).X;
        // Keep the end of a long text (where the caret is) in view.
        var shift = !empty && width > inner.Width ? width - inner.Width : 0;
        // Clips the shifted text to the field. Everything up to EndScissorMode is cut, so an early
        // return in between would leave the clipping on for later widgets.
        Raylib.BeginScissorMode((int)inner.X, (int)r.Y, (int)MathF.Ceiling(inner.Width) + 2, (int)MathF.Ceiling(r.Height));
        var textY = r.Y + (r.Height - size) / 2;
        if (shown.Length > 0)
            fonts.Draw(shown, new Vector2(inner.X - shift, textY), size, false, empty ? Fade(ink, 0.45f) : ink);
        if (f.Focused && CaretOn)
        {
            // In an empty field the caret stands at the start, before the placeholder; otherwise
            // it follows the end of the shifted text.
            var cx = inner.X + (empty ? 0 : width - shift) + 2 * s;
            Raylib.DrawRectangleRec(new Rectangle(cx, textY, MathF.Max(2, 2 * s), size), ink);
        }
        Raylib.EndScissorMode();
    }

    private void VirtualButton(UIVirtualButton vb, Rectangle r, float s)
    {
        // The disc's diameter is the shorter side, so the button stays round in a rectangle that
        // is not square.
        var d = MathF.Min(r.Width, r.Height);
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var baseCol = ToRaylib(vb.Color);
        // A dark underlay and rim keep light controls readable over sand and sky alike.
        Raylib.DrawCircleV(c, d / 2, Over(Fade(baseCol, vb.Held ? 0.4f : 0.16f), new Color(0, 0, 0, vb.Held ? 70 : 45)));
        // The light ring lies just inside the disc's edge and the dark one just outside it, so
        // they do not cover each other.
        Raylib.DrawRing(c, d / 2 - MathF.Max(2, 3 * s), d / 2, 0, 360, 48, Fade(baseCol, vb.Held ? 0.9f : 0.6f));
        Raylib.DrawRing(c, d / 2, d / 2 + MathF.Max(1, 1.5f * s), 0, 360, 48, new Color(0, 0, 0, 90));
        var ink = new Color((byte)255, (byte)255, (byte)255, (byte)(vb.Held ? 240 : 190));
        if (!string.IsNullOrEmpty(vb.Icon))
        {
            var isz = d * 0.5f;
            IconPainter.Draw(vb.Icon, new Rectangle(c.X - isz / 2, c.Y - isz / 2, isz, isz), ink);
        }
        else if (!string.IsNullOrEmpty(vb.Label))
        {
            // Within the disc, not the wider box it sits in: a long label is set smaller to fit.
            var w = d * 0.84f;
            TextBox.Draw(fonts, vb.Label, new Rectangle(c.X - w / 2, r.Y, w, r.Height), d * 0.26f, TextAlign.Center, ink, bold: true);
        }
    }

    private static void Stick(UIVirtualStick st, Rectangle r)
    {
        var radius = MathF.Min(r.Width, r.Height) / 2;
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var col = ToRaylib(st.Color);
        // A knob at exactly zero counts as at rest and gets the fainter look.
        var active = st.Knob != Vector2.Zero;
        Raylib.DrawCircleV(c, radius, Over(Fade(col, active ? 0.22f : 0.12f), new Color(0, 0, 0, 40)));
        Raylib.DrawRing(c, radius - MathF.Max(2, radius * 0.04f), radius, 0, 360, 64, Fade(col, 0.55f));
        Raylib.DrawRing(c, radius, radius + MathF.Max(1, radius * 0.015f), 0, 360, 64, new Color(0, 0, 0, 80));
        // Knob is an offset in units of the stick's radius, shortened to 0.62. With radius 100, a
        // Knob of (1, 0) puts the centre 62 pixels to the right.
        var knob = c + st.Knob * radius * 0.62f;
        Raylib.DrawCircleV(knob, radius * 0.4f, new Color(0, 0, 0, 60));
        Raylib.DrawCircleV(knob, radius * 0.38f, Fade(col, active ? 0.7f : 0.45f));
        Raylib.DrawRing(knob, radius * 0.34f, radius * 0.38f, 0, 360, 48, Fade(col, 0.85f));
    }

    private static void Arc(UIArc a, Rectangle r, float s)
    {
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        // Raylib's angles start at +x and turn clockwise on screen; bearing 0 is up.
        var mid = a.BearingDegrees - 90;
        // Bearing 90 with a span of 60 gives a middle of 0 and runs from -30 to 30, centred on the
        // right.
        var half = a.SpanDegrees / 2;
        var inner = (a.Radius - a.Thickness / 2) * s;
        var outer = (a.Radius + a.Thickness / 2) * s;
        var rim = MathF.Max(1.5f, 2 * s);
        // The arc's alpha also scales the outline and sets the tip's, so fading Color alone fades
        // all three together.
        var alpha = a.Color.A;
        var outline = ToRaylib(a.OutlineColor.WithAlpha(a.OutlineColor.A * alpha));
        // Drawn first and larger on every side, so that only a rim shows around the arc. With
        // radius 100, thickness 10 and scale 1, the arc covers 95 to 105 and the outline 93 to
        // 107.
        Raylib.DrawRing(c, inner - rim, outer + rim, mid - half - 1.5f, mid + half + 1.5f, 48, outline);
        Raylib.DrawRing(c, inner, outer, mid - half, mid + half, 48, ToRaylib(a.Color));
        // A brighter tip at the middle shows the exact way even when the arc is wide.
        Raylib.DrawRing(c, outer - 1, outer + rim * 1.5f, mid - 6, mid + 6, 8, ToRaylib(new ColorRgba(1, 0.85f, 0.75f, alpha)));
    }

    /// <summary>
    /// Shapes without their own arm are drawn rounded, including any value added to ImageShape
    /// later.
    /// </summary>
    private static ShapePainter.Kind Kind(ImageShape shape) => shape switch
    {
        ImageShape.Rect => ShapePainter.Kind.Rect,
        ImageShape.Circle => ShapePainter.Kind.Circle,
        _ => ShapePainter.Kind.Rounded,
    };

    /// <summary>
    /// A factor above 1 lightens and one below 1 darkens. Channels are clamped, so 0.9 x 1.18
    /// becomes 1, not 1.062; alpha is kept, and black stays black at any factor.
    /// </summary>
    private static ColorRgba Lighter(ColorRgba c, float k) => new(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1), c.A);
}
