namespace Skirmish.Desktop.Bench;

/// <summary>Frame durations of one run and their median and 99th percentile.</summary>
public sealed class FrameTimes
{
    public const double BudgetMs = 1000.0 / 60.0;

    private readonly List<double> _ms = [];

    public int Count => _ms.Count;

    public void Add(double milliseconds) => _ms.Add(milliseconds);

    public double Median => Percentile(50);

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
