/*
 * Checks how script text is read before it runs: splitting a line into words, telling quoted text
 * from numbers, reading key names and refusing malformed lines. The first three tests call the
 * tokenizer, literal and key parsers directly and need no host. The last one sends a whole script
 * through RunnerHarness, so it also covers the exit code, the reported line number and the rule
 * that nothing runs when a line is malformed.
 */
using Skirmish.Platform.Input;
using Skirmish.Platform.Scripting;
using Xunit;

namespace Skirmish.Tests.Scripting;

public class ScriptSyntaxTests
{
    public static TheoryData<string, string[]> Lines => new()
    {
        { "axis \"Joystick Move X\" 0.4   # hold it", ["axis", "Joystick Move X", "0.4"] },
        { "expect active Objective3#0 true", ["expect", "active", "Objective3#0", "true"] },
        { "click ~Shop.buy(\"AK 47\", 2)", ["click", "~Shop.buy(\"AK 47\", 2)"] },
        { "expect text Label \"say \\\"hi\\\" \\\\ bye\"", ["expect", "text", "Label", "say \"hi\" \\ bye"] },
        { "   # only a comment", [] },
        { "store name \"\"", ["store", "name", ""] },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Lines_split_into_words_with_quotes_and_comments(string line, string[] words)
    {
        // Only the word values are compared, so this test does not show whether a word was quoted;
        // the next test covers that.
        Assert.Equal(words, ScriptTokenizer.Tokenize(line, 1).Select(t => t.Value));
    }

    [Fact]
    public void Quoted_words_stay_text_even_when_they_look_like_numbers()
    {
        // Index 2 is the third word. Both scripts give the same characters there, so the token
        // itself must carry whether it was quoted for the kinds to differ.
        var tokens = ScriptTokenizer.Tokenize("store k \"5\"", 1);
        Assert.Equal(LiteralKind.Text, ScriptLiteral.Parse(tokens[2]).Kind);
        Assert.Equal(LiteralKind.Int, ScriptLiteral.Parse(ScriptTokenizer.Tokenize("store k 5", 1)[2]).Kind);
    }

    [Theory]
    [InlineData("Escape", KeyCode.Escape)]
    [InlineData("esc", KeyCode.Escape)]
    [InlineData("w", KeyCode.W)]
    [InlineData("1", KeyCode.Alpha1)]
    [InlineData("Return", KeyCode.Enter)]
    [InlineData("F1", KeyCode.F1)]
    [InlineData("None", null)]
    [InlineData("42", null)]
    [InlineData("Banana", null)]
    public void Key_names_are_read_case_blind_with_digits_and_common_spellings(string name, KeyCode? key)
    {
        // Null means the name is no key. "1" is the digit key, while "42" must give null, although
        // Enum.TryParse alone would accept it as a number.
        Assert.Equal(key, ScriptParser.ParseKey(name));
    }

    /// <summary>
    /// A simulated day is 86400 seconds, or 5184000 frames at 60 a second, so 86400.5 and 5184001
    /// are just over. The frame count 99999999999 does not fit an int and fails earlier, as no
    /// whole number.
    /// </summary>
    [Theory]
    [InlineData("frobnicate", "unknown command")]
    [InlineData("wait", "takes 1")]
    [InlineData("wait -1", "negative")]
    [InlineData("frames 1.5", "whole number")]
    [InlineData("wait 1e308", "more than one simulated day")]
    [InlineData("wait 36000000", "more than one simulated day")]
    [InlineData("wait 86400.5", "more than one simulated day")]
    [InlineData("frames 2147483647", "more than one simulated day")]
    [InlineData("frames 5184001", "more than one simulated day")]
    [InlineData("frames 99999999999", "whole number")]
    [InlineData("key Banana down", "unknown key")]
    [InlineData("key W sideways", "down or up or tap")]
    [InlineData("activate Game maybe", "true or false")]
    [InlineData("store coins 1.5", "32-bit int")]
    [InlineData("store coins 99999999999", "32-bit int")]
    [InlineData("expect", "needs what")]
    [InlineData("expect colour Game red", "unknown expectation")]
    [InlineData("expect cue", "takes 1 or 2")]
    [InlineData("expect ad popup", "unknown ad kind")]
    [InlineData("expect banner LEFT", "unknown banner position")]
    [InlineData("call Game NoDot", "CLASS.FIELD")]
    [InlineData("call Game ProbeComponent.Say word", "not an int, a float")]
    [InlineData("click @ProbeComponent", "CLASS.MEMBER")]
    [InlineData("click Game#x", "whole number")]
    [InlineData("click ~A.b(1", "not closed")]
    [InlineData("expect position Game 1 2", "takes 4 or 5")]
    [InlineData("expect text Game \"open", "not closed")]
    [InlineData("ad skip", "complete or close")]
    [InlineData("set Game ProbeComponent.Levels[x] 1", "CLASS.FIELD")]
    public void Malformed_lines_stop_the_script_before_it_runs_with_exit_2(string bad, string why)
    {
        using var h = new RunnerHarness();
        var code = h.Run($"load Menu\n# a comment\n{bad}\nexpect scene Menu");
        Assert.Equal(ScenarioRunner.Broken, code);
        Assert.Contains("test.script:3: malformed", h.Output, StringComparison.Ordinal);
        Assert.Contains(why, h.Output, StringComparison.Ordinal);
        // Nothing ran: the scene of line 1 was never loaded.
        Assert.Null(h.Host.Engine.ActiveScene);
    }
}
