using Skirmish.Desktop.Window;
using Skirmish.Platform.Settings;
using Xunit;

namespace Skirmish.Tests.Desktop;

public class ViewScaleChoiceTests
{
    public static TheoryData<string, bool, float, float, bool> Cases() => new()
    {
        // AUTO where the driver's finish is not found: its scale (full size, as it never learns), untimed; once read as a number.
        { "auto", false, 1f, 1f, false },
        { "auto", true, 0.7f, 0.7f, true },
        { "1", true, 0.7f, 1f, false },
        { "0.5", false, 1f, 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_setting_gives_the_view_its_scale_and_says_whether_the_frame_is_timed(string setting, bool finish, float auto, float scale, bool timed)
    {
        Assert.Equal(new ViewScaleChoice(scale, timed), ViewScaleChoice.For(setting, finish, auto));
    }

    [Fact]
    public void Every_choice_the_settings_offer_reads()
    {
        foreach (var choice in SettingKeys.All.Single(d => d.Name == SettingKeys.RenderScale).Choices!)
            Assert.InRange(ViewScaleChoice.For(choice, finishAvailable: false, autoScale: 1).Scale, 0.5f, 1f);
    }
}
