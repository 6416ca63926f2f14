using System.Numerics;
using Raylib_cs;

namespace Skirmish.Desktop.UI;

/// <summary>
/// Lines of text drawn once, with their shadows, into a shared picture and copied from it in the
/// frames after. A shadowed line costs three filtered passes over its glyphs; the copy is one
/// plain pass. The picture holds colour already weighted by coverage, so the copy blends exactly
/// as the three passes did. A new line is drawn directly in its first frame and put into the
/// picture before the next; when the picture is full it is emptied and refilled by the lines in use.
/// </summary>
public sealed class TextCache : IDisposable
{
    public const int AtlasSize = 2048;

    /// <summary>New lines drawn into the picture in one frame at most; more (a fade that changes
    /// every frame, a burst of new pages) go on being drawn directly until there is a turn for them.</summary>
    public const int NewLinesPerFrame = 24;

    private readonly Dictionary<Key, Entry> _entries = [];
    private readonly HashSet<Key> _pending = [];
    private readonly ShelfPacker _packer = new(AtlasSize, AtlasSize);
    private readonly KeptPicture _atlas = new(TextureFilter.Point, copied: true);
    // The rows drawn into since the last copy to the shown picture (top-down, as the cells are placed).
    private int _dirtyTop = int.MaxValue;
    private int _dirtyBottom;
    private bool _failed;
    private int _frame;
    private int _clearedFrame = -1;

    /// <summary>Lines drawn into the picture, and times it was emptied, since the start.</summary>
    public int Made { get; private set; }

    public int Clears { get; private set; }

    /// <summary>Off, every line is drawn directly (as before the picture).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Called once a frame before the UI is drawn: the lines last frame drew directly for
    /// want of a place are drawn into the picture now, all in one pass, since each switch of the
    /// picture drawn into makes the driver finish what it was given so far.</summary>
    public void BeginFrame(UiFonts fonts)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        _frame++;
        if (_pending.Count == 0 || !Ensure())
        {
            _pending.Clear();
            return;
        }
        Premultiplied.BeginInto(_atlas.Target, clear: false);
        foreach (var key in _pending) Make(fonts, key);
        Premultiplied.EndInto();
        _pending.Clear();
        Publish();
    }

    /// <summary>Draws one line at <paramref name="pos"/> (rounded to whole pixels, as the font
    /// does), with the two dark shadows a HUD text has when <paramref name="shadow"/>.</summary>
    public void DrawLine(UiFonts fonts, string line, Vector2 pos, float size, bool bold, Color color, bool shadow)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        if (line.Length == 0) return;
        var shadows = Shadows.Of(pos, size, color, shadow);
        var key = new Key(line, size, bold, color, shadows);
        if (!Enabled || _failed || UiLayerCache.Drawing || !_entries.TryGetValue(key, out var e))
        {
            if (Enabled && !_failed && !UiLayerCache.Drawing && _pending.Count < NewLinesPerFrame) _pending.Add(key);
            shadows.Draw(fonts, line, pos, size, bold);
            fonts.Draw(line, pos, size, bold, color);
            return;
        }
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var source = new Rectangle(e.Cell.X, AtlasSize - e.Cell.Y - e.Cell.Height, e.Cell.Width, -e.Cell.Height);
        Raylib.DrawTextureRec(_atlas.Texture, source, new Vector2(MathF.Round(pos.X) - e.Margin, MathF.Round(pos.Y) - e.Margin), Color.White);
        Raylib.EndBlendMode();
    }

    /// <summary>Places and draws one line; called while the picture is being drawn into.</summary>
    private void Make(UiFonts fonts, Key key)
    {
        if (_entries.ContainsKey(key)) return;
        var measured = fonts.Measure(key.Line, key.Size, key.Bold);
        // Glyphs overhang their advance and line height a little (accents, padding); the shadows
        // reach a few pixels further.
        var margin = (int)MathF.Ceiling(key.Size * 0.3f) + 4;
        var w = (int)MathF.Ceiling(measured.X) + 2 * margin;
        var h = (int)MathF.Ceiling(measured.Y) + 2 * margin;
        if (_packer.Place(w, h) is not { } cell)
        {
            // Full: start again, once a frame; the lines in use fill it anew.
            if (_clearedFrame == _frame) return;
            _entries.Clear();
            _packer.Reset();
            _clearedFrame = _frame;
            Clears++;
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            Dirty(0, AtlasSize);
            if (_packer.Place(w, h) is not { } fresh) return;
            cell = fresh;
        }
        var entry = new Entry(cell, margin);
        var origin = new Vector2(cell.X + margin, cell.Y + margin);
        key.Shadows.Draw(fonts, key.Line, origin, key.Size, key.Bold);
        fonts.Draw(key.Line, origin, key.Size, key.Bold, key.Color);
        _entries[key] = entry;
        Dirty((int)cell.Y, (int)MathF.Ceiling(cell.Y + cell.Height));
        Made++;
    }

    private void Dirty(int top, int bottom)
    {
        _dirtyTop = Math.Min(_dirtyTop, top);
        _dirtyBottom = Math.Max(_dirtyBottom, bottom);
    }

    /// <summary>Copies the rows drawn into to the picture the lines are shown from (its rows run bottom first).</summary>
    private void Publish()
    {
        if (_dirtyBottom <= _dirtyTop) return;
        _atlas.Publish(0, AtlasSize - _dirtyBottom, AtlasSize, _dirtyBottom - _dirtyTop);
        (_dirtyTop, _dirtyBottom) = (int.MaxValue, 0);
    }

    private bool Ensure()
    {
        if (_atlas.Ready) return true;
        _atlas.Ensure(AtlasSize, AtlasSize);
        _failed = !_atlas.Ready;
        if (_failed) return false;
        ClearPicture();
        return true;
    }

    private void ClearPicture()
    {
        Raylib.BeginTextureMode(_atlas.Target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        _atlas.Dispose();
        _entries.Clear();
    }

    private readonly record struct Key(string Line, float Size, bool Bold, uint Rgba, Shadows Shadows)
    {
        public Key(string line, float size, bool bold, Color c, Shadows shadows)
            : this(line, size, bold, (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24), shadows) { }

        public Color Color => new((byte)Rgba, (byte)(Rgba >> 8), (byte)(Rgba >> 16), (byte)(Rgba >> 24));
    }

    private sealed record Entry(Rectangle Cell, int Margin);
}
