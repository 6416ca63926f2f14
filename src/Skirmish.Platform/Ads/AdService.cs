namespace Skirmish.Platform.Ads;

/// <summary>
/// The ad-service facade. There is no ad network: banners and interstitials are house ads drawn
/// by the desktop, and a rewarded video is an overlay that completes or is closed. Every request is
/// recorded for the runner.
/// </summary>
public sealed class AdService
{
    private readonly List<AdKind> _requests = [];
    private Action<bool>? _rewardedCallback;

    /// <summary>Configuration switch; when off, banners and interstitials show nothing and a
    /// rewarded request completes at once as watched, so rewards stay reachable.</summary>
    public bool Enabled { get; set; } = true;

    public IReadOnlyList<AdKind> Requests => _requests;

    public void ClearRequests() => _requests.Clear();

    public bool Initialized { get; private set; }

    /// <summary>The banner on screen now, or null when hidden.</summary>
    public BannerPosition? Banner { get; private set; }

    public BannerType BannerType { get; private set; } = BannerType.SmartBanner;

    public bool InterstitialShowing { get; private set; }

    /// <summary>Seconds of the interstitial's countdown left before it may be closed (unscaled).</summary>
    public float InterstitialCountdown { get; private set; }

    public bool RewardedShowing => _rewardedCallback is not null;

    /// <summary>Seconds the rewarded video runs before it completes on its own (unscaled).</summary>
    public float RewardedLength { get; set; } = 5f;

    public float RewardedRemaining { get; private set; }

    /// <summary>Headless runs end videos with the runner's command only.</summary>
    public bool AutoComplete { get; set; } = true;

    public void Initialize()
    {
        _requests.Add(AdKind.Init);
        Initialized = true;
    }

    public void ShowBanner(BannerPosition position, BannerType type)
    {
        _requests.Add(AdKind.Banner);
        if (!Enabled) return;
        Banner = position;
        BannerType = type;
    }

    public void HideBanner()
    {
        _requests.Add(AdKind.Hide);
        Banner = null;
    }

    public void ShowInterstitial()
    {
        _requests.Add(AdKind.Interstitial);
        if (!Enabled) return;
        InterstitialShowing = true;
        InterstitialCountdown = 3f;
    }

    public void CloseInterstitial()
    {
        if (InterstitialCountdown > 0) return;
        InterstitialShowing = false;
    }

    public void ShowRewarded(Action<bool> onFinished)
    {
        _requests.Add(AdKind.Rewarded);
        if (!Enabled || _rewardedCallback is not null)
        {
            // With ads off there is nothing to watch; the reward is still granted so the game's
            // economy does not depend on a switch. A second request while one shows is dropped.
            if (!Enabled) onFinished(true);
            return;
        }
        _rewardedCallback = onFinished;
        RewardedRemaining = RewardedLength;
    }

    /// <summary>Ends the rewarded video on screen: watched to the end, or closed early.</summary>
    public bool EndRewarded(bool watched)
    {
        var cb = _rewardedCallback;
        if (cb is null) return false;
        _rewardedCallback = null;
        RewardedRemaining = 0;
        cb(watched);
        return true;
    }

    /// <summary>Advances countdowns by real seconds; the desktop calls it each frame.</summary>
    public void Update(float realSeconds)
    {
        if (InterstitialShowing) InterstitialCountdown = MathF.Max(0, InterstitialCountdown - realSeconds);
        if (_rewardedCallback is not null && AutoComplete)
        {
            RewardedRemaining -= realSeconds;
            if (RewardedRemaining <= 0) EndRewarded(true);
        }
    }

    internal void Reset()
    {
        _requests.Clear();
        _rewardedCallback = null;
        Banner = null;
        InterstitialShowing = false;
        Initialized = false;
    }
}
