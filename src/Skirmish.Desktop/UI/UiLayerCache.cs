using System.Numerics;
using Raylib_cs;
using Skirmish.Platform.UI;

namespace Skirmish.Desktop.UI;

/// <summary>
/// The frame's widgets kept in a picture of the window's size, drawn again only when their
/// <see cref="UiSignature"/> changes, and otherwise copied onto the frame where widgets are: a
/// menu's layers of panels, shadows, borders and text then cost one plain pass over the pixels
/// they cover. The picture holds colour weighted by coverage, so the copy blends as the layers did.
/// Widgets that change in most frames (a moving marker, an animation) are drawn directly instead
/// until they settle, since drawing the picture and copying it would cost more than either.
/// </summary>
public sealed class UiLayerCache : IDisposable
{
    /// <summary>The copy goes in squares of this many pixels, only where some widget is.</summary>
    public const int Tile = 32;

    /// <summary>Changed frames among the last eight beyond which the widgets are drawn directly.</summary>
    public const int MaxRecentChanges = 2;

    private readonly KeptPicture _picture = new(TextureFilter.Point, copied: true);
    private readonly LayerChanges _changes = new();
    private bool[] _covered = [];
    private int _cols;
    private int _rows;

    /// <summary>Times the picture was drawn, and frames drawn directly, since the start.</summary>
    public int Redraws { get; private set; }

    public int DirectFrames { get; private set; }

    /// <summary>True while the widgets are drawn into the picture: the text cache must not then
    /// switch to its own picture, which would end this one's drawing.</summary>
    public static bool Drawing { get; private set; }

    /// <summary>What this frame does with the widgets of <paramref name="signature"/>: draws them
    /// directly, draws them into the picture (<see cref="BeginRedraw"/>, the widgets,
    /// <see cref="EndRedraw"/>) and copies it, or only copies the picture.</summary>
    public LayerStep Decide(ulong signature)
    {
        var w = Math.Max(1, Raylib.GetScreenWidth());
        var h = Math.Max(1, Raylib.GetScreenHeight());
        var resized = Ensure(w, h);
        var step = _changes.Next(signature, resized, _picture.Ready);
        if (step == LayerStep.Direct) DirectFrames++;
        return step;
    }

    public void BeginRedraw()
    {
        Premultiplied.BeginInto(_picture.Target, clear: true);
        Drawing = true;
    }

    /// <summary>Ends the drawing into the picture; the widgets of <paramref name="list"/> that
    /// are not hidden say where the copy must go.</summary>
    public void EndRedraw(IReadOnlyList<DrawnWidget> list, bool hideTouch)
    {
        ArgumentNullException.ThrowIfNull(list);
        Drawing = false;
        Premultiplied.EndInto();
        _picture.PublishAll();
        Redraws++;
        Cover(list, hideTouch, _picture.Target.Texture.Width, _picture.Target.Texture.Height);
    }

    /// <summary>Where a widget may draw: its rectangle, widened for what reaches past it
    /// (shadows, rims, a slider's knob, glyphs that overhang, an arc's ring).</summary>
    private static (float X0, float Y0, float X1, float Y1) Reach(DrawnWidget d)
    {
        // An empty or clear text (a feed with nothing in it yet) draws nothing anywhere.
        if (d.Widget is UIText { Text.Length: 0 } or UIText { Color.A: <= 0 }) return (0, 0, 0, 0);
        var r = d.ScreenRect;
        var s = MathF.Max(1, d.Scale);
        var m = 16 * s;
        var (x0, y0, x1, y1) = (r.X - m, r.Y - m, r.X + r.Width + m, r.Y + r.Height + m);
        switch (d.Widget)
        {
            case UIText t:
                // A line taller than its box spills above and below it.
                y0 -= t.FontSize * s;
                y1 += t.FontSize * s * (t.Wrap ? 8 : 1);
                break;
            case UIArc a:
                var reach = (a.Radius + a.Thickness) * s + m;
                var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
                (x0, y0, x1, y1) = (c.X - reach, c.Y - reach, c.X + reach, c.Y + reach);
                break;
        }
        return (x0, y0, x1, y1);
    }

    /// <summary>Marks the squares the picture's widgets may draw on.</summary>
    private void Cover(IReadOnlyList<DrawnWidget> list, bool hideTouch, int w, int h)
    {
        Array.Clear(_covered);
        foreach (var d in list)
        {
            if (UiPainter.Hidden(d, hideTouch)) continue;
            var (x0, y0, x1, y1) = Reach(d);
            if (x1 < 0 || y1 < 0 || x0 >= w || y0 >= h) continue;
            var c0 = Math.Clamp((int)MathF.Floor(x0 / Tile), 0, _cols - 1);
            var c1 = Math.Clamp((int)MathF.Floor(x1 / Tile), 0, _cols - 1);
            var r0 = Math.Clamp((int)MathF.Floor(y0 / Tile), 0, _rows - 1);
            var r1 = Math.Clamp((int)MathF.Floor(y1 / Tile), 0, _rows - 1);
            for (var row = r0; row <= r1; row++)
                for (var col = c0; col <= c1; col++) _covered[row * _cols + col] = true;
        }
    }

    /// <summary>Copies the covered squares, a run of neighbours in a row at a time.</summary>
    public void Copy()
    {
        var t = _picture.Texture;
        var (w, h) = (t.Width, t.Height);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (var row = 0; row < _rows; row++)
        {
            var col = 0;
            while (col < _cols)
            {
                if (!_covered[row * _cols + col]) { col++; continue; }
                var start = col;
                while (col < _cols && _covered[row * _cols + col]) col++;
                var x = start * Tile;
                var y = row * Tile;
                var rw = Math.Min(col * Tile, w) - x;
                var rh = Math.Min(y + Tile, h) - y;
                // The picture is stored bottom row first.
                Raylib.DrawTextureRec(t, new Rectangle(x, h - y - rh, rw, -rh), new Vector2(x, y), Color.White);
            }
        }
        Raylib.EndBlendMode();
    }

    /// <summary>True when the picture was made anew.</summary>
    private bool Ensure(int w, int h)
    {
        if (!_picture.Ensure(w, h)) return false;
        _cols = (w + Tile - 1) / Tile;
        _rows = (h + Tile - 1) / Tile;
        _covered = new bool[_cols * _rows];
        return true;
    }

    public void Dispose() => _picture.Dispose();
}
