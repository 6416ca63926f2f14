/*
 * Checks that an interface that does not change makes no garbage from frame to frame. One test
 * builds a small tree and measures the bytes allocated by repeated layouts. The others check that
 * KeptText returns the string already held when the new text or number reads the same, and the new
 * text otherwise.
 */
using System.Numerics;
using Skirmish.Platform.UI;
using Xunit;

namespace Skirmish.Tests.UI;

[Collection(Robustness.RobustnessCollection.Name)]
public class SteadyInterfaceAllocationTests
{
    [Fact]
    public void Laying_out_an_unchanged_interface_allocates_nothing()
    {
        var ui = new UiScene();
        var panel = UiScene.Add(ui.Canvas, "panel", Vector2.Zero, new(400, 300));
        panel.AddComponent<UIImage>();
        UiScene.Widget<UIText>(panel, "title", new(0, 100), new(300, 40)).Text = "Title";
        var row = UiScene.Add(panel, "row", Vector2.Zero, new(300, 60));
        UiScene.Widget<UIButton>(row, "ok", new(-80, 0), new(120, 50));
        UiScene.Widget<UIToggle>(row, "on", new(80, 0), new(120, 50));
        // The first layout runs before the measurement, so what it has to create once is not
        // counted.
        ui.Engine.UI.Layout(ui.Engine);
        // Four widgets: the panel's image, the title, the button and the toggle. The row has no
        // widget, so it adds no entry.
        Assert.Equal(4, ui.Engine.UI.DrawList.Count);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) ui.Engine.UI.Layout(ui.Engine);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    public static TheoryData<string, string> SameText => new()
    {
        { "12 m", "12 m" },
        { "", "" },
        { "Ammo : 30 / 90", "Ammo : 30 / 90" },
    };

    [Theory]
    [MemberData(nameof(SameText))]
    public void A_kept_text_that_reads_the_same_is_the_same_string(string current, string next)
    {
        // A separate copy of the characters, so that returning `next` instead of the held string
        // would fail the reference check.
        var shown = new string(current.AsSpan());
        Assert.Same(shown, KeptText.Reuse(shown, next));
    }

    [Theory]
    [InlineData("12 m", "13 m")]
    [InlineData("", "1 m")]
    [InlineData("12 m", "12 m ")]
    public void A_kept_text_that_reads_otherwise_is_the_new_text(string current, string next) =>
        Assert.Equal(next, KeptText.Reuse(current, next));

    [Theory]
    [InlineData(0)]
    [InlineData(-7)]
    [InlineData(1234567)]
    [InlineData(int.MinValue)]
    public void A_kept_number_reads_as_the_number_and_keeps_its_string(int value)
    {
        var text = KeptText.Of("", value);
        Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), text);
        Assert.Same(text, KeptText.Of(text, value));
    }
}
