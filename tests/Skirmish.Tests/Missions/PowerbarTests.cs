/*
 * Checks that setting a powerbar's value changes its fill fraction, its label and the bar's Z
 * scale together, and that a total of zero yields a validation error.
 */
using Skirmish.Game.Missions;
using Skirmish.Platform.Rendering;
using Xunit;

namespace Skirmish.Tests.Missions;

public class PowerbarTests
{
    [Theory]
    [InlineData(75f, 100f, 0.75f, "75/100")]
    [InlineData(37.5f, 100f, 0.375f, "37.5/100")]
    [InlineData(100f, 100f, 1f, "100/100")]
    [InlineData(0f, 100f, 0f, "")]
    public void Setting_the_value_updates_fill_and_label(float value, float total, float power, string label)
    {
        var bar = TestScene.Obj("bar");
        var labelObj = TestScene.Obj("label");
        var text = labelObj.AddComponent<Text3D>();
        text.Text = "scene text";
        var pb = bar.AddComponent<powerbar>();
        pb.TotalPoint = total;
        pb.TextPower = text;
        var cam = TestScene.Obj("cam");
        cam.AddComponent<Camera>();
        var t = new TestScene(bar, labelObj, cam);
        t.Frames(1);
        // A frame has already run, so this shows that the scene's own text stays until a value is
        // set.
        Assert.Equal("scene text", text.Text);

        // 37.5 of 100 gives a fill of 0.375 and the label "37.5/100", while a value of 0 gives an
        // empty label, not "0/100".
        pb.powerbarset(value);
        t.Frames(1);
        Assert.Equal(power, pb.power, 4);
        Assert.Equal(label, text.Text);
        Assert.Equal(power, bar.Transform.LocalScale.Z, 4);
    }

    [Fact]
    public void Zero_total_is_refused_by_the_content_check()
    {
        var pb = new powerbar { TotalPoint = 0 };
        Assert.NotEmpty(pb.Validate());
    }
}
