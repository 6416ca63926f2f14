/*
 * Checks the median and 99th percentile that FrameTimes works out from samples added one by one,
 * in any order.
 */
using Skirmish.Desktop.Bench;
using Xunit;

namespace Skirmish.Tests.Desktop.WindowRendering;

public class FrameTimesTests
{
    [Theory]
    [InlineData(new double[] { 5 }, 5, 5)]
    [InlineData(new double[] { 3, 1, 2 }, 2, 3)]
    [InlineData(new double[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 40, 50 }, 1, 40)]
    public void Median_and_99th_percentile_use_the_nearest_rank(double[] samples, double median, double p99)
    {
        var t = new FrameTimes();
        foreach (var s in samples) t.Add(s);
        Assert.Equal(median, t.Median);
        // In the long row P99 is the second largest sample, 40, so one worst frame of 50 does not
        // set it.
        Assert.Equal(p99, t.P99);
    }

    [Fact]
    public void No_samples_give_no_figure()
    {
        // NaN compares unequal to everything under ==, itself included, hence IsNaN.
        Assert.True(double.IsNaN(new FrameTimes().P99));
    }
}
