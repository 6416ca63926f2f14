using Skirmish.Platform.Ads;
using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Services;

/// <summary>Puts a banner at TOP2 when its scene starts.</summary>
public sealed class bannertop2 : Component
{
    protected override void OnFirstFrame() => Engine.Ads.ShowBanner(BannerPosition.TOP2, BannerType.SmartBanner);
}
