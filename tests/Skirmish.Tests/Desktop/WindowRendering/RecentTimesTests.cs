using Skirmish.Desktop.Window;
using Xunit;

namespace Skirmish.Tests.Desktop;

public class RecentTimesTests
{
    /// <summary>Adds the values to a ring of four (NaN: a frame without this timing).</summary>
    private static RecentTimes Of(params double[] values)
    {
        var times = new RecentTimes(4);
        foreach (var v in values) times.Add(v);
        return times;
    }

    [Theory]
    [InlineData(new double[] { }, 4, 0)]
    [InlineData(new double[] { 5 }, 4, 5)]
    [InlineData(new double[] { 1, 2, 3, 4 }, 4, 2.5)]
    [InlineData(new double[] { 1, 2, 3, 4 }, 3, 3)]               // the newest three
    [InlineData(new double[] { 100, 100, 1, 2, 3, 4 }, 4, 2.5)]   // the oldest fell out of the ring
    [InlineData(new double[] { 1, double.NaN, 3, double.NaN }, 4, 2)]
    [InlineData(new double[] { 9, 1, double.NaN, double.NaN }, 2, 0)]  // none timed among the newest two
    public void The_median_is_of_the_newest_timings(double[] values, int n, double expected) =>
        Assert.Equal(expected, Of(values).Median(n));

    [Theory]
    [InlineData(0.75, 3)]
    [InlineData(0.25, 1)]
    [InlineData(1, 4)]
    [InlineData(0, 1)]
    public void A_quantile_is_the_nearest_rank(double q, double expected) =>
        Assert.Equal(expected, Of(4, 1, 3, 2).Quantile(4, q));

    [Fact]
    public void Cleared_it_forgets_everything()
    {
        var times = Of(1, 2, 3);
        times.Clear();
        times.Add(7);
        Assert.Equal(1, times.Count);
        Assert.Equal(7, times.Median(4));
        Assert.Equal(1, Of(1, double.NaN, double.NaN).Timed(4));
    }
}
