/*
 * Turns script text into checked lines. Parse splits the text, tokenizes each line and passes it
 * to Check, and the first fault throws ScriptSyntaxException with its line number, so no partial
 * list is returned. The small checks return null for good or a message for bad and are chained
 * with ??, which stops at the first message; the argument count comes first so that later checks
 * can index tokens without going out of range. The runner relies on these forms when it parses the
 * same tokens again.
 */
using System.Globalization;
using Skirmish.Platform.Ads;
using Skirmish.Platform.Input;

namespace Skirmish.Platform.Scripting;

/// <summary>
/// Reads a whole script and checks every line's form before anything runs, so a malformed script
/// fails at once (exit code 2) instead of half-way.
/// </summary>
public static class ScriptParser
{
    /// <summary>Longest wait one line may ask for, in simulated seconds: one day. Anything longer is a
    /// typo or a hostile script, and would keep the machine busy for hours.</summary>
    public const double MaxWaitSeconds = 24 * 60 * 60;

    /// <summary>Longest message about a line; a line may quote a value of any length.</summary>
    private const int MaxMessage = 300;

    private static string Shorten(string message) => message.Length <= MaxMessage ? message : string.Concat(message.AsSpan(0, MaxMessage), "...");

    /// <summary>Scripts step in frames of 1/60 s.</summary>
    public const double FramesPerSecond = 60;

    public static List<ScriptLine> Parse(string text)
    {
        var lines = new List<ScriptLine>();
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            List<ScriptToken> tokens;
            // Only over-long messages are caught and rethrown shortened; the filter lets the
            // others pass unchanged.
            try { tokens = ScriptTokenizer.Tokenize(raw.TrimEnd('\r'), number); }
            catch (ScriptSyntaxException ex) when (ex.Message.Length > MaxMessage) { throw new ScriptSyntaxException(number, Shorten(ex.Message)); }
            // Lines without tokens are dropped after number was raised, so the numbers in messages
            // still match the text.
            if (tokens.Count == 0) continue;
            var line = new ScriptLine(number, tokens, raw.Trim());
            if (Check(line) is { } error) throw new ScriptSyntaxException(number, Shorten(error));
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>What is wrong with the line's form, or null.</summary>
    public static string? Check(ScriptLine l)
    {
        // Leaves out the verb, so axis with one word after it has n = 1 and is told that axis
        // takes 2 argument(s).
        var n = l.Count - 1;
        string? Args(int min, int max) =>
            n < min || n > max ? $"{l.Kind} takes {(min == max ? min.ToString(CultureInfo.InvariantCulture) : $"{min} to {(max == int.MaxValue ? "any" : max.ToString(CultureInfo.InvariantCulture))}")} argument(s)" : null;
        switch (l.Verb)
        {
            case "load": return Args(1, 1);
            // double.Parse is reached only when the checks before it returned null, so the text is
            // known to be a number. Exactly 86400 seconds is still allowed.
            case "wait": return Args(1, 1) ?? NonNegativeNumber(l, 1) ?? AtMostADay(l, double.Parse(l.Arg(1).Value, CultureInfo.InvariantCulture));
            // Frames become seconds at 60 a second, so the largest count allowed is 5184000.
            case "frames": return Args(1, 1) ?? Count(l, 1) ?? AtMostADay(l, int.Parse(l.Arg(1).Value, CultureInfo.InvariantCulture) / FramesPerSecond);
            case "restart": return Args(0, 0);
            case "click": return Args(1, 1) ?? Obj(l, 1);
            case "key":
                return Args(2, 2) ?? (ParseKey(l.Arg(1).Value) is null ? $"unknown key {l.Arg(1).Value}" : null) ?? OneOf(l, 2, "down", "up", "tap");
            case "input": return Args(2, 2) ?? OneOf(l, 2, "down", "up", "tap");
            case "axis": return Args(2, 2) ?? Number(l, 2);
            case "type": return Args(2, 2) ?? Obj(l, 1);
            case "call": return Args(2, int.MaxValue) ?? Obj(l, 1) ?? Member(l, 2) ?? Literals(l, 3);
            // A bare - takes the place of an object and skips the object check; a quoted one is
            // checked as an object query. The value to set is not checked here.
            case "set": return Args(3, 3) ?? (l.Arg(1).Value == "-" && !l.Arg(1).Quoted ? null : Obj(l, 1)) ?? Member(l, 2);
            case "activate": return Args(2, 2) ?? Obj(l, 1) ?? Bool(l, 2);
            case "contact": return Args(2, 2) ?? Obj(l, 1) ?? Obj(l, 2);
            case "move": return Args(4, 4) ?? Obj(l, 1) ?? Number(l, 2) ?? Number(l, 3) ?? Number(l, 4);
            case "store": return Args(2, 2) ?? StoreValue(l, 2);
            case "ad": return Args(1, 1) ?? OneOf(l, 1, "complete", "close");
            case "screenshot": return Args(1, 1);
            case "dump": return Args(0, 1) ?? (n == 1 ? Obj(l, 1) : null);
            // Takes the kind word off the count as well, so n in CheckExpect covers only the
            // expectation's own arguments.
            case "expect": return n == 0 ? "expect needs what to check" : CheckExpect(l, n - 1);
            default: return $"unknown command {l.Verb}";
        }
    }

    private static string? CheckExpect(ScriptLine l, int n)
    {
        // The two limits differ by at most one in the calls below, which is why the message can
        // say min or max.
        string? Args(int min, int max) => n < min || n > max ? $"{l.Kind} takes {(min == max ? $"{min}" : $"{min} or {max}")} argument(s)" : null;
        switch (l.Arg(1).Value)
        {
            case "active" or "self" or "exists" or "interactable" or "enabled": return Args(2, 2) ?? Obj(l, 2) ?? Bool(l, 3);
            case "text": return Args(2, 2) ?? Obj(l, 2);
            case "store": return Args(2, 2) ?? StoreValue(l, 3);
            case "field": return Args(3, 3) ?? Obj(l, 2) ?? Member(l, 3);
            case "static": return Args(2, 2) ?? Member(l, 2);
            case "scene": return Args(1, 1);
            case "timescale": return Args(1, 1) ?? Number(l, 2);
            // The optional count is token 3, present only when n is 2; testing n first keeps Count
            // from reading past the end.
            case "cue": return Args(1, 2) ?? (n == 2 ? Count(l, 3) : null);
            case "nocue": return Args(0, 0);
            case "log" or "url": return Args(1, 1);
            case "ad":
                return Args(1, 2) ?? (Enum.TryParse<AdKind>(l.Arg(2).Value, true, out _) ? null : $"unknown ad kind {l.Arg(2).Value} (init, banner, hide, interstitial, rewarded)")
                    ?? (n == 2 ? Count(l, 3) : null);
            case "banner":
                return Args(1, 1) ?? (l.Arg(2).Value == "hidden" || Enum.TryParse<BannerPosition>(l.Arg(2).Value, true, out _) ? null
                    : $"unknown banner position {l.Arg(2).Value} ({string.Join(", ", Enum.GetNames<BannerPosition>())} or hidden)");
            case "position": return Args(4, 5) ?? Obj(l, 2) ?? Number(l, 3) ?? Number(l, 4) ?? Number(l, 5) ?? (n == 5 ? NonNegativeNumber(l, 6) : null);
            case "quit": return Args(0, 0);
            default: return $"unknown expectation {l.Arg(1).Value}";
        }
    }

    public static KeyCode? ParseKey(string name)
    {
        // Enum.TryParse also accepts numeric text, so 7 would become the member whose value is 7.
        // Refusing numbers here sends it on to the digit case, where it becomes Alpha0 + 7; this
        // needs the digit keys to have consecutive values.
        if (Enum.TryParse<KeyCode>(name, true, out var k) && k != KeyCode.None && Enum.IsDefined(k) && !int.TryParse(name, out _)) return k;
        // Digits and a few spellings people use for the same keys.
        return name.ToLowerInvariant() switch
        {
            "0" or "1" or "2" or "3" or "4" or "5" or "6" or "7" or "8" or "9" => KeyCode.Alpha0 + (name[0] - '0'),
            "esc" => KeyCode.Escape,
            "return" => KeyCode.Enter,
            "uparrow" => KeyCode.Up,
            "downarrow" => KeyCode.Down,
            "leftarrow" => KeyCode.Left,
            "rightarrow" => KeyCode.Right,
            _ => null,
        };
    }

    private static string? Obj(ScriptLine l, int i)
    {
        // Parsed only for its syntax, and the result is thrown away; a missing object shows up
        // when the line runs.
        try { ObjectQuery.Parse(l.Arg(i).Value); return null; }
        catch (FormatException ex) { return ex.Message; }
    }

    private static string? Member(ScriptLine l, int i)
    {
        var v = l.Arg(i).Value;
        // Splits at the first dot: Player.stats.hp gives class Player and path stats.hp. Requiring
        // dot > 0 refuses both a missing dot (-1) and an empty class name (0).
        var dot = v.IndexOf('.');
        return dot > 0 && ObjectQuery.IsIdentifier(v[..dot]) && MemberPath.IsWellFormed(v[(dot + 1)..]) ? null : $"\"{v}\" is not CLASS.FIELD";
    }

    private static string? Number(ScriptLine l, int i) =>
        !l.Arg(i).Quoted && ScriptLiteral.TryNumber(l.Arg(i).Value, out _) ? null : $"\"{l.Arg(i).Value}\" is not a number";

    private static string? NonNegativeNumber(ScriptLine l, int i) =>
        Number(l, i) ?? (double.Parse(l.Arg(i).Value, CultureInfo.InvariantCulture) >= 0 ? null : $"{l.Arg(i).Value} is negative");

    /// <summary>
    /// Names token 1 in its message, so it suits only lines whose amount is the first argument.
    /// </summary>
    private static string? AtMostADay(ScriptLine l, double seconds) =>
        seconds <= MaxWaitSeconds ? null : $"{l.Arg(1).Value} is a wait of more than one simulated day ({MaxWaitSeconds.ToString(CultureInfo.InvariantCulture)} s)";

    /// <summary>
    /// NumberStyles.None allows digits alone, so a sign or a point is refused, as is anything above
    /// 2147483647; 0 passes.
    /// </summary>
    private static string? Count(ScriptLine l, int i) =>
        !l.Arg(i).Quoted && int.TryParse(l.Arg(i).Value, NumberStyles.None, CultureInfo.InvariantCulture, out _) ? null : $"\"{l.Arg(i).Value}\" is not a whole number";

    private static string? Bool(ScriptLine l, int i) => OneOf(l, i, "true", "false");

    /// <summary>
    /// Words must match in case and stand unquoted, so both True and a quoted "true" are refused
    /// where true is wanted.
    /// </summary>
    private static string? OneOf(ScriptLine l, int i, params string[] words) =>
        !l.Arg(i).Quoted && words.Contains(l.Arg(i).Value) ? null : $"\"{l.Arg(i).Value}\" is not {string.Join(" or ", words)}";

    private static string? StoreValue(ScriptLine l, int i)
    {
        var t = l.Arg(i);
        if (t.Quoted || t.Value == "absent") return null;
        return int.TryParse(t.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _) ? null : $"\"{t.Value}\" is not a 32-bit int, \"text\" or absent";
    }

    private static string? Literals(ScriptLine l, int from)
    {
        // Parse yields Word only for what is not text, a bool or a number, so of the bare words
        // null alone gets through. With no tokens left at from the loop does not run and the line
        // is valid.
        for (var i = from; i < l.Count; i++)
            if (ScriptLiteral.Parse(l.Arg(i)).Kind == LiteralKind.Word && l.Arg(i).Value != "null")
                return $"argument {l.Arg(i).Value} is not an int, a float, true, false or \"text\"";
        return null;
    }
}
