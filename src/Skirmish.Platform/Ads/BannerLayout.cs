using System.Numerics;
using Skirmish.Platform.UI;

namespace Skirmish.Platform.Ads;

/// <summary>
/// Where the house banner sits on screen. Sizes are in 720p reference pixels scaled with the window
/// height: a Banner is 468x60, a SmartBanner as wide as a leaderboard (728) or the screen if
/// narrower, an Adaptive one 60% of the width. TOP and BOTTOM centre it on that edge; TOP2 and
/// BOTTOM2 put it in the right-hand corner of the edge (beside a dialog); TOPload is the top-left
/// corner, clear of a loading bar's centre.
/// </summary>
public static class BannerLayout
{
    public const float ReferenceHeight = 720;

    public static Rect RectFor(BannerPosition position, BannerType type, Vector2 screen)
    {
        var s = MathF.Max(0.25f, screen.Y / ReferenceHeight);
        var h = 60 * s;
        var w = type switch
        {
            BannerType.Banner => 468 * s,
            BannerType.Adaptive => screen.X * 0.6f,
            _ => 728 * s,
        };
        w = MathF.Min(w, screen.X);
        var centreX = (screen.X - w) / 2;
        var rightX = screen.X - w;
        return position switch
        {
            BannerPosition.TOP => new Rect(centreX, 0, w, h),
            BannerPosition.TOP2 => new Rect(rightX, 0, w, h),
            BannerPosition.BOTTOM => new Rect(centreX, screen.Y - h, w, h),
            BannerPosition.BOTTOM2 => new Rect(rightX, screen.Y - h, w, h),
            _ => new Rect(0, 0, w, h),
        };
    }
}
