namespace Skirmish.Platform.Ads;

/// <summary>The kinds of request the facade records.</summary>
public enum AdKind
{
    Init,
    Banner,
    Hide,
    Interstitial,
    Rewarded,
}
