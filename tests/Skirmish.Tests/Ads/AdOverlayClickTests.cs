/*
 * Checks how clicks and pad buttons reach an AdService through AdPainter. Each test makes its own
 * service, puts an ad up, sends input and reads the outcome from the service's state or from the
 * list its reward callback fills. A true result from Click means the click was taken, whether or
 * not it closed anything.
 */
using System.Numerics;
using Skirmish.Desktop.UI;
using Skirmish.Platform.Ads;
using Xunit;

namespace Skirmish.Tests.Ads;

/// <summary>
/// xUnit runs the classes of one collection one after another, so this one does not overlap others
/// that carry the same name.
/// </summary>
[Collection(Gameplay.GameStaticsCollection.Name)]
public class AdOverlayClickTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    private static Vector2 CloseButton()
    {
        // Taking the button's place from AdPainter keeps these clicks on target if its layout
        // changes.
        var r = AdPainter.CloseRect(Screen);
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    [Fact]
    public void Closing_a_rewarded_video_early_forfeits_it_and_other_clicks_are_swallowed()
    {
        var ads = new AdService();
        var results = new List<bool>();
        ads.ShowRewarded(results.Add);
        Assert.True(AdPainter.Click(ads, Screen, new Vector2(640, 360)));
        Assert.Empty(results);
        Assert.True(AdPainter.Click(ads, Screen, CloseButton()));
        Assert.Equal([false], results);
        Assert.False(AdPainter.Click(ads, Screen, CloseButton()));
    }

    [Fact]
    public void The_interstitial_close_works_only_once_the_countdown_is_over()
    {
        var ads = new AdService();
        ads.ShowInterstitial();
        // The click is taken although the countdown still runs, so the ad stays up.
        Assert.True(AdPainter.Click(ads, Screen, CloseButton()));
        Assert.True(ads.InterstitialShowing);
        ads.Update(ads.InterstitialLength);
        Assert.True(AdPainter.Click(ads, Screen, CloseButton()));
        Assert.False(ads.InterstitialShowing);
    }

    [Fact]
    public void A_banner_alone_does_not_take_clicks()
    {
        var ads = new AdService();
        ads.ShowBanner(BannerPosition.TOP, BannerType.SmartBanner);
        Assert.False(AdPainter.Covers(ads));
        Assert.False(AdPainter.Click(ads, Screen, new Vector2(640, 20)));
    }

    [Fact]
    public void The_pad_closes_overlays_like_the_close_button()
    {
        var ads = new AdService();
        var results = new List<bool>();
        ads.ShowInterstitial();
        AdPainter.Pad(ads, southPressed: true, eastPressed: false);
        Assert.True(ads.InterstitialShowing);
        ads.Update(ads.InterstitialLength);
        AdPainter.Pad(ads, southPressed: true, eastPressed: false);
        Assert.False(ads.InterstitialShowing);

        // South closes a finished interstitial but leaves a video running; east gives the video
        // up, which answers false.
        ads.ShowRewarded(results.Add);
        AdPainter.Pad(ads, southPressed: true, eastPressed: false);
        Assert.Empty(results);
        AdPainter.Pad(ads, southPressed: false, eastPressed: true);
        Assert.Equal([false], results);
    }
}
