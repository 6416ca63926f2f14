using Raylib_cs;
using Skirmish.Desktop.UI;
using Xunit;

namespace Skirmish.Tests.UI;

[Collection(Gameplay.GameStaticsCollection.Name)]
public class StackedFillColourTests
{
    // Source-alpha blending of one colour channel, as the window's blend mode does it.
    private static float Blend(float dst, byte src, byte alpha) => src * (alpha / 255f) + dst * (1 - alpha / 255f);

    [Theory]
    [InlineData(255, 255, 255, 41, 0, 0, 0, 45)] // a light control's fill over its dark underlay
    [InlineData(255, 200, 60, 102, 0, 0, 0, 70)] // held
    [InlineData(90, 160, 255, 31, 0, 0, 0, 40)] // a stick
    [InlineData(200, 30, 30, 255, 0, 0, 0, 90)] // an opaque top hides the bottom
    [InlineData(10, 20, 30, 0, 120, 130, 140, 200)] // an invisible top leaves the bottom
    public void One_blend_of_the_stacked_colour_matches_blending_both_over_any_background(int tr, int tg, int tb, int ta, int br, int bg, int bb, int ba)
    {
        var top = new Color(tr, tg, tb, ta);
        var bottom = new Color(br, bg, bb, ba);
        var once = UiColors.Over(top, bottom);
        foreach (var background in (ReadOnlySpan<float>)[0f, 64f, 180f, 255f])
        {
            Assert.InRange(Blend(background, once.R, once.A) - Blend(Blend(background, bottom.R, bottom.A), top.R, top.A), -1.5f, 1.5f);
            Assert.InRange(Blend(background, once.G, once.A) - Blend(Blend(background, bottom.G, bottom.A), top.G, top.A), -1.5f, 1.5f);
            Assert.InRange(Blend(background, once.B, once.A) - Blend(Blend(background, bottom.B, bottom.A), top.B, top.A), -1.5f, 1.5f);
        }
    }

    [Fact]
    public void Two_invisible_colours_stay_invisible() =>
        Assert.Equal(0, UiColors.Over(new Color(255, 255, 255, 0), new Color(0, 0, 0, 0)).A);
}
