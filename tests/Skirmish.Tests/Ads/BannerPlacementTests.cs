/*
 * Builds small canvases from keywords and checks where BannerPlacement.Choose puts a banner and
 * how deep in the draw list. Each row of Cases goes through Build, which adds the parts and lays
 * them out; the test then passes the resulting DrawList to Choose and compares the rectangle with
 * BannerLayout's and the index with the expected layer. The index counts the widgets drawn before
 * the banner: 0 puts it under everything, list.Count above everything.
 */
using System.Numerics;
using Skirmish.Platform.Ads;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;
using Skirmish.Tests.UI;
using Xunit;

namespace Skirmish.Tests.Ads;

/// <summary>The house banner gives way to what the player must see or press, and stays where it was asked otherwise.</summary>
public class BannerPlacementTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>A screen with the HUD's pause button in the top-right corner, and what else the case adds.</summary>
    private static (UiScene Ui, Dictionary<string, GameObject> Parts) Build(string extras)
    {
        var ui = new UiScene(Screen.X, Screen.Y);
        var parts = new Dictionary<string, GameObject>();
        // Uses one anchor for all three arguments, so the part hangs from that point of the screen
        // and position moves it from there: Pause at (1, 0) with -20 and a width of 66 spans x
        // 1194 to 1260. The part is also stored by name for the layer check.
        GameObject Corner(string name, Vector2 anchor, Vector2 position, Vector2 size)
        {
            var o = UiScene.Add(ui.Canvas, name, position, size, anchor, anchor, anchor);
            parts[name] = o;
            return o;
        }
        Corner("Pause", new Vector2(1, 0), new Vector2(-20, 17), new Vector2(66, 58)).AddComponent<UIButton>();
        // Parts are added in the order written, and later siblings draw on top, so in "dialog
        // cover" the cover hides the dialog. A word with no case adds nothing.
        foreach (var extra in extras.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (extra)
            {
                case "counters": Corner("Counters", new Vector2(0, 0), new Vector2(20, 18), new Vector2(200, 56)).AddComponent<UIButton>(); break;
                case "middle": Corner("Middle", new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(200, 50)).AddComponent<UIButton>(); break;
                // Sits exactly where middle does, so the two cases differ only in whether the
                // button can be used.
                case "locked": Corner("Middle", new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(200, 50)).AddComponent<UIButton>().Interactable = false; break;
                // Spans x 770 to 970, across TOP and TOP2 but clear of TOPload, which starts at
                // the left edge.
                case "aside": Corner("Aside", new Vector2(0.5f, 0), new Vector2(230, 10), new Vector2(200, 50)).AddComponent<UIButton>(); break;
                case "readouts":
                    // Covers the same area as counters but holds no button, so a banner may go
                    // under it when no clear place is left.
                    var panel = Corner("Readout", new Vector2(0, 0), new Vector2(20, 18), new Vector2(200, 56));
                    panel.AddComponent<UIImage>().Color = new ColorRgba(0, 0, 0, 0.5f);
                    UiScene.Add(panel, "Label", Vector2.Zero, new Vector2(120, 40)).AddComponent<UIText>().Text = "ENEMIES";
                    break;
                case "bottom": Corner("Bottom", new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(1200, 50)).AddComponent<UIButton>(); break;
                case "dialog":
                    // Anchors from zero to one with no size of its own stretch the dim over the
                    // whole canvas.
                    var dim = UiScene.Add(ui.Canvas, "Dim", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
                    dim.AddComponent<UIImage>().Color = new ColorRgba(0, 0, 0, 0.66f);
                    UiScene.Add(dim, "Accept", new Vector2(0, 100), new Vector2(200, 54)).AddComponent<UIButton>();
                    parts["Dim"] = dim;
                    break;
                case "cover":
                    var cover = UiScene.Add(ui.Canvas, "Loading", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
                    cover.AddComponent<UIImage>().Color = new ColorRgba(0.05f, 0.06f, 0.04f);
                    parts["Loading"] = cover;
                    break;
            }
        }
        // Runs once all parts are in place, as the test reads DrawList straight after.
        ui.Engine.UI.Layout(ui.Engine);
        return (ui, parts);
    }

    public static TheoryData<string, string, BannerPosition, BannerPosition?, string> Cases => new()
    {
        // what, the screen's extras, the place asked, where it is drawn (null: the asked place), its layer
        { "the asked place is free", "", BannerPosition.TOP, null, "top" },
        { "over the pause button it moves along the top", "", BannerPosition.TOP2, BannerPosition.TOP, "top" },
        { "with the top's middle taken too it goes to the bottom", "middle", BannerPosition.TOP2, BannerPosition.BOTTOM, "top" },
        { "a bottom row of controls sends a bottom banner to the top", "bottom", BannerPosition.BOTTOM, BannerPosition.TOP, "top" },
        { "a control that cannot be used is no reason to move", "locked", BannerPosition.TOP, null, "top" },
        { "no free place: it is drawn under the interface", "counters middle bottom", BannerPosition.TOP, null, "under" },
        { "a dialog's dim covers it, the dialog above", "dialog", BannerPosition.TOP2, null, "Dim" },
        { "a place clear of the HUD's counters comes before one over them", "readouts aside", BannerPosition.TOP, BannerPosition.BOTTOM, "top" },
        { "over the counters only, it is drawn under them", "readouts aside bottom", BannerPosition.TOP, BannerPosition.TOPload, "Readout" },
        { "controls hidden under a loading picture do not count", "middle cover", BannerPosition.TOP, null, "top" },
        { "nor does a dialog waiting under it", "dialog cover", BannerPosition.TOPload, null, "top" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_banner_takes_the_first_place_and_layer_that_hide_no_control(string what, string extras, BannerPosition asked, BannerPosition? drawn, string layer)
    {
        var (ui, parts) = Build(extras);
        var list = ui.Engine.UI.DrawList;

        var (rect, at) = BannerPlacement.Choose(asked, BannerType.SmartBanner, Screen, list);

        Assert.True(BannerLayout.RectFor(drawn ?? asked, BannerType.SmartBanner, Screen) == rect, $"{what}: drawn at {rect}");
        // A named layer means just below that object's first widget, so the widget's index is the
        // expected insertion point; First throws if the object is not in the list.
        var expected = layer switch
        {
            "top" => list.Count,
            "under" => 0,
            _ => list.Select((d, i) => (d, i)).First(p => p.d.Widget.GameObject == parts[layer]).i,
        };
        Assert.True(expected == at, $"{what}: layer {at} of {list.Count}, expected {expected}");
    }
}
