using System.Numerics;
using Skirmish.Platform.UI;

namespace Skirmish.Platform.Ads;

/// <summary>
/// Where and in which layer the house banner is drawn this frame, so that it never hides what the
/// player must see or press. The facade keeps the position the game asked for; only the drawing
/// gives way:
/// <list type="bullet">
/// <item>while a dialog dims the screen (a full-screen, see-through panel that takes the pointer),
/// the banner is drawn under the dim, with the rest of the game, and the dialog stays on top;</item>
/// <item>otherwise, when the asked place covers a control (a button, toggle, slider or field that
/// can be used) or a readout (a text or panel the HUD shows, such as the enemy counter), the other
/// places along the same edge are tried, then those of the other edge;</item>
/// <item>when every place covers something, the first that covers only readouts is used, drawn under
/// those readouts, so they stay whole over it;</item>
/// <item>when every place covers a control, the banner is drawn under the interface.</item>
/// </list>
/// </summary>
public static class BannerPlacement
{
    /// <summary>The banner's rectangle, and the index in <paramref name="drawList"/> before which it is drawn (the list's length: on top).</summary>
    public static (Rect Rect, int Layer) Choose(BannerPosition position, BannerType type, Vector2 screen, IReadOnlyList<DrawnWidget> drawList)
    {
        ArgumentNullException.ThrowIfNull(drawList);
        var asked = BannerLayout.RectFor(position, type, screen);
        for (var i = 0; i < drawList.Count; i++)
            if (IsDialogDim(drawList[i], screen) && !Hidden(drawList, i)) return (asked, i);
        var controls = new List<Rect>();
        for (var i = 0; i < drawList.Count; i++)
            if (UINavigator.IsControl(drawList[i].Widget) && !Covered(drawList, i)) controls.Add(drawList[i].ScreenRect);
        (Rect Rect, int Layer)? overReadouts = null;
        foreach (var place in Places(position))
        {
            var rect = BannerLayout.RectFor(place, type, screen);
            if (controls.Any(c => Overlaps(rect, c))) continue;
            var readout = FirstReadoutUnder(rect, screen, drawList);
            if (readout < 0) return (rect, drawList.Count);
            overReadouts ??= (rect, readout);
        }
        return overReadouts ?? (asked, 0);
    }

    /// <summary>
    /// The index of the first text or visible panel the rectangle overlaps, or -1. Full-screen
    /// pictures (a menu's backdrop) are what a banner may lie on, and are not counted.
    /// </summary>
    private static int FirstReadoutUnder(Rect rect, Vector2 screen, IReadOnlyList<DrawnWidget> drawList)
    {
        for (var i = 0; i < drawList.Count; i++)
        {
            var d = drawList[i];
            var shown = d.Widget switch
            {
                UIText text => text.Text.Length > 0,
                UIImage image => image.Color.A > 0.05f,
                _ => false,
            };
            if (!shown || !Overlaps(rect, d.ScreenRect) || Covered(drawList, i)) continue;
            if (d.ScreenRect.Width >= screen.X * 0.9f && d.ScreenRect.Height >= screen.Y * 0.9f) continue;
            return i;
        }
        return -1;
    }

    /// <summary>A whole-screen dim under a whole-screen solid panel (a dialog waiting under the loading picture).</summary>
    private static bool Hidden(IReadOnlyList<DrawnWidget> drawList, int index)
    {
        var dim = drawList[index].ScreenRect;
        for (var j = index + 1; j < drawList.Count; j++)
        {
            var r = drawList[j].ScreenRect;
            if (drawList[j].Widget is UIImage { RaycastTarget: true } panel && panel.Color.A >= 0.95f
                && r.X <= dim.X && r.Y <= dim.Y && r.Right >= dim.Right && r.Bottom >= dim.Bottom) return true;
        }
        return false;
    }

    /// <summary>A control under a solid panel drawn later (a loading picture) is not one the player sees.</summary>
    private static bool Covered(IReadOnlyList<DrawnWidget> drawList, int index)
    {
        var centre = drawList[index].ScreenRect.Center;
        for (var j = index + 1; j < drawList.Count; j++)
            if (drawList[j].Widget is UIImage { RaycastTarget: true } panel && panel.Color.A >= 0.95f && drawList[j].ScreenRect.Contains(centre)) return true;
        return false;
    }

    /// <summary>The asked place first, then the same edge's others, then the other edge's.</summary>
    private static IEnumerable<BannerPosition> Places(BannerPosition asked)
    {
        yield return asked;
        var top = asked is BannerPosition.TOP or BannerPosition.TOP2 or BannerPosition.TOPload;
        BannerPosition[] tops = [BannerPosition.TOP, BannerPosition.TOP2, BannerPosition.TOPload];
        BannerPosition[] bottoms = [BannerPosition.BOTTOM, BannerPosition.BOTTOM2];
        foreach (var p in top ? tops.Concat(bottoms) : bottoms.Concat(tops))
            if (p != asked) yield return p;
    }

    private static bool IsDialogDim(DrawnWidget d, Vector2 screen) =>
        d.Widget is UIImage { RaycastTarget: true, Icon.Length: 0, Picture.Length: 0 } image
        && image.Color.A is > 0 and < 0.95f
        && d.ScreenRect.X <= 0.5f && d.ScreenRect.Y <= 0.5f
        && d.ScreenRect.Right >= screen.X - 0.5f && d.ScreenRect.Bottom >= screen.Y - 0.5f;

    private static bool Overlaps(Rect a, Rect b) => a.X < b.Right && a.Right > b.X && a.Y < b.Bottom && a.Bottom > b.Y;
}
