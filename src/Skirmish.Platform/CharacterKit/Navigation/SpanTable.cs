namespace Skirmish.Platform.CharacterKit.Navigation;

/// <summary>Vertical solid spans per grid cell, as singly linked lists in flat arrays (no allocation per span).</summary>
internal sealed class SpanTable
{
    private readonly int[] _head;
    private int[] _next;
    private float[] _lo;
    private float[] _hi;
    private int _count;

    public SpanTable(int cells, int capacity)
    {
        _head = new int[cells];
        Array.Fill(_head, -1);
        capacity = Math.Max(16, capacity);
        _next = new int[capacity];
        _lo = new float[capacity];
        _hi = new float[capacity];
    }

    public void Add(int cell, float lo, float hi)
    {
        if (_count == _next.Length)
        {
            Array.Resize(ref _next, _count * 2);
            Array.Resize(ref _lo, _count * 2);
            Array.Resize(ref _hi, _count * 2);
        }
        _lo[_count] = lo;
        _hi[_count] = hi;
        _next[_count] = _head[cell];
        _head[cell] = _count++;
    }

    /// <summary>The lowest top of merged spans with <paramref name="clearance"/> free above it; NaN when none.</summary>
    public float LowestSurface(int cell, float clearance, Span<(float Lo, float Hi)> scratch)
    {
        var n = 0;
        for (var k = _head[cell]; k >= 0 && n < scratch.Length; k = _next[k]) scratch[n++] = (_lo[k], _hi[k]);
        if (n == 0) return float.NaN;
        var spans = scratch[..n];
        // Insertion sort by bottom: cells hold a handful of spans.
        for (var i = 1; i < n; i++)
        {
            var cur = spans[i];
            var j = i - 1;
            while (j >= 0 && spans[j].Lo > cur.Lo) { spans[j + 1] = spans[j]; j--; }
            spans[j + 1] = cur;
        }
        var top = spans[0].Hi;
        for (var i = 1; i < n; i++)
        {
            // Spans that touch or overlap form one solid.
            if (spans[i].Lo <= top + 0.01f) { top = MathF.Max(top, spans[i].Hi); continue; }
            if (spans[i].Lo - top >= clearance) return top;
            top = MathF.Max(top, spans[i].Hi);
        }
        return top;
    }
}
