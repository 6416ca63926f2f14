namespace Skirmish.Desktop.Bench;

/// <summary>Frame durations of one run and their median and 99th percentile.</summary>
public sealed class FrameTimes
{
    public const double BudgetMs = 1000.0 / 60.0;

    private readonly List<double> _ms = [];

    public int Count => _ms.Count;

    public void Add(double milliseconds) => _ms.Add(milliseconds);

    public double Median => Percentile(50);

    /// <summary>The frames whose index passes <paramref name="keep"/>, for splitting a run by where the camera was.</summary>
    public FrameTimes Where(Func<int, bool> keep)
    {
        var part = new FrameTimes();
        for (var i = 0; i < _ms.Count; i++) if (keep(i)) part.Add(_ms[i]);
        return part;
    }

    public double P99 => Percentile(99);

    /// <summary>Nearest-rank percentile; NaN when empty.</summary>
    public double Percentile(double p)
    {
        if (_ms.Count == 0) return double.NaN;
        var sorted = _ms.ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
