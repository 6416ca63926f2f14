using System.Collections;
using Skirmish.Platform.Ads;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Timing;

namespace Skirmish.Game.Services;

/// <summary>The loading banner: shown at TOPload on the first frame and hidden 10 s of game time later.</summary>
public sealed class bannerload : Component
{
    protected override void OnCreated() => Engine.Ads.Initialize();

    protected override void OnFirstFrame()
    {
        topbanner();
        StartSequence(nameof(loadcompleate));
    }

    public void topbanner() => Engine.Ads.ShowBanner(BannerPosition.TOPload, BannerType.SmartBanner);

    private IEnumerator loadcompleate()
    {
        yield return Wait.Seconds(10);
        Engine.Ads.HideBanner();
    }
}
