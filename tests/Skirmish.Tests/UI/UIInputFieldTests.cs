/*
 * Checks how a text field edits its text and when an edit starts and ends. Typing rules are tested
 * on a bare field through TypeChars, without an engine. Focus is tested in a scene: a click starts
 * the edit, a fake input source supplies characters and keys, and Enter or a click elsewhere ends
 * it.
 */
using System.Numerics;
using Skirmish.Platform.UI;
using Xunit;

namespace Skirmish.Tests.UI;

public class UIInputFieldTests
{
    /// <summary>
    /// The columns are the start text, the typed characters, the limit and the result. A limit of 0
    /// means no limit, a backspace in an empty field does nothing, and tabs and line breaks are
    /// dropped.
    /// </summary>
    [Theory]
    [InlineData("", "abc", 16, "abc")]
    [InlineData("", "abcdef", 4, "abcd")]
    [InlineData("ab", "\b\bxy", 4, "xy")]
    [InlineData("", "\b", 4, "")]
    [InlineData("", "a\tb\nc", 8, "abc")]
    [InlineData("", "Zoë Łukasz", 16, "Zoë Łukasz")]
    [InlineData("", "日本語テキスト", 3, "日本語")]
    // An emoji is two UTF-16 units but one character: the limit counts it once and never splits it.
    [InlineData("abc", "😀😀", 4, "abc😀")]
    [InlineData("a😀", "\b", 4, "a")]
    // A letter and its combining accent delete together.
    [InlineData("ae\u0301", "\b", 8, "a")]
    [InlineData("", "abc", 0, "abc")]
    public void Typing_respects_the_limit_and_deletes_whole_characters(string start, string typed, int max, string expected)
    {
        var f = new UIInputField { Text = start, MaxLength = max };
        f.TypeChars(typed);
        Assert.Equal(expected, f.Text);
    }

    [Fact]
    public void Focus_typing_and_enter_end_the_edit_once()
    {
        var ui = new UiScene();
        var field = UiScene.Widget<UIInputField>(ui.Canvas, "name", Vector2.Zero, new(300, 50));
        field.MaxLength = 5;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(() => ended.Add(field.Text));
        var keys = new Input.FakeInputSource();
        ui.Engine.Input.Source = keys;

        ui.Click(new(640, 360));
        Assert.True(field.Focused);
        // Seven characters against a limit of 5, so the last two are lost.
        keys.Typed = "Player1";
        ui.Engine.Step(1 / 60f);
        // The pointer rests on the field with its button up, so this call cannot count as a click
        // elsewhere that ends the edit.
        ui.Engine.UI.ProcessPointer(ui.Engine, new(640, 360), false);
        Assert.Equal("Playe", field.Text);

        // Backspace reported both as '\b' and as a key press deletes one character, not two.
        keys.Typed = "\b";
        keys.Keys.Add(Platform.Input.KeyCode.Backspace);
        ui.Engine.Step(1 / 60f);
        ui.Engine.UI.ProcessPointer(ui.Engine, new(640, 360), false);
        Assert.Equal("Play", field.Text);

        // The backspace is taken out of both channels, so that Enter is the only input of this
        // round.
        keys.Typed = "";
        keys.Keys.Clear();
        keys.Keys.Add(Platform.Input.KeyCode.Enter);
        ui.Engine.Step(1 / 60f);
        ui.Engine.UI.ProcessPointer(ui.Engine, new(640, 360), false);
        Assert.False(field.Focused);
        // A single entry shows that the event fired once, with the finished text already in place.
        Assert.Equal(["Play"], ended);
    }

    [Fact]
    public void A_click_elsewhere_ends_the_edit_and_a_field_that_is_not_interactable_takes_no_focus()
    {
        var ui = new UiScene();
        var field = UiScene.Widget<UIInputField>(ui.Canvas, "name", Vector2.Zero, new(300, 50));
        var locked = UiScene.Widget<UIInputField>(ui.Canvas, "locked", new(0, 200), new(300, 50));
        locked.Interactable = false;
        var ended = 0;
        field.OnEndEdit.AddListener(() => ended++);

        ui.Click(new(640, 360));
        // This point lies outside both fields.
        ui.Click(new(100, 100));
        Assert.False(field.Focused);
        Assert.Equal(1, ended);

        // The locked field's centre, 200 below the middle. The click must neither focus it nor
        // bring the first field back.
        ui.Click(new(640, 560));
        Assert.False(locked.Focused);
        Assert.Null(ui.Engine.UI.FocusedField);
    }
}
