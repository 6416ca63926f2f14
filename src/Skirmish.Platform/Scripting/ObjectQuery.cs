/*
 * Parses the text that names an object in a script into a read-only query, checking syntax alone;
 * ObjectResolver does the search. The opening characters choose the kind of base, and each branch
 * of Parse moves pos past what it has read. ParseSteps then takes the rest as child steps.
 * Malformed text ends in a FormatException that quotes the whole input.
 */
using System.Globalization;

namespace Skirmish.Platform.Scripting;

/// <summary>
/// A parsed OBJ of a script: a base (path or name, <c>tag:</c>, <c>%</c>, <c>@</c>, <c>~</c>) followed
/// by child steps <c>/NAME</c> and <c>#I</c>.
/// </summary>
public sealed class ObjectQuery
{
    /// <summary>
    /// Private, so Parse is the way to get an instance and its kind, head and member have passed
    /// the checks.
    /// </summary>
    private ObjectQuery(string text) => Text = text;

    public string Text { get; }

    public ObjectBaseKind Kind { get; private init; }

    /// <summary>The name, tag or class.</summary>
    public string Head { get; private init; } = "";

    /// <summary>The field or method of <c>@</c> and <c>~</c>.</summary>
    public string Member { get; private init; } = "";

    /// <summary>The element index of <c>@CLASS.FIELD[I]</c>.</summary>
    public int? Index { get; private init; }

    /// <summary>The arguments of <c>~CLASS.METHOD(ARGS)</c>; null matches any.</summary>
    public IReadOnlyList<ScriptLiteral>? Args { get; private init; }

    /// <summary>
    /// Empty when the base itself is the object wanted.
    /// </summary>
    public IReadOnlyList<ObjectStep> Steps { get; private init; } = [];

    public override string ToString() => Text;

    /// <summary>Parses OBJ; the message says what is wrong when it cannot.</summary>
    public static ObjectQuery Parse(string text)
    {
        if (string.IsNullOrEmpty(text)) throw new FormatException("an object is empty");
        var pos = 0;
        ObjectBaseKind kind;
        string head, member = "";
        int? index = null;
        List<ScriptLiteral>? args = null;
        // Prefixes are tried before plain names, so a name that begins with one of these marks
        // cannot be written as a bare name.
        if (text.StartsWith("tag:", StringComparison.Ordinal))
        {
            kind = ObjectBaseKind.Tag;
            pos = 4;
            head = ReadUntilStep(text, ref pos);
            if (head.Length == 0) throw new FormatException($"\"{text}\": tag: needs a tag");
        }
        else if (text[0] == '%')
        {
            kind = ObjectBaseKind.Component;
            pos = 1;
            head = ReadUntilStep(text, ref pos);
            if (!IsIdentifier(head)) throw new FormatException($"\"{text}\": % needs a class name");
        }
        else if (text[0] == '@')
        {
            kind = ObjectBaseKind.Field;
            pos = 1;
            // Stopping at the bracket keeps the index out of the member name, which must pass
            // IsIdentifier.
            var body = ReadUntilStep(text, ref pos, stopAtBracket: true);
            (head, member) = SplitMember(text, body);
            if (pos < text.Length && text[pos] == '[')
            {
                var close = text.IndexOf(']', pos);
                // The digits between the brackets are read without sign or spaces, so the index is
                // never negative; the resolver relies on this and tests only the upper bound.
                if (close < 0 || !int.TryParse(text.AsSpan(pos + 1, close - pos - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var i))
                    throw new FormatException($"\"{text}\": [I] needs a whole number");
                index = i;
                pos = close + 1;
            }
        }
        else if (text[0] == '~')
        {
            kind = ObjectBaseKind.Button;
            pos = 1;
            var open = text.IndexOf('(', pos);
            // With a parenthesis the member runs up to it, and otherwise to the next step or the
            // end. Args stays null without parentheses and so matches any call, while () gives an
            // empty list that matches only a call without arguments.
            var endOfMember = open >= 0 ? open : NextStep(text, pos);
            (head, member) = SplitMember(text, text[pos..endOfMember]);
            pos = endOfMember;
            if (open >= 0)
            {
                // The closing parenthesis is found before steps are read, so a / or # inside the
                // arguments does not start a child step.
                var close = FindClose(text, open);
                args = ParseArgs(text, text[(open + 1)..close]);
                pos = close + 1;
            }
        }
        else
        {
            kind = ObjectBaseKind.Name;
            head = ReadUntilStep(text, ref pos);
            if (head.Length == 0) throw new FormatException($"\"{text}\": a name is empty");
        }
        return new ObjectQuery(text)
        {
            Kind = kind,
            Head = head,
            Member = member,
            Index = index,
            Args = args,
            Steps = ParseSteps(text, pos),
        };
    }

    private static List<ObjectStep> ParseSteps(string text, int pos)
    {
        var steps = new List<ObjectStep>();
        while (pos < text.Length)
        {
            var c = text[pos++];
            var part = ReadUntilStep(text, ref pos);
            if (c == '/')
            {
                if (part.Length == 0) throw new FormatException($"\"{text}\": an empty child name");
                // The 0 is a filler: the resolver looks at the index only when the name is null.
                steps.Add(new ObjectStep(part, 0));
            }
            else if (c == '#' && int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var i))
                steps.Add(new ObjectStep(null, i));
            else throw new FormatException($"\"{text}\": #I needs a whole number");
        }
        return steps;
    }

    private static string ReadUntilStep(string text, ref int pos, bool stopAtBracket = false)
    {
        // Leaves pos on the character that stopped the scan, or at the end of the text, so the
        // caller can go on from there.
        var start = pos;
        while (pos < text.Length && text[pos] is not ('/' or '#') && !(stopAtBracket && text[pos] == '[')) pos++;
        return text[start..pos];
    }

    private static int NextStep(string text, int pos)
    {
        while (pos < text.Length && text[pos] is not ('/' or '#')) pos++;
        return pos;
    }

    private static (string, string) SplitMember(string text, string body)
    {
        // Splits at the first dot. In A.b.c the member part would be b.c, which is no identifier,
        // so deeper chains are refused here.
        var dot = body.IndexOf('.');
        if (dot <= 0 || dot == body.Length - 1 || !IsIdentifier(body[..dot]) || !IsIdentifier(body[(dot + 1)..]))
            throw new FormatException($"\"{text}\": needs CLASS.MEMBER");
        return (body[..dot], body[(dot + 1)..]);
    }

    /// <summary>
    /// Finds the first closing parenthesis outside double quotes, so a quoted text argument may
    /// contain one.
    /// </summary>
    private static int FindClose(string text, int open)
    {
        var quoted = false;
        for (var i = open + 1; i < text.Length; i++)
        {
            if (text[i] == '"') quoted = !quoted;
            else if (text[i] == ')' && !quoted) return i;
        }
        throw new FormatException($"\"{text}\": ( is not closed");
    }

    private static List<ScriptLiteral> ParseArgs(string text, string inside)
    {
        var list = new List<ScriptLiteral>();
        // Blank parentheses mean no arguments; without this test the loop would report an empty
        // one.
        if (inside.Trim().Length == 0) return list;
        var quoted = false;
        var start = 0;
        // Runs one position past the end so the last argument is cut by the same code as the
        // others. With 1, "a,b" the comma at 1 yields 1, the comma at 5 is quoted and skipped, and
        // the pass at 8 yields "a,b". A trailing comma therefore fails as an empty argument.
        for (var i = 0; i <= inside.Length; i++)
        {
            if (i < inside.Length && inside[i] == '"') { quoted = !quoted; continue; }
            if (i < inside.Length && (inside[i] != ',' || quoted)) continue;
            var raw = inside[start..i].Trim();
            start = i + 1;
            if (raw.Length == 0) throw new FormatException($"\"{text}\": an empty argument");
            // The quotes are removed but remembered as a flag, so the literal parser is told
            // whether it has "5" or 5.
            var token = raw.Length >= 2 && raw[0] == '"' && raw[^1] == '"'
                ? new ScriptToken(raw[1..^1], true)
                : new ScriptToken(raw, false);
            var lit = ScriptLiteral.Parse(token);
            if (lit.Kind == LiteralKind.Word) throw new FormatException($"\"{text}\": argument {raw} is not a number, true, false or \"text\"");
            list.Add(lit);
        }
        return list;
    }

    /// <summary>
    /// Tests for a letter or underscore followed by letters, digits or underscores; MemberPath uses
    /// it too. The length test guards s[0], so an empty string is simply false.
    /// </summary>
    public static bool IsIdentifier(string s) =>
        s.Length > 0 && (char.IsLetter(s[0]) || s[0] == '_') && s.All(ch => char.IsLetterOrDigit(ch) || ch == '_');
}
