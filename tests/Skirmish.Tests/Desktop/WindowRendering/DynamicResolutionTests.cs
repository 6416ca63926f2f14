using Skirmish.Desktop.Window;
using Xunit;

namespace Skirmish.Tests.Desktop;

public class DynamicResolutionTests
{
    /// <summary>
    /// A stretch of frames with fake timings: a part that stays (the step and the HUD), a 3D view
    /// whose time is <paramref name="PixelViewMs"/> at full size and grows with its pixels plus
    /// <paramref name="FixedViewMs"/> that does not, and noise of up to <paramref name="Noise"/>
    /// (a fraction) either way on every part of every frame.
    /// </summary>
    public sealed record Load(double RestMs, double PixelViewMs, double FixedViewMs = 0, double Noise = 0, int Frames = 600);

    private const double StretchMs = 0.4;

    /// <summary>Plays the loads in turn; returns the scale of every frame.</summary>
    private static List<float> Play(DynamicResolution d, params Load[] loads)
    {
        var random = new Random(7);
        double Jitter(double ms, double noise) => ms * (1 + noise * (2 * random.NextDouble() - 1));
        var scales = new List<float>();
        foreach (var load in loads)
        {
            for (var i = 0; i < load.Frames; i++)
            {
                var s = d.Scale;
                var view = Jitter(load.FixedViewMs + load.PixelViewMs * s * s, load.Noise);
                var draw = view + (s < 1 ? StretchMs : 0) + Jitter(load.RestMs / 2, load.Noise);
                var split = scales.Count % FrameDrawer.SplitEvery == 0;
                d.Add(new FrameSpans(Jitter(load.RestMs / 2, load.Noise), draw, split ? view : null, 0.5));
                scales.Add(d.Scale);
            }
        }
        return scales;
    }

    private static int Changes(IReadOnlyList<float> scales) => scales.Zip(scales.Skip(1)).Count(p => p.First != p.Second);

    /// <summary>"19: 0.5, 79: 1" for a failure's message.</summary>
    private static string Moves(IReadOnlyList<float> scales) =>
        string.Join(", ", Enumerable.Range(1, scales.Count - 1).Where(i => scales[i] != scales[i - 1]).Select(i => $"{i}: {scales[i]}"));

    /// <summary>Work a frame at a scale under a load (no noise), as the controller would see it.</summary>
    private static double Work(Load load, float scale) => load.RestMs + load.FixedViewMs + load.PixelViewMs * scale * scale + (scale < 1 ? StretchMs : 0);

    public static TheoryData<string, Load, float> SteadyLoads => new()
    {
        { "room to spare", new Load(2, 8), 1f },
        { "just under the budget", new Load(2, 9.5), 1f },
        { "pixel-bound, 15 ms", new Load(3, 12), 0.7f },
        { "pixel-bound, 24 ms", new Load(2, 22), 0.6f },
        { "pixel-bound, 12.8 ms: just over", new Load(3, 9.8), 0.8f },
        { "the processor is the cost", new Load(14, 3), 1f },
        { "the HUD is the cost, the view a little too", new Load(9, 6), 1f },
        { "too slow for any scale", new Load(10, 60), 1f },
        { "noisy, pixel-bound, 24 ms", new Load(2, 22, Noise: 0.3), 0.6f },
    };

    /// <summary>Under a steady load it settles within two seconds on the largest scale predicted to
    /// fit, or stays at full size when no scale would fit (a blurrier picture that is still late
    /// helps nobody), and does not move again.</summary>
    [Theory]
    [MemberData(nameof(SteadyLoads))]
    public void Settles_on_the_largest_scale_that_fits_and_stays(string name, Load load, float expected)
    {
        var scales = Play(new DynamicResolution(), load);
        Assert.True(expected == scales[^1], $"{name}: ended at {scales[^1]}, not {expected}");
        Assert.All(scales.Skip(120), s => Assert.Equal(expected, s));
        Assert.True(Changes(scales) <= 1, $"{name}: {Changes(scales)} changes");
        if (expected < 1) Assert.True(Work(load, expected) <= DynamicResolution.LowerToMs, $"{name}: {Work(load, expected)} ms at {expected}");
    }

    [Fact]
    public void Pixel_bound_it_goes_down_and_comes_back_up_when_the_load_ends()
    {
        var d = new DynamicResolution();
        var busy = Play(d, new Load(2, 30, Frames: 300));
        Assert.Equal(0.5f, d.Scale);
        // Down at once, in one move, as soon as half a second says so.
        Assert.True(Changes(busy) == 1, Moves(busy));
        Assert.Equal(DynamicResolution.LowerWindow - 1, busy.IndexOf(0.5f));
        var quiet = Play(d, new Load(2, 6, Frames: 300));
        Assert.Equal(1f, d.Scale);
        Assert.True(Changes(quiet) == 1, Moves(quiet));
        // Once three frames in four of the last second and a half were quick.
        Assert.InRange(quiet.IndexOf(1f), DynamicResolution.RaiseWindow * 3 / 4 - 1, DynamicResolution.RaiseWindow);
    }

    [Fact]
    public void After_a_busy_spell_it_comes_back_to_full_size_though_the_hud_costs_something()
    {
        // A machine whose HUD and step take 4 ms: the old rule counted them as growing with the
        // pixels and stayed at 0.5 once there.
        var d = new DynamicResolution();
        Play(d, new Load(4, 20, Frames: 300));
        Assert.Equal(0.5f, d.Scale);
        Play(d, new Load(4, 3, Noise: 0.2));
        Assert.Equal(1f, d.Scale);
    }

    [Fact]
    public void A_move_down_that_does_not_help_is_taken_back_and_tried_again_ever_more_rarely()
    {
        // The view's time is its triangles, not its pixels: a smaller view costs as much.
        var d = new DynamicResolution();
        var scales = Play(d, new Load(2, 1, FixedViewMs: 14, Frames: 4 * DynamicResolution.DistrustFrames));
        Assert.Equal(1f, scales[^1]);
        var at = Enumerable.Range(1, scales.Count - 1).Where(i => scales[i] != scales[i - 1]).ToList();
        Assert.True(at.Count == 6, Moves(scales));
        // Each try down is taken back once its frames are in...
        Assert.All(at.Chunk(2), pair => Assert.Equal(DynamicResolution.HoldFrames, pair[1] - pair[0]));
        // ...and the next waits, twice as long as the one before.
        Assert.Equal(DynamicResolution.DistrustFrames, at[2] - at[1]);
        Assert.Equal(2 * DynamicResolution.DistrustFrames, at[4] - at[3]);
    }

    [Fact]
    public void Noise_around_the_lines_does_not_make_it_flicker()
    {
        // Frames that swing 50% either way, their median near the budget at full size and near
        // the raising line one step down.
        var d = new DynamicResolution();
        var scales = Play(d, new Load(3, 9, Noise: 0.5, Frames: 3600), new Load(3, 9.6, Noise: 0.5, Frames: 3600));
        Assert.True(Changes(scales) <= 2, Moves(scales));
    }

    [Fact]
    public void A_few_slow_frames_among_quick_ones_change_nothing()
    {
        var d = new DynamicResolution();
        for (var i = 0; i < 600; i++)
        {
            var view = i % 10 == 3 ? 90 : 6;
            Assert.False(d.Add(new FrameSpans(1, view + 1, i % 2 == 0 ? view : null, 0.5)));
        }
        Assert.Equal(1f, d.Scale);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(-5)]
    public void Nonsense_times_are_not_counted(double ms)
    {
        var d = new DynamicResolution();
        for (var i = 0; i < 100; i++)
        {
            Assert.False(d.Add(new FrameSpans(1, 40, ms, 0.5)));
            Assert.False(d.Add(new FrameSpans(ms, 40, 39, 0.5)));
            Assert.False(d.Add(new FrameSpans(1, ms, 39, 0.5)));
        }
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
