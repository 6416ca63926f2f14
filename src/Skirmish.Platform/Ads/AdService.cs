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

    /// <summary>
    /// Configuration switch. When off, banners and interstitials show nothing and a rewarded
    /// request calls back at once with false: nothing was shown, so nothing was watched and no
    /// reward is owed, and the caller is never left waiting for a video that will not come.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (value) return;
            // Switched off with something on screen: it goes away as if closed.
            Banner = null;
            InterstitialShowing = false;
            InterstitialCountdown = 0;
            EndRewarded(false);
        }
    }

    private bool _enabled = true;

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
        // A second request while one shows keeps the one on screen and its countdown.
        if (InterstitialShowing) return;
        InterstitialShowing = true;
        InterstitialCountdown = MathF.Max(0, InterstitialLength);
    }

    /// <summary>Seconds an interstitial stays before it may be closed (unscaled).</summary>
    public float InterstitialLength { get; set; } = 3f;

    /// <summary>The player's close: refused while the countdown runs.</summary>
    public bool CloseInterstitial()
    {
        if (!InterstitialShowing || InterstitialCountdown > 0) return false;
        InterstitialShowing = false;
        return true;
    }

    public void ShowRewarded(Action<bool> onFinished)
    {
        _requests.Add(AdKind.Rewarded);
        // Nothing to watch (ads off), or a video already on screen: this request was not watched.
        if (!Enabled || _rewardedCallback is not null)
        {
            onFinished(false);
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
        BannerType = BannerType.SmartBanner;
        InterstitialShowing = false;
        InterstitialCountdown = 0;
        RewardedRemaining = 0;
        Initialized = false;
    }
}
