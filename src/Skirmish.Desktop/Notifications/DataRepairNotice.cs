namespace Skirmish.Desktop.Notifications;

/// <summary>
/// What the start did to the player's saved data (a damaged store moved aside or taken from its
/// previous copy, a settings file read in part or set aside), told in the window as well as in
/// the log: a player does not read the log. One notice for the store and one for the settings,
/// each with its first lines; the rest are in the log.
/// </summary>
public static class DataRepairNotice
{
    public const string StoreTitle = "Saved progress";
    public const string SettingsTitle = "Settings file";

    private const int MostLines = 2;
    private const int MostCharacters = 280;

    /// <summary>The notices (title and text) for the log lines written so far; none when all was well.</summary>
    public static List<(string Title, string Text)> From(IEnumerable<string> logLines)
    {
        ArgumentNullException.ThrowIfNull(logLines);
        var lines = logLines.Distinct(StringComparer.Ordinal).ToList();
        var notices = new List<(string, string)>();
        Add(notices, StoreTitle, lines, "store: ");
        Add(notices, SettingsTitle, lines, "settings: ");
        return notices;
    }

    private static void Add(List<(string, string)> notices, string title, List<string> lines, string prefix)
    {
        var own = lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).Select(l => l[prefix.Length..]).ToList();
        if (own.Count == 0) return;
        var text = string.Join("; ", own.Take(MostLines));
        if (own.Count > MostLines) text += $" ({own.Count - MostLines} more in {Platform.Services.FileLog.FileName})";
        if (text.Length > MostCharacters) text = text[..(MostCharacters - 1)] + "…";
        notices.Add((title, text));
    }
}
