/*
 * Drives an AdService by hand, with Update passing the seconds, and checks what shows, what closes
 * and what a reward callback is told. Banner and interstitial state is read from properties, while
 * rewarded results are collected in lists, so a missing or repeated callback shows as a wrong
 * length. Requests keeps the order of the calls made, including those that put nothing on screen.
 */
using Skirmish.Platform.Ads;
using Xunit;

namespace Skirmish.Tests.Ads;

public class AdServiceTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no ad or request carries
    /// over.
    /// </summary>
    private readonly AdService _ads = new();

    [Theory]
    [InlineData(BannerPosition.TOP)]
    [InlineData(BannerPosition.TOP2)]
    [InlineData(BannerPosition.BOTTOM)]
    [InlineData(BannerPosition.BOTTOM2)]
    [InlineData(BannerPosition.TOPload)]
    public void A_banner_shows_where_asked_until_hidden(BannerPosition position)
    {
        // A different banner goes up first, so the checks show that a second request replaces both
        // place and type.
        _ads.ShowBanner(BannerPosition.BOTTOM, BannerType.Banner);
        _ads.ShowBanner(position, BannerType.SmartBanner);
        Assert.Equal(position, _ads.Banner);
        Assert.Equal(BannerType.SmartBanner, _ads.BannerType);
        _ads.HideBanner();
        Assert.Null(_ads.Banner);
        Assert.Equal([AdKind.Banner, AdKind.Banner, AdKind.Hide], _ads.Requests);
    }

    [Fact]
    public void Initialising_again_is_harmless_and_each_call_is_recorded()
    {
        _ads.Initialize();
        _ads.ShowBanner(BannerPosition.TOP, BannerType.SmartBanner);
        _ads.Initialize();
        Assert.True(_ads.Initialized);
        Assert.Equal(BannerPosition.TOP, _ads.Banner);
        Assert.Equal([AdKind.Init, AdKind.Banner, AdKind.Init], _ads.Requests);
    }

    [Fact]
    public void An_interstitial_closes_only_after_its_countdown()
    {
        _ads.ShowInterstitial();
        Assert.True(_ads.InterstitialShowing);
        Assert.False(_ads.CloseInterstitial());
        _ads.Update(2.5f);
        // Asking again while one shows keeps the countdown going.
        _ads.ShowInterstitial();
        // The 2.5 s passed and the 0.5 s left make a 3 s countdown; had the second request
        // restarted it, 3 would remain here.
        Assert.Equal(0.5f, _ads.InterstitialCountdown, 4);
        Assert.False(_ads.CloseInterstitial());
        _ads.Update(0.6f);
        // 0.6 s is more than the 0.5 s left, and the countdown stops at 0 instead of going below.
        // Reaching 0 only allows closing; the ad stays until it is closed.
        Assert.Equal(0f, _ads.InterstitialCountdown);
        Assert.True(_ads.InterstitialShowing);
        Assert.True(_ads.CloseInterstitial());
        Assert.False(_ads.InterstitialShowing);
        Assert.False(_ads.CloseInterstitial());
    }

    public enum Ending { RunsOut, ClosedEarly, RunnerCompletes, RunnerCloses }

    [Theory]
    [InlineData(Ending.RunsOut, true)]
    [InlineData(Ending.ClosedEarly, false)]
    [InlineData(Ending.RunnerCompletes, true)]
    [InlineData(Ending.RunnerCloses, false)]
    public void A_rewarded_video_calls_back_once_with_whether_it_was_watched(Ending ending, bool expected)
    {
        var results = new List<bool>();
        // With AutoComplete off, the video waits for EndRewarded however long Update runs, which
        // the 60 s step in RunnerCompletes relies on.
        _ads.AutoComplete = ending == Ending.RunsOut || ending == Ending.ClosedEarly;
        _ads.ShowRewarded(results.Add);
        Assert.True(_ads.RewardedShowing);
        // Stops 0.1 s short of the end, so the 0.2 s step in RunsOut crosses it.
        _ads.Update(_ads.RewardedLength - 0.1f);
        Assert.Empty(results);
        switch (ending)
        {
            case Ending.RunsOut: _ads.Update(0.2f); break;
            case Ending.ClosedEarly: Assert.True(_ads.EndRewarded(false)); break;
            case Ending.RunnerCompletes: _ads.Update(60); Assert.True(_ads.EndRewarded(true)); break;
            case Ending.RunnerCloses: Assert.True(_ads.EndRewarded(false)); break;
        }
        // The video is over by now; more time and a late EndRewarded(true) must neither add a
        // result nor change a false one.
        _ads.Update(60);
        Assert.False(_ads.EndRewarded(true));
        Assert.Equal([expected], results);
        Assert.False(_ads.RewardedShowing);
    }

    [Fact]
    public void A_second_rewarded_request_while_one_shows_is_answered_not_watched()
    {
        var first = new List<bool>();
        var second = new List<bool>();
        _ads.ShowRewarded(first.Add);
        _ads.ShowRewarded(second.Add);
        Assert.Equal([false], second);
        _ads.Update(_ads.RewardedLength + 1);
        Assert.Equal([true], first);
    }

    [Fact]
    public void With_ads_off_nothing_shows_and_a_rewarded_request_answers_not_watched_at_once()
    {
        _ads.Enabled = false;
        var results = new List<bool>();
        _ads.ShowBanner(BannerPosition.TOP, BannerType.SmartBanner);
        _ads.ShowInterstitial();
        _ads.ShowRewarded(results.Add);
        Assert.Null(_ads.Banner);
        Assert.False(_ads.InterstitialShowing);
        Assert.False(_ads.RewardedShowing);
        Assert.Equal([false], results);
        Assert.Equal([AdKind.Banner, AdKind.Interstitial, AdKind.Rewarded], _ads.Requests);
    }

    [Fact]
    public void Switching_ads_off_takes_down_what_is_on_screen()
    {
        var results = new List<bool>();
        _ads.ShowBanner(BannerPosition.BOTTOM, BannerType.SmartBanner);
        _ads.ShowInterstitial();
        _ads.ShowRewarded(results.Add);
        // The switch itself must answer the pending video with false, as no Update follows.
        _ads.Enabled = false;
        Assert.Null(_ads.Banner);
        Assert.False(_ads.InterstitialShowing);
        Assert.Equal([false], results);
    }
}
