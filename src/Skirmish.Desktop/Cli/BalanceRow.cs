namespace Skirmish.Desktop.Cli;

/// <summary>
/// One target's line of the balance table, from all its seeds. Time and health left are the
/// medians over the won runs (a lost run's time is only how long the agent lasted); deaths are
/// per run; accuracy is all hits over all shots.
/// </summary>
public sealed record BalanceRow(string Target, int Runs, int Wins, double? MedianSeconds, double? MedianHealth, double DeathsPerRun, double? Accuracy)
{
    /// <summary>Over all runs, the median seconds alive from the first contact; null when no run told.</summary>
    public double? MedianAliveAfterContact { get; init; }

    /// <summary>Runs in which the player was still alive this long after the first contact (or won).</summary>
    public int AliveThirtySeconds { get; init; }

    public double WinRate => Runs == 0 ? 0 : (double)Wins / Runs;

    public static BalanceRow From(string target, IReadOnlyCollection<AutoplayOutcome> runs)
    {
        var won = runs.Where(r => r.Won).ToList();
        var shots = runs.Sum(r => (long)r.Shots);
        return new BalanceRow(
            target,
            runs.Count,
            won.Count,
            Median(won.Select(r => r.Seconds)),
            Median(won.Select(r => r.Health)),
            runs.Count == 0 ? 0 : runs.Average(r => (double)r.Deaths),
            shots == 0 ? null : (double)runs.Sum(r => (long)r.Hits) / shots)
        {
            MedianAliveAfterContact = Median(runs.Where(r => r.AliveAfterContact is not null).Select(r => r.AliveAfterContact!.Value)),
            AliveThirtySeconds = runs.Count(r => r.Won || r.AliveAfterContact >= 30),
        };
    }

    /// <summary>The middle value, or the mean of the two middle ones; none for no values.</summary>
    public static double? Median(IEnumerable<double> values)
    {
        var v = values.Order().ToArray();
        if (v.Length == 0) return null;
        var mid = v.Length / 2;
        return v.Length % 2 == 1 ? v[mid] : (v[mid - 1] + v[mid]) / 2;
    }
}
