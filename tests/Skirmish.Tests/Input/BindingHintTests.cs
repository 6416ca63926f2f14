/*
 * Checks the short text that tells a player which inputs trigger an action, one table row per
 * rule.
 */
using Skirmish.Game.Controls;
using Skirmish.Platform.Input;
using Xunit;

namespace Skirmish.Tests.Input;

public class BindingHintTests
{
    /// <summary>
    /// The limit of two drops the pad button from the third-last long row, and duplicates are
    /// judged by their wording: Y with scale 1 and Y with scale -1 show as one Y.
    /// </summary>
    public static TheoryData<InputBinding[], string> Cases => new()
    {
        { [new KeyBinding(KeyCode.Y), new GamepadButtonBinding(GamepadButton.DpadUp)], "Y / PAD UP" },
        { [new KeyBinding(KeyCode.Alpha7)], "7" },
        { [new KeyBinding(KeyCode.F1)], "F1" },
        { [new MouseButtonBinding(MouseButton.Middle), new KeyBinding(KeyCode.T), new GamepadButtonBinding(GamepadButton.RightStick)], "MOUSE MIDDLE / T" },
        { [new KeyBinding(KeyCode.Y), new KeyBinding(KeyCode.Y, -1)], "Y" },
        { [], "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hint_names_at_most_two_distinct_bindings_in_player_words(InputBinding[] bindings, string expected) =>
        Assert.Equal(expected, BindingHint.For(bindings));
}
