using System.Numerics;
using Skirmish.Game.Objectives;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;
using Xunit;

namespace Skirmish.Tests.Autoplay;

/// <summary>Where the HUD puts the objective marker for a camera at the origin looking along -Z.</summary>
public class ObjectiveHudTests
{
    public static TheoryData<Vector3, float, float> Places => new()
    {
        { new Vector3(0, 0, -20), 0f, 0f },        // straight ahead: the centre
        { new Vector3(200, 0, -1), 0.9f, 0f },     // far to the right, nearly beside: the right edge
        { new Vector3(-5, 0, 20), -0.9f, -0.5f },  // behind on the left: the left edge, low
        { new Vector3(5, 0, 20), 0.9f, -0.5f },    // behind on the right
        { new Vector3(0, 40, -1), 0f, 0.9f },      // high above: the top edge
        // Pulled into a top corner, where the HUD's counters and ammunition are, it keeps clear of them.
        { new Vector3(-200, 60, -1), -0.9f, 0.25f }, // up on the left: down the side edge, its label below the health
        { new Vector3(-300, 200, -1), -0.55f, 0.9f }, // high up on the left: along the top edge
        { new Vector3(300, 200, -1), 0.55f, 0.9f },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_marker_shows_where_it_lies_or_at_the_edge_on_its_side(Vector3 at, float x, float y)
    {
        var cam = new GameObject("Eye").AddComponent<Camera>();
        cam.FieldOfView = 60;
        var p = ObjectiveHud.Project(cam, at, new Vector2(1280, 720));
        Assert.Equal(x, p.X, 2);
        Assert.Equal(y, p.Y, 2);
    }

    public static TheoryData<Vector2, Vector2> Offsets => new()
    {
        { new Vector2(-576, 144), new Vector2(-560, 144) }, // left edge: its 160-wide label no longer runs off it
        { new Vector2(576, -180), new Vector2(560, -180) },  // right edge
        { new Vector2(100, 350), new Vector2(100, 330) },    // past the top: the 60-high marker comes back under it
        { new Vector2(-40, 20), new Vector2(-40, 20) },      // well inside: left where it is
    };

    [Theory]
    [MemberData(nameof(Offsets))]
    public void A_marker_at_an_edge_keeps_its_whole_label_on_the_screen(Vector2 offset, Vector2 kept)
    {
        // A 1280 by 720 canvas: 640 and 360 each way from the centre.
        var p = ObjectiveHud.KeepOnScreen(offset, new Vector2(640, 360), new Vector2(160, 60));
        Assert.Equal(kept, p);
    }

    public static TheoryData<Vector2, bool, string> Placings => new()
    {
        { new Vector2(0, 0.5f), true, "above" },      // the place high in view: the marker high on the screen
        { new Vector2(0, -0.5f), true, "below" },     // low in view: low on the screen
        { new Vector2(0, 0), true, "above" },         // straight ahead: lifted off the crosshair
        { new Vector2(0, -0.05f), true, "above" },    // the aim wavering just over it keeps the side it had
        { new Vector2(0, -0.05f), false, "below" },
        { new Vector2(0, -0.2f), true, "below" },     // well under the crosshair: it goes under it
        { new Vector2(0.5f, 0), true, "beside" },     // to the side: where it lies
    };

    [Theory]
    [MemberData(nameof(Placings))]
    public void A_marker_stands_where_its_place_shows_and_never_over_the_crosshair(Vector2 projected, bool wasAbove, string side)
    {
        // A 1280 by 720 canvas; the marker is 220 by 56; the crosshair takes 30 each way.
        const float Clearance = 30;
        var (centre, _) = ObjectiveHud.Place(projected, new Vector2(640, 360), Clearance, wasAbove);
        var clear = MathF.Abs(centre.X) >= 110 + Clearance || MathF.Abs(centre.Y) >= 28 + Clearance;
        Assert.True(clear, $"the marker at {centre} lies over the crosshair");
        switch (side)
        {
            case "above": Assert.True(centre.Y < 0, $"{centre} is not above the centre"); break;
            case "below": Assert.True(centre.Y > 0, $"{centre} is not below the centre"); break;
            default: Assert.Equal(320, centre.X, 1); break;
        }
    }

    [Fact]
    public void A_marker_to_the_upper_right_in_view_lands_in_that_quarter_of_the_screen()
    {
        var cam = new GameObject("Eye").AddComponent<Camera>();
        var p = ObjectiveHud.Project(cam, new Vector3(3, 2, -20), new Vector2(1280, 720));
        Assert.InRange(p.X, 0.05f, 0.9f);
        Assert.InRange(p.Y, 0.05f, 0.9f);
    }
}
