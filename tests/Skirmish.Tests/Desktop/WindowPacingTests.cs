using Skirmish.Desktop.Window;
using Xunit;

namespace Skirmish.Tests.Desktop;

public class WindowPacingTests
{
    /// <summary>The player's cap wins; on auto the game's own target holds (none when it asks for
    /// none).</summary>
    [Theory]
    [InlineData("auto", 60, 60)]
    [InlineData("auto", -1, 0)]
    [InlineData("off", 60, 0)]
    [InlineData("144", 60, 144)]
    [InlineData("30", -1, 30)]
    public void The_frame_cap_follows_the_player_then_the_game(string setting, int gameTarget, int cap) =>
        Assert.Equal(cap, GameWindow.FrameCap(setting, gameTarget));

    [Theory]
    [InlineData("1920x1080", 1920, 1080)]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("100x100", 0, 0)]
    [InlineData("1920 x 1080", 0, 0)]
    [InlineData("big", 0, 0)]
    public void Resolutions_are_read_as_two_sizes(string text, int width, int height) =>
        Assert.Equal(width == 0 ? null : (width, height), GameWindow.ParseSize(text));

    [Theory]
    [InlineData(0, 1920, 1080, 1280, 720, 320, 180)]
    [InlineData(0, 1920, 1080, 1920, 1080, 0, 0)]
    // Larger than the monitor: the top-left corner, not off its top or left edge.
    [InlineData(0, 1280, 720, 1920, 1080, 0, 0)]
    // A second monitor to the right of the first.
    [InlineData(1920, 2560, 1440, 1920, 1080, 2240, 180)]
    public void A_resized_window_is_centred_on_its_monitor(int monitorX, int monitorW, int monitorH, int w, int h, int x, int y) =>
        Assert.Equal((x, y), GameWindow.CentredOn(new System.Numerics.Vector2(monitorX, 0), monitorW, monitorH, w, h));

    [Theory]
    [InlineData(1920, 1080, 1280, 720, 1280, 720)]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(1366, 768, 1600, 900, 1366, 768)]
    [InlineData(0, 0, 1600, 900, 1600, 900)]
    public void A_window_is_never_made_larger_than_its_monitor(int monitorW, int monitorH, int w, int h, int fitW, int fitH) =>
        Assert.Equal((fitW, fitH), GameWindow.FitOn(monitorW, monitorH, w, h));
}
