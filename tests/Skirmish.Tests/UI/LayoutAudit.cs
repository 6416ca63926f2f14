/*
 * Lays out an engine's UI and returns a readable line for each visible fault, an empty list
 * meaning none. Faults works on the draw list, where later entries are painted over earlier ones,
 * so an index also serves as depth. It first narrows the controls to those a player can reach,
 * then compares controls, texts, opaque panels and the frame-time readout by rectangle, and last
 * checks each item against the screen edge and its own box. The helpers repeat the painter's text
 * arithmetic, so the size factors here must stay in step with it.
 */
using System.Numerics;
using Skirmish.Desktop.UI;
using Skirmish.Desktop.Window;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;

namespace Skirmish.Tests.UI;

/// <summary>
/// What a player would see wrong on one laid-out screen: two controls that both take the pointer
/// and overlap, text that needs more room than its box (the painter would squeeze or spill it), a
/// control or text that lies partly off the screen.
/// </summary>
internal static class LayoutAudit
{
    /// <summary>
    /// Tolerance in pixels, so that rounding or edges that merely touch are not reported.
    /// </summary>
    private const float Slack = 1.5f;

    public static List<string> Faults(Platform.Scenes.Engine engine, FontMetrics metrics)
    {
        var ui = engine.UI;
        // The draw list and its rectangles are read below, so the layout has to be brought up to
        // date first.
        ui.Layout(engine);
        var screen = new Rect(0, 0, ui.ScreenSize.X, ui.ScreenSize.Y);
        var faults = new List<string>();
        var reachable = new List<DrawnWidget>();
        foreach (var d in ui.DrawList)
        {
            if (!IsControl(d.Widget)) continue;
            // A control under a panel that takes the pointer is not one the player can reach; one
            // under other controls only is, and they overlap.
            if (!Blocked(ui.DrawList, d, d.ScreenRect.Center)) reachable.Add(d);
        }
        for (var i = 0; i < reachable.Count; i++)
            for (var j = i + 1; j < reachable.Count; j++)
            {
                if (Overlap(reachable[i], reachable[j]) is { } by) faults.Add($"{Name(reachable[i])} and {Name(reachable[j])} overlap by {by:0} px");
            }
        // Text over text reads as neither (an objective over a panel's title), unless a panel between hides the lower one.
        var texts = ui.DrawList.Select((d, i) => (d, i)).Where(p => p.d.Widget is UIText { Text.Length: > 0 } t && t.Color.A > 0).ToList();
        for (var i = 0; i < texts.Count; i++)
            for (var j = i + 1; j < texts.Count; j++)
            {
                // Filtering kept the draw-list order, so the earlier entry is the one painted
                // underneath. The stored indexes still refer to the full list, as Covered needs.
                var (lower, upper) = (texts[i], texts[j]);
                if (InkOverlap(lower.d, upper.d, metrics) is not { } ink) continue;
                if (Covered(ui.DrawList, lower.i, upper.i, ink)) continue;
                faults.Add($"{Name(upper.d)} is drawn over {Name(lower.d)}");
            }
        // A modal panel's canvas must be the top one: text from another canvas drawn over it reads as part of it.
        var panels = ui.DrawList.Select((d, i) => (d, i)).Where(p => p.d.Widget is UIImage { RaycastTarget: true } img && img.Color.A >= 0.9f && CanvasOf(p.d.Widget) is not null).ToList();
        foreach (var (text, ti) in texts)
            foreach (var (panel, pi) in panels)
            {
                // Text drawn before the panel lies beneath it, and text on the panel's own canvas
                // belongs to it; neither is a fault.
                if (ti < pi || CanvasOf(text.Widget) == CanvasOf(panel.Widget)) continue;
                var ink = Ink(text, metrics);
                var r = panel.ScreenRect;
                if (ink.X < r.Right && ink.Right > r.X && ink.Y < r.Bottom && ink.Bottom > r.Y)
                    faults.Add($"{Name(text)} is drawn over the panel {panel.Widget.GameObject.Path}");
            }
        // The frame-time readout, when switched on, is drawn over everything in its corner, and the banner keeps clear of it.
        var readout = FrameTimeReadout.Box(new Vector2(metrics.Width(FrameTimeReadout.WidestText, FrameTimeReadout.TextSize, true), FrameTimeReadout.TextSize), ui.ScreenSize);
        if (UiPainter.PlaceBanner(engine, ui.ScreenSize, readout) is { Rect: var ad } && ad.X < readout.Right && ad.Right > readout.X && ad.Y < readout.Bottom && ad.Bottom > readout.Y)
            faults.Add($"the frame-time readout covers the banner at {ad.X:0},{ad.Y:0} {ad.Width:0}x{ad.Height:0}");
        foreach (var d in ui.DrawList)
        {
            // Visible text counts only where its ink falls, a control with its whole rectangle;
            // anything else gives null and is skipped.
            var r = d.Widget is UIText { Text.Length: > 0 } tx && tx.Color.A > 0 ? Ink(d, metrics) : IsControl(d.Widget) ? d.ScreenRect : (Rect?)null;
            if (r is { } box && box.X < readout.Right && box.Right > readout.X && box.Y < readout.Bottom && box.Bottom > readout.Y)
                faults.Add($"the frame-time readout covers {Name(d)}");
        }
        foreach (var d in ui.DrawList)
        {
            if (!IsControl(d.Widget) && !(d.Widget is UIText t && t.Text.Length > 0 && t.Color.A > 0)) continue;
            // A control hidden by a modal panel is not judged, though its separate text widgets
            // still are.
            if (IsControl(d.Widget) && !reachable.Contains(d)) continue;
            var r = d.ScreenRect;
            if (r.X < -Slack || r.Y < -Slack || r.Right > screen.Right + Slack || r.Bottom > screen.Bottom + Slack)
                faults.Add($"{Name(d)} lies off the screen at {r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0}");
            if (Overflow(d, metrics) is { } why) faults.Add($"{Name(d)}: {why}");
        }
        return faults;
    }

    /// <summary>
    /// Climbs from the widget's own object through its parents, so the nearest canvas wins when
    /// canvases are nested; null if there is none.
    /// </summary>
    private static Canvas? CanvasOf(UIWidget w)
    {
        for (var t = w.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } c) return c;
        return null;
    }

    /// <summary>Where two texts' ink (the lines as the painter centres them) overlaps, or null.</summary>
    private static Rect? InkOverlap(DrawnWidget a, DrawnWidget b, FontMetrics m)
    {
        var (ra, rb) = (Ink(a, m), Ink(b, m));
        var x = MathF.Max(ra.X, rb.X);
        var y = MathF.Max(ra.Y, rb.Y);
        var w = MathF.Min(ra.Right, rb.Right) - x;
        var h = MathF.Min(ra.Bottom, rb.Bottom) - y;
        return w > Slack && h > Slack ? new Rect(x, y, w, h) : null;
    }

    /// <summary>
    /// Estimates the painted area inside the widget's box, capped to the box so that overlong text
    /// is left to Overflow. Only explicit line breaks are counted here.
    /// </summary>
    private static Rect Ink(DrawnWidget d, FontMetrics m)
    {
        var t = (UIText)d.Widget;
        var r = d.ScreenRect;
        var size = t.FontSize * d.Scale;
        var lines = t.Text.Split('\n');
        var w = MathF.Min(r.Width, lines.Max(l => m.Width(l, size, t.Bold)));
        // Lines are 1.15 sizes apart, with no gap after the last: two lines at size 20 take 46 - 3
        // = 43 px.
        var h = MathF.Min(r.Height, size * 1.15f * lines.Length - size * 0.15f);
        // Alignment is read as a 3 by 3 grid, row by row: value 5 gives column 2 and row 1, so
        // right-aligned and vertically centred.
        var col = (int)t.Alignment % 3;
        var row = (int)t.Alignment / 3;
        var x = col == 0 ? r.X : col == 1 ? r.X + (r.Width - w) / 2 : r.Right - w;
        var y = row == 0 ? r.Y : row == 1 ? r.Y + (r.Height - h) / 2 : r.Bottom - h;
        return new Rect(x, y, w, h);
    }

    /// <summary>True when an opaque panel drawn between the two texts covers the overlap.</summary>
    private static bool Covered(IReadOnlyList<DrawnWidget> list, int lower, int upper, Rect area)
    {
        for (var k = lower + 1; k < upper; k++)
        {
            var d = list[k];
            // Below 0.9 alpha the lower text would still show through, so such a panel hides
            // nothing.
            if (d.Widget is not (UIImage or UIButton) || d.Widget.Color.A < 0.9f) continue;
            var r = d.ScreenRect;
            // One panel has to contain the whole overlap; several that cover it only together do
            // not count.
            if (r.X <= area.X && r.Y <= area.Y && r.Right >= area.Right && r.Bottom >= area.Bottom) return true;
        }
        return false;
    }

    /// <summary>
    /// Walks from the topmost widget down to the control. Only non-controls that take the pointer
    /// block it; a control on top is passed over so that the pair is still reported as overlapping.
    /// </summary>
    private static bool Blocked(IReadOnlyList<DrawnWidget> list, DrawnWidget control, Vector2 at)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var d = list[i];
            if (ReferenceEquals(d.Widget, control.Widget)) return false;
            if (d.Widget.RaycastTarget && !IsControl(d.Widget) && d.ScreenRect.Contains(at)) return true;
        }
        return true;
    }

    /// <summary>How far two controls overlap (px), or null; on-screen sticks and buttons are discs.</summary>
    private static float? Overlap(DrawnWidget x, DrawnWidget y)
    {
        var (a, b) = (x.ScreenRect, y.ScreenRect);
        if (IsDisc(x.Widget) && IsDisc(y.Widget))
        {
            // The sum of the radii less the distance between centres: discs 100 and 80 px across,
            // 85 px apart, overlap by 50 + 40 - 85 = 5 px.
            var into = MathF.Min(a.Width, a.Height) / 2 + MathF.Min(b.Width, b.Height) / 2 - Vector2.Distance(a.Center, b.Center);
            return into > Slack ? into : null;
        }
        var w = MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X);
        var h = MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y);
        // Rectangles must overlap on both axes; the smaller amount is the shortest move that would
        // part them.
        return w > Slack && h > Slack ? MathF.Min(w, h) : null;
    }

    private static bool IsDisc(UIWidget w) => w is UIVirtualButton or UIVirtualStick;

    /// <summary>
    /// The "or" terms form a single type pattern, so the RaycastTarget condition applies to all of
    /// the types, not just UIButton.
    /// </summary>
    private static bool IsControl(UIWidget w) =>
        w.RaycastTarget && w is UIButton or UIToggle or UISlider or UIInputField or UIVirtualButton or UIVirtualStick;

    /// <summary>Why a widget's text does not fit where the painter puts it, or null.</summary>
    private static string? Overflow(DrawnWidget d, FontMetrics m)
    {
        var r = d.ScreenRect;
        var s = d.Scale;
        switch (d.Widget)
        {
            case UIText t:
            {
                var size = t.FontSize * s;
                var lines = t.Wrap ? Wrap(m, t.Text, r.Width, size, t.Bold) : [.. t.Text.Split('\n')];
                var widest = lines.Max(l => m.Width(l, size, t.Bold));
                var tall = size * 1.15f * lines.Count - size * 0.15f;
                // Width is tested before height, so text that fails both is reported for its width
                // only.
                if (widest > r.Width + Slack) return $"\"{Short(t.Text)}\" needs {widest:0} px of {r.Width:0}";
                if (tall > r.Height + Slack * 2) return $"\"{Short(t.Text)}\" needs {tall:0} px of height, has {r.Height:0}";
                return null;
            }
            // A button with an icon is left out; only a label standing alone is measured, at 0.26
            // of the disc's diameter.
            case UIVirtualButton vb when vb.Label.Length > 0 && vb.Icon.Length == 0:
            {
                var dia = MathF.Min(r.Width, r.Height);
                var width = m.Width(vb.Label, dia * 0.26f, true);
                return width > r.Width + Slack ? $"label \"{vb.Label}\" needs {width:0} px of {r.Width:0}" : null;
            }
            case UIToggle tg when tg.Label.Length > 0:
            {
                var box = MathF.Min(r.Height, r.Width);
                // The tick box and its gap take 1.3 box sizes: a 200 by 40 toggle leaves 200 - 52
                // = 148 px, and at scale 1 its label is measured at size 24.
                var room = r.Width - box * 1.3f;
                var width = m.Width(tg.Label, MathF.Min(r.Height * 0.6f, 28 * s), false);
                return width > room + Slack ? $"label \"{tg.Label}\" needs {width:0} px of {room:0}" : null;
            }
            default: return null;
        }
    }

    private static List<string> Wrap(FontMetrics m, string text, float width, float size, bool bold)
    {
        var result = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // A line breaks only once it holds a word, so a single word wider than the box
                // stays whole on its line and Overflow reports it as too wide.
                if (line.Length > 0 && m.Width(candidate, size, bold) > width) { result.Add(line); line = word; }
                else line = candidate;
            }
            result.Add(line);
        }
        return result;
    }

    private static string Short(string text) => text.Length > 24 ? text[..24] + "..." : text.Replace('\n', ' ');

    private static string Name(DrawnWidget d) => $"{d.Widget.GetType().Name} {d.Widget.GameObject.Path}";
}
