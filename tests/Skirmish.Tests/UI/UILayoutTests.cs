/*
 * Checks how anchors, pivot, offset and canvas scale turn into rectangles in screen pixels. The
 * reference size is 1280x720, so a 1920x1080 screen multiplies positions and sizes by 1.5. Each
 * test builds a scene of a given screen size, and the rectangle tests run a layout before asking
 * ScreenRectOf, comparing with a small tolerance.
 */
using System.Numerics;
using Skirmish.Platform.UI;
using Xunit;

namespace Skirmish.Tests.UI;

public class UILayoutTests
{
    /// <summary>
    /// The start of the name chooses which box the test builds. A name with an unknown beginning
    /// falls through to the stretched box, so a new kind of case needs its own arm in the switch.
    /// </summary>
    public static TheoryData<string, float, float, float[]> Cases => new()
    {
        // name, screen w, h, expected screen rect (x, y, w, h)
        { "centred 200x100 at 1280x720", 1280, 720, [540, 310, 200, 100] },
        { "centred 200x100 at 1920x1080 scales by 1.5", 1920, 1080, [810, 465, 300, 150] },
        { "top-left corner, pivot top-left, offset 20,30", 1280, 720, [20, 30, 200, 100] },
        { "top-left corner at 1920x1080", 1920, 1080, [30, 45, 300, 150] },
        { "bottom-right corner, pivot bottom-right", 1280, 720, [1080 - 20, 620 - 30, 200, 100] },
        { "stretched full width with 40 margin, 60 high at top", 1280, 720, [40, 0, 1200, 60] },
        { "stretched at 1920x1080", 1920, 1080, [60, 0, 1800, 90] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Rect_resolves_from_anchors_pivot_and_canvas_scale(string name, float w, float h, float[] expected)
    {
        var ui = new UiScene(w, h);
        // The last three arguments are the two anchor corners and the pivot. When the anchors span
        // the parent, the size is added to that span: 1280 - 80 gives 1200 wide, centred with 40
        // left on each side.
        var go = name switch
        {
            _ when name.StartsWith("centred", StringComparison.Ordinal) => UiScene.Add(ui.Canvas, "box", Vector2.Zero, new(200, 100)),
            _ when name.StartsWith("top-left", StringComparison.Ordinal) => UiScene.Add(ui.Canvas, "box", new(20, 30), new(200, 100), Vector2.Zero, Vector2.Zero, Vector2.Zero),
            _ when name.StartsWith("bottom-right", StringComparison.Ordinal) => UiScene.Add(ui.Canvas, "box", new(-20, -30), new(200, 100), Vector2.One, Vector2.One, Vector2.One),
            _ => UiScene.Add(ui.Canvas, "box", Vector2.Zero, new(-80, 60), new(0, 0), new(1, 0), new(0.5f, 0)),
        };
        var image = go.AddComponent<UIImage>();
        ui.Engine.UI.Layout(ui.Engine);
        var r = ui.Engine.UI.ScreenRectOf(image);
        Assert.Equal(expected, Parts(r), new ApproxComparer());
    }

    [Fact]
    public void Children_resolve_inside_their_parent_and_an_object_without_a_rect_fills_it()
    {
        var ui = new UiScene(1920, 1080);
        var panel = UiScene.Add(ui.Canvas, "panel", new(100, 0), new(400, 200));
        var corner = UiScene.Add(panel, "corner", Vector2.Zero, new(50, 50), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var cornerImage = corner.AddComponent<UIImage>();
        // This object gets no rectangle of its own, so its text must take the whole panel: 400x200
        // times 1.5 is 600x300.
        var fill = new Platform.Scenes.GameObject("fill");
        fill.Transform.SetParent(panel.Transform, false);
        var fillText = fill.AddComponent<UIText>();
        ui.Engine.UI.Layout(ui.Engine);

        // Panel in reference pixels: x 540..940, y 260..460; times 1.5 on screen.
        Assert.Equal([810, 390, 75, 75], Parts(ui.Engine.UI.ScreenRectOf(cornerImage)), new ApproxComparer());
        Assert.Equal([810, 390, 600, 300], Parts(ui.Engine.UI.ScreenRectOf(fillText)), new ApproxComparer());
    }

    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(1920, 1080, 0.5f, 1.5f)]
    [InlineData(2560, 720, 0f, 2f)]
    [InlineData(2560, 720, 1f, 1f)]
    [InlineData(2560, 720, 0.5f, 1.41421354f)]
    [InlineData(800, 600, -1f, 0.625f)]
    [InlineData(2560, 1080, -1f, 1.5f)]
    [InlineData(1280, 720, -1f, 1f)]
    public void Canvas_scale_blends_width_and_height_or_expands_to_the_tighter(float w, float h, float match, float expected)
    {
        // At 2560x720 the width ratio is 2 and the height ratio 1. Match 0 takes the width, 1 the
        // height, and 0.5 the geometric mean, 1.414 rather than 1.5. An expanding canvas takes the
        // smaller ratio: at 800x600 that is 0.625 rather than 0.833.
        var ui = new UiScene(w, h);
        var canvas = ui.Canvas.GetComponent<Canvas>()!;
        // A negative match stands for an expanding canvas.
        if (match < 0) canvas.Expand = true;
        else canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, ui.Engine.UI.CanvasScale(canvas), 4);
    }

    /// <summary>
    /// Fails when the widget has no screen rectangle, otherwise lists it in the order the expected
    /// arrays use.
    /// </summary>
    private static float[] Parts(Rect? r)
    {
        Assert.NotNull(r);
        return [r.Value.X, r.Value.Y, r.Value.Width, r.Value.Height];
    }

    /// <summary>
    /// Compares the arrays number by number, allowing for rounding in the scaling.
    /// </summary>
    private sealed class ApproxComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 0.01f;

        /// <summary>
        /// Numbers that count as equal must share a hash code, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
