using System.Globalization;
using YamlDotNet.Core;

namespace Skirmish.Platform.Content;

/// <summary>
/// Checks YAML text against fixed bounds before any tree is built from it. The tree builders
/// recurse per level and walk aliases as copies, so a file nested 100,000 deep or a few hundred
/// bytes of aliases to aliases would take the stack or all memory; here the text is only streamed
/// as events (<see cref="GuardedEvents"/>), so the check itself stays small whatever the input.
/// </summary>
internal static class YamlGuard
{
    /// <summary>Nesting deeper than any real file (the shipped scenes stay far below it).</summary>
    public const int MaxDepth = 100;

    /// <summary>Nodes counted with every alias expanded, as a reader that walks the tree sees them.</summary>
    public const long MaxExpandedNodes = 500_000;

    /// <summary>Aliases in one file.</summary>
    public const int MaxAliases = 10_000;

    /// <summary>Longest text kept of a value quoted in a message.</summary>
    public const int MaxQuoted = 80;

    /// <summary>The first problem of the text as (line, message), or null when it is within bounds and well-formed.</summary>
    public static (int Line, string Message)? Check(string text) =>
        BadCharacter(text) ?? new GuardedEvents(new Parser(new StringReader(text))).Drain();

    /// <summary>Reads a file of at most <paramref name="maxBytes"/>; the text, or why it cannot be used.</summary>
    public static string? ReadText(string path, long maxBytes, out string? problem)
    {
        problem = null;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (stream.Length > maxBytes)
            {
                problem = $"the file is {stream.Length.ToString(CultureInfo.InvariantCulture)} bytes, more than the {maxBytes.ToString(CultureInfo.InvariantCulture)} allowed";
                return null;
            }
            using var reader = new StreamReader(stream);
            var text = reader.ReadToEnd();
            // A file that grew while being read is judged by what was read.
            if (text.Length > maxBytes)
            {
                problem = $"the file is more than the {maxBytes.ToString(CultureInfo.InvariantCulture)} bytes allowed";
                return null;
            }
            return text;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = "cannot read: " + Shorten(ex.Message);
            return null;
        }
    }

    /// <summary>A value as it goes into a message: long ones cut, so one bad value repeated in many errors stays small.</summary>
    public static string Quote(string? value)
    {
        if (value is null) return "";
        return value.Length <= MaxQuoted ? value : string.Concat(value.AsSpan(0, MaxQuoted), "...");
    }

    public static string Shorten(string message) => message.Length <= 300 ? message : string.Concat(message.AsSpan(0, 300), "...");

    /// <summary>YAML allows no C0 control character other than tab and line ends (a file of NUL bytes is not an empty file).</summary>
    public static (int Line, string Message)? BadCharacter(string text)
    {
        var line = 1;
        foreach (var c in text)
        {
            if (c == '\n') line++;
            else if (c < ' ' && c is not '\t' and not '\r' || c == '\u007f')
                return (line, $"the file holds the control character U+{(int)c:X4}, which YAML does not allow");
        }
        return null;
    }
}
