namespace Skirmish.Desktop.Window;

/// <summary>
/// The last few timings of one kind, newest last, with the median or another quantile of the
/// newest n. A frame without a timing of this kind is added as NaN: it counts among the newest n
/// but not in their median.
/// </summary>
public sealed class RecentTimes(int capacity)
{
    private readonly double[] _ring = new double[capacity];
    private readonly double[] _sorted = new double[capacity];
    private int _next;

    /// <summary>How many are kept, up to the capacity.</summary>
    public int Count { get; private set; }

    public void Add(double ms)
    {
        _ring[_next] = ms;
        _next = (_next + 1) % _ring.Length;
        Count = Math.Min(Count + 1, _ring.Length);
    }

    public void Clear()
    {
        Count = 0;
        _next = 0;
    }

    /// <summary>How many of the newest <paramref name="n"/> are timings, not NaN.</summary>
    public int Timed(int n) => SortNewest(n);

    /// <summary>The median of the newest <paramref name="n"/> (all of them when fewer are kept); 0 when none.</summary>
    public double Median(int n)
    {
        n = SortNewest(n);
        if (n == 0) return 0;
        return n % 2 == 1 ? _sorted[n / 2] : (_sorted[n / 2 - 1] + _sorted[n / 2]) / 2;
    }

    /// <summary>The newest <paramref name="n"/> timings' value that a fraction <paramref name="q"/> of them
    /// are at or under (nearest rank); 0 when empty.</summary>
    public double Quantile(int n, double q)
    {
        n = SortNewest(n);
        if (n == 0) return 0;
        return _sorted[Math.Clamp((int)Math.Ceiling(q * n) - 1, 0, n - 1)];
    }

    private int SortNewest(int n)
    {
        var timed = 0;
        for (var i = 0; i < Math.Min(n, Count); i++)
        {
            var ms = _ring[(_next - 1 - i + _ring.Length * 2) % _ring.Length];
            if (!double.IsNaN(ms)) _sorted[timed++] = ms;
        }
        Array.Sort(_sorted, 0, timed);
        return timed;
    }
}
