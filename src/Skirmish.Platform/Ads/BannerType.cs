/*
 * Names the banner's widths; BannerLayout.RectFor reaches SmartBanner through its default arm.
 */
namespace Skirmish.Platform.Ads;

public enum BannerType
{
    Banner,
    SmartBanner,
    Adaptive,
}
