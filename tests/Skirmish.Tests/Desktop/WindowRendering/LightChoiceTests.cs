using System.Numerics;
using Skirmish.Desktop.Rendering;
using Xunit;

namespace Skirmish.Tests.Desktop.WindowRendering;

[Collection(Skirmish.Tests.Gameplay.GameStaticsCollection.Name)]
public class LightChoiceTests
{
    private static readonly Vector3 BoxMin = new(0, 0, 0);
    private static readonly Vector3 BoxMax = new(10, 4, 10);

    private static LightCollector Lamps(params (float X, float Range, float Brightness)[] lamps)
    {
        var c = new LightCollector();
        foreach (var (x, range, b) in lamps) c.Add(new Vector3(x, 2, 5), range, new Vector3(b));
        return c;
    }

    [Theory]
    // Out of reach of the box: not chosen, whatever the limit.
    [InlineData(4, new[] { 30f }, new float[0])]
    // Within the limit: every lamp reaching the box, in the order they came.
    [InlineData(4, new[] { 5f, -3f, 14f }, new[] { 5f, -3f, 14f })]
    // Over the limit: the strongest at the box, not the first ones added.
    [InlineData(2, new[] { 17f, 14f, 5f, -3f }, new[] { 5f, -3f })]
    [InlineData(0, new[] { 5f }, new float[0])]
    public void A_box_gets_the_lamps_that_reach_it_the_strongest_first_when_too_many(int limit, float[] xs, float[] chosen)
    {
        var c = Lamps([.. xs.Select(x => (x, 8f, 1f))]);
        var n = c.Select(BoxMin, BoxMax, limit);
        Assert.Equal(chosen.Length, n);
        Assert.Equal(chosen, c.Selected.ToArray().Select(p => p.X));
    }

    [Fact]
    public void A_bright_lamp_further_off_beats_a_faint_one_at_the_wall()
    {
        var c = Lamps((11, 8, 0.05f), (14, 8, 3f));
        c.Select(BoxMin, BoxMax, 1);
        Assert.Equal(14, c.Selected[0].X);
    }

    [Fact]
    public void A_point_lamp_shines_all_round_and_a_spot_keeps_its_cone()
    {
        var c = new LightCollector();
        c.Add(new Vector3(5, 2, 5), 8, Vector3.One, 1f, -Vector3.UnitY, 0.9f);
        c.Add(new Vector3(5, 3, 5), 8, Vector3.One, 2f, -Vector3.UnitY, 0.9f);
        c.Select(BoxMin, BoxMax, 4);
        Assert.Equal(new Vector4(0, 0, 0, -1), c.SelectedDirections[0]);
        Assert.Equal(new Vector4(0, -1, 0, 0.9f), c.SelectedDirections[1]);
    }

    [Theory]
    // The program tests cones only when a spot is among the chosen lamps (spot at x, none at 0).
    [InlineData("points only", 4, 0f, false)]
    [InlineData("a spot reaching the box", 4, 12f, true)]
    [InlineData("a spot out of reach", 4, 40f, false)]
    [InlineData("a spot left out by the limit", 1, 12f, false)]
    public void A_selection_says_whether_it_holds_a_spot(string name, int limit, float spotX, bool expected)
    {
        var c = new LightCollector();
        c.Add(new Vector3(5, 2, 5), 8, new Vector3(3));
        // Dimmer than the point lamp, so a limit of one leaves it out.
        if (spotX != 0) c.Add(new Vector3(spotX, 3, 5), 8, Vector3.One, 2f, -Vector3.UnitY, 0.9f);
        c.Select(BoxMin, BoxMax, limit);
        Assert.True(expected == c.SelectedSpots, name);
    }
}
