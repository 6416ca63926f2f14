/*
 * Names the banner's places; BannerLayout.RectFor reaches TOPload through its default arm.
 */
namespace Skirmish.Platform.Ads;

public enum BannerPosition
{
    TOP,
    TOP2,
    BOTTOM,
    BOTTOM2,
    TOPload,
}
