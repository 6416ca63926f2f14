using Skirmish.Desktop.Window;
using Xunit;

namespace Skirmish.Tests.Desktop;

public class DynamicResolutionTests
{
    /// <summary>Frames whose cost is a fixed part (the HUD, the step) plus a part that grows with
    /// the 3D view's pixels; returns the scales taken, one per frame.</summary>
    private static List<float> Play(DynamicResolution d, double fixedMs, double fullViewMs, int frames)
    {
        var scales = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            d.Add(fixedMs + fullViewMs * d.Scale * d.Scale);
            scales.Add(d.Scale);
        }
        return scales;
    }

    private static int Changes(List<float> scales) => scales.Zip(scales.Skip(1)).Count(p => p.First != p.Second);

    /// <summary>Whatever the load, it settles within two seconds on a scale whose frames sit
    /// under the lowering line, then stays there: no flicker between neighbouring scales.</summary>
    [Theory]
    [InlineData(2, 8, 1f)]      // room to spare: stays at full size
    [InlineData(3, 12, 0.8f)]   // 15 ms at full size
    [InlineData(2, 22, 0.6f)]   // 24 ms at full size
    [InlineData(3, 9.8, 0.9f)]  // 12.8 ms: just over the line at full size
    [InlineData(10, 60, 0.5f)]  // too slow for any scale: the smallest
    public void Settles_on_one_scale_and_stays(double fixedMs, double fullViewMs, float expected)
    {
        var d = new DynamicResolution();
        var scales = Play(d, fixedMs, fullViewMs, 600);
        Assert.Equal(expected, scales[^1]);
        Assert.All(scales.Skip(120), s => Assert.Equal(expected, s));
        Assert.True(Changes(scales) <= 2, $"{Changes(scales)} changes");
        var settled = fixedMs + fullViewMs * expected * expected;
        Assert.True(settled <= DynamicResolution.LowerAboveMs || expected == DynamicResolution.Steps[^1], $"{settled} ms at {expected}");
    }

    [Fact]
    public void Goes_back_up_a_step_a_second_when_the_load_passes()
    {
        var d = new DynamicResolution();
        Play(d, 10, 60, 120);
        Assert.Equal(0.5f, d.Scale);
        var scales = Play(d, 2, 6, 6 * 60);
        Assert.Equal(1f, d.Scale);
        // One step at a time, each after a whole second at the step before it; the first once
        // most of the last second was quick.
        Assert.Equal(DynamicResolution.Steps.Length - 1, Changes(scales));
        var at = Enumerable.Range(1, scales.Count - 1).Where(i => scales[i] != scales[i - 1]).ToList();
        Assert.InRange(at[0], DynamicResolution.RaiseWindow / 2 - 1, DynamicResolution.RaiseWindow);
        Assert.All(at.Zip(at.Skip(1)), p => Assert.Equal(DynamicResolution.RaiseWindow, p.Second - p.First));
    }

    [Fact]
    public void A_few_slow_frames_among_quick_ones_change_nothing()
    {
        var d = new DynamicResolution();
        for (var i = 0; i < 600; i++)
        {
            d.Add(i % 10 == 3 ? 90 : 8);
            Assert.Equal(1f, d.Scale);
        }
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(-5)]
    public void Nonsense_times_are_not_counted(double ms)
    {
        var d = new DynamicResolution();
        for (var i = 0; i < 100; i++) Assert.False(d.Add(ms));
        Assert.Equal(1f, d.Scale);
    }

    [Theory]
    [InlineData(1280, 720, 1f, 1280, 720)]
    [InlineData(1280, 720, 0.5f, 640, 360)]
    [InlineData(1366, 768, 0.7f, 956, 538)]
    [InlineData(1280, 720, 0f, 64, 36)]
    [InlineData(1280, 720, 3f, 1280, 720)]
    [InlineData(1280, 720, float.NaN, 1280, 720)]
    [InlineData(1, 1, 0.5f, 1, 1)]
    public void The_view_is_the_window_scaled_and_never_empty(int w, int h, float scale, int tw, int th) =>
        Assert.Equal((tw, th), ScaledSceneView.TargetSize(w, h, scale));
}
