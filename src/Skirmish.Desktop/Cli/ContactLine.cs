using System.Globalization;
using System.Text.RegularExpressions;

namespace Skirmish.Desktop.Cli;

/// <summary>
/// The line an autoplay run writes beside its result on standard error: when the first contact
/// came (an enemy in sight or the first hit) and how long the player lasted from then until its
/// first death or the end. <c>autoplay contact: level:1 at 14.2 s, alive 31.0 s after it (died)</c>.
/// </summary>
public static partial class ContactLine
{
    public static string Format(string target, float? contact, float? alive, bool died) => contact is { } c && alive is { } a
        ? string.Create(CultureInfo.InvariantCulture, $"autoplay contact: {target} at {c:0.0} s, alive {a:0.0} s after it ({(died ? "died" : "lived")})")
        : $"autoplay contact: {target} none";

    /// <summary>The seconds alive after the first contact, from a run's standard error; null without the line or a contact.</summary>
    public static double? AliveAfter(string stderr)
    {
        var m = Pattern().Match(stderr);
        return m.Success ? double.Parse(m.Groups["a"].Value, CultureInfo.InvariantCulture) : null;
    }

    [GeneratedRegex(@"^autoplay contact: \S+ at [0-9.]+ s, alive (?<a>[0-9.]+) s after it", RegexOptions.Multiline)]
    private static partial Regex Pattern();
}
