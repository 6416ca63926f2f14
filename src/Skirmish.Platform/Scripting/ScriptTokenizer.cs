using System.Text;

namespace Skirmish.Platform.Scripting;

/// <summary>
/// Splits a script line into words. Double quotes make one word of text with spaces (<c>\"</c> and
/// <c>\\</c> escape inside them); a <c>#</c> that starts a word begins a comment, so names such as
/// <c>Objective3#0</c> keep theirs. A bare word keeps its parenthesised part whole, spaces and
/// quotes included (<c>~Shop.buy("AK 47", 2)</c>).
/// </summary>
public static class ScriptTokenizer
{
    public static List<ScriptToken> Tokenize(string line, int number)
    {
        var tokens = new List<ScriptToken>();
        var i = 0;
        while (i < line.Length)
        {
            var ch = line[i];
            if (char.IsWhiteSpace(ch)) { i++; continue; }
            if (ch == '#') break;
            if (ch == '"') { tokens.Add(new ScriptToken(ReadQuoted(line, ref i, number), true)); continue; }
            var sb = new StringBuilder();
            var depth = 0;
            while (i < line.Length && (depth > 0 || !char.IsWhiteSpace(line[i])))
            {
                if (line[i] == '(') depth++;
                else if (line[i] == ')' && depth > 0) depth--;
                if (line[i] == '"')
                {
                    // Keep an embedded quoted part whole, spaces included, with its quotes.
                    var start = i;
                    ReadQuoted(line, ref i, number);
                    sb.Append(line, start, i - start);
                    continue;
                }
                sb.Append(line[i++]);
            }
            tokens.Add(new ScriptToken(sb.ToString(), false));
        }
        return tokens;
    }

    private static string ReadQuoted(string line, ref int i, int number)
    {
        var sb = new StringBuilder();
        i++;
        while (i < line.Length)
        {
            var ch = line[i++];
            if (ch == '"') return sb.ToString();
            if (ch == '\\' && i < line.Length && line[i] is '"' or '\\') { sb.Append(line[i++]); continue; }
            sb.Append(ch);
        }
        throw new ScriptSyntaxException(number, "a quoted text is not closed");
    }
}
