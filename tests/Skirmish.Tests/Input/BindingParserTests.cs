/*
 * Pins down the text form of a binding, device:name with an optional *scale and, for pad axes, an
 * optional >threshold. One table lists accepted texts with the binding they yield, the other lists
 * refused texts with part of the error message.
 */
using Skirmish.Platform.Input;
using Xunit;

namespace Skirmish.Tests.Input;

public class BindingParserTests
{
    /// <summary>
    /// Names match in any letter case, spaces around the parts are ignored, and a single digit
    /// means the key in the number row. An omitted scale is 1.
    /// </summary>
    public static TheoryData<string, InputBinding> Valid => new()
    {
        { "key:W", new KeyBinding(KeyCode.W) },
        { "key:a*-1", new KeyBinding(KeyCode.A, -1) },
        { "key:1", new KeyBinding(KeyCode.Alpha1) },
        { "key:0", new KeyBinding(KeyCode.Alpha0) },
        { " key : LeftShift ", new KeyBinding(KeyCode.LeftShift) },
        { "mouse:Left", new MouseButtonBinding(MouseButton.Left) },
        { "mouse:x*0.1", new MouseAxisBinding("x", 0.1f) },
        { "mouse:Wheel*-1", new MouseAxisBinding("wheel", -1) },
        { "pad:South", new GamepadButtonBinding(GamepadButton.South) },
        { "pad:DpadLeft*-1", new GamepadButtonBinding(GamepadButton.DpadLeft, -1) },
        { "pad:LeftY", new GamepadAxisBinding(GamepadAxis.LeftY) },
        { "pad:RightTrigger>0.3", new GamepadAxisBinding(GamepadAxis.RightTrigger, 1, 0.3f) },
        { "pad:LeftX*-1>0.6", new GamepadAxisBinding(GamepadAxis.LeftX, -1, 0.6f) },
    };

    [Theory]
    [MemberData(nameof(Valid))]
    public void Parses_each_device_form(string text, InputBinding expected) =>
        Assert.Equal(expected, BindingParser.Parse(text));

    /// <summary>
    /// A number such as 12 must not pass as a raw enum value, and NaN is refused although float
    /// parsing can accept it.
    /// </summary>
    [Theory]
    [InlineData("W", "not device:name")]
    [InlineData("keyboard:W", "unknown device")]
    [InlineData("key:Banana", "no KeyCode named \"Banana\"")]
    [InlineData("key:12", "no KeyCode named \"12\"")]
    [InlineData("mouse:Side", "no MouseButton named")]
    [InlineData("pad:LeftX*fast", "\"fast\" is not a number")]
    [InlineData("pad:LeftX*NaN", "is not a number")]
    public void Rejects_with_a_reason(string text, string reason)
    {
        var ex = Assert.Throws<FormatException>(() => BindingParser.Parse(text));
        Assert.Contains(reason, ex.Message, StringComparison.Ordinal);
    }
}
