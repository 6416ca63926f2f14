/*
 * Passes single recorded actions to ReplayCommands.Run on a fresh Engine and checks both outcomes:
 * a refusal with a telling message, or a setting that reaches the engine's services.
 */
using Skirmish.Game.Replay;
using Skirmish.Platform.Replay;
using Xunit;

namespace Skirmish.Tests.Replay;

/// <summary>A recorded action this game cannot carry out is a bad recording, said as such, not a crash.</summary>
[Collection(Gameplay.GameStaticsCollection.Name)]
public class ReplayCommandTests
{
    /// <summary>
    /// The third value is only a fragment of the message, so the text around it may change but the
    /// fragment itself may not.
    /// </summary>
    [Theory]
    [InlineData("jump", "", "unknown recorded action \"jump\"")]
    [InlineData(ReplayCommands.MenuChoice, "level:99", "recorded menu choice: unknown target")]
    [InlineData(ReplayCommands.Load, "GamePlay", "is not SCENE|LOADING_SCENE")]
    [InlineData(ReplayCommands.Setting, "fullscreen", "is not NAME=VALUE")]
    [InlineData(ReplayCommands.Setting, "fullscreen=sideways", "recorded setting \"fullscreen=sideways\"")]
    [InlineData(ReplayCommands.Setting, "no_such_setting=1", "recorded setting \"no_such_setting=1\"")]
    public void An_action_that_cannot_be_done_is_a_bad_recording(string kind, string argument, string expected)
    {
        // Assert.Throws wants exactly this exception type, so any other exception, even a derived
        // one, fails the row.
        var ex = Assert.Throws<RecordingFormatException>(() => ReplayCommands.Run(new Platform.Scenes.Engine(), kind, argument));
        Assert.Contains(expected, ex.Message);
    }

    [Fact]
    public void The_full_screen_keys_setting_is_set_again()
    {
        var engine = new Platform.Scenes.Engine();
        ReplayCommands.Run(engine, ReplayCommands.Setting, "fullscreen=true");
        Assert.True(engine.Services.Settings.Fullscreen);
    }
}
