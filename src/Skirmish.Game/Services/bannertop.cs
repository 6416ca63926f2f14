using Skirmish.Platform.Ads;
using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Services;

/// <summary>Puts a banner at TOP when its scene starts.</summary>
public sealed class bannertop : Component
{
    protected override void OnCreated() => Engine.Ads.Initialize();

    protected override void OnFirstFrame() => Engine.Ads.ShowBanner(BannerPosition.TOP, BannerType.SmartBanner);
}
