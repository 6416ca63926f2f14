using Raylib_cs;

namespace Skirmish.Desktop.UI;

/// <summary>Places rectangles in a picture row by row, each row as tall as its tallest; nothing is
/// freed but all at once.</summary>
public sealed class ShelfPacker(int width, int height)
{
    private int _x;
    private int _y;
    private int _rowHeight;

    /// <summary>Where a <paramref name="w"/> by <paramref name="h"/> rectangle goes, or null when
    /// there is no room left.</summary>
    public Rectangle? Place(int w, int h)
    {
        if (w <= 0 || h <= 0 || w > width || h > height) return null;
        if (_x + w > width)
        {
            _y += _rowHeight;
            _x = 0;
            _rowHeight = 0;
        }
        if (_y + h > height) return null;
        var r = new Rectangle(_x, _y, w, h);
        _x += w;
        _rowHeight = Math.Max(_rowHeight, h);
        return r;
    }

    public void Reset() => (_x, _y, _rowHeight) = (0, 0, 0);
}
