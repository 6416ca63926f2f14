/*
 * Checks BannerLayout.RectFor against worked positions in two window sizes, then checks that each
 * type stays inside a narrow window at each place.
 */
using System.Numerics;
using Skirmish.Platform.Ads;
using Xunit;

namespace Skirmish.Tests.Ads;

public class BannerLayoutTests
{
    /// <summary>
    /// At 1280 by 720 the height is 720 / 12 = 60, so a bottom banner starts at 660. The last row
    /// is 1.5 times as large: 276 becomes 414, and 1080 - 90 gives 990.
    /// </summary>
    [Theory]
    [InlineData(BannerPosition.TOP, 1280, 720, 276, 0)]
    [InlineData(BannerPosition.TOP2, 1280, 720, 552, 0)]
    [InlineData(BannerPosition.BOTTOM, 1280, 720, 276, 660)]
    [InlineData(BannerPosition.BOTTOM2, 1280, 720, 552, 660)]
    [InlineData(BannerPosition.TOPload, 1280, 720, 0, 0)]
    [InlineData(BannerPosition.BOTTOM, 1920, 1080, 414, 990)]
    public void Each_position_sits_on_its_edge(BannerPosition position, float w, float h, float x, float y)
    {
        var r = BannerLayout.RectFor(position, BannerType.SmartBanner, new Vector2(w, h));
        Assert.Equal(x, r.X, 2);
        Assert.Equal(y, r.Y, 2);
        Assert.Equal(h / 12, r.Height, 2);
    }

    [Theory]
    [InlineData(BannerType.Banner, 468)]
    [InlineData(BannerType.SmartBanner, 640)]
    [InlineData(BannerType.Adaptive, 384)]
    public void A_narrow_window_keeps_every_banner_on_screen(BannerType type, float width)
    {
        var screen = new Vector2(640, 720);
        foreach (var p in Enum.GetValues<BannerPosition>())
        {
            var r = BannerLayout.RectFor(p, type, screen);
            Assert.Equal(width, r.Width, 2);
            // The 0.01 allows for float rounding where a banner ends exactly on the window's edge.
            Assert.True(r.X >= 0 && r.Right <= screen.X + 0.01f && r.Y >= 0 && r.Bottom <= screen.Y + 0.01f, $"{p} {r}");
        }
    }
}
