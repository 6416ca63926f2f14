using System.Text.Json;
using Skirmish.Platform.Services;

namespace Skirmish.Desktop.Notifications;

/// <summary>The pending reminders as JSON in the data folder, written whole through a temporary
/// file so a crash mid-write leaves the previous list.</summary>
public sealed class ReminderFile(string path, ILog log)
{
    public const string FileName = "reminders.json";

    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    public string Path { get; } = path;

    /// <summary>Biggest file read; the game writes a few hundred bytes per reminder.</summary>
    public const long MaxFileBytes = 256 * 1024;

    /// <summary>Reminders kept; the game schedules a handful.</summary>
    public const int MaxReminders = 64;

    /// <summary>Longest title or text taken from the file.</summary>
    public const int MaxTextLength = 500;

    /// <summary>The reminders in the file that are whole and sound; each one dropped, or each unit
    /// name not of our making, is logged. The file is hand-editable, so nothing in it is trusted.</summary>
    public List<PendingReminder> Read()
    {
        if (!File.Exists(Path)) return [];
        List<PendingReminder?>? read;
        try
        {
            if (new FileInfo(Path).Length > MaxFileBytes) throw new InvalidDataException($"more than {MaxFileBytes} bytes");
            read = JsonSerializer.Deserialize<List<PendingReminder?>>(File.ReadAllText(Path), Options);
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidDataException or ArgumentException)
        {
            // The parser's message quotes the bad text, which may be any length.
            var at = ex is JsonException { LineNumber: { } line } ? ":" + (line + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
            var why = ex.Message.Length <= 200 ? ex.Message : string.Concat(ex.Message.AsSpan(0, 200), "...");
            log.Write($"notifications: {FileName}{at}: unreadable ({why}); starting with no reminders");
            return [];
        }
        var kept = new List<PendingReminder>();
        for (var i = 0; i < (read?.Count ?? 0); i++)
        {
            if (kept.Count == MaxReminders)
            {
                log.Write($"notifications: {FileName}: more than {MaxReminders} reminders; the rest are dropped");
                break;
            }
            if (Problem(read![i]) is { } problem)
            {
                log.Write($"notifications: {FileName}: reminder {i + 1} {problem}; dropped");
                continue;
            }
            var r = read![i]!;
            if (r.TimerUnit is not null && r.TimerUnit != UnitName(r.Id))
            {
                // Only a unit this game made may ever reach systemctl.
                log.Write($"notifications: {FileName}: reminder {i + 1} names a timer unit the game did not make; the unit is dropped");
                r = r with { TimerUnit = null };
            }
            kept.Add(r);
        }
        return kept;
    }

    /// <summary>The name of the per-user timer unit made for a reminder id.</summary>
    public static string UnitName(string id) => "skirmish-reminder-" + id;

    /// <summary>A reminder id as the game makes them: twelve lower-case hex digits.</summary>
    public static bool IsId(string? id) => id is { Length: 12 } && id.All(char.IsAsciiHexDigitLower);

    private static string? Problem(PendingReminder? r)
    {
        if (r is null) return "is null";
        if (!IsId(r.Id)) return "has no id of twelve hex digits";
        if (r.Title is null || r.Text is null || r.ChannelId is null) return "lacks a title, text or channel";
        if (r.Title.Length > MaxTextLength || r.Text.Length > MaxTextLength || r.ChannelId.Length > MaxTextLength) return $"has a text longer than {MaxTextLength}";
        if (r.Title.Any(char.IsControl) || r.Text.Any(char.IsControl) || r.ChannelId.Any(char.IsControl)) return "holds control characters";
        return null;
    }

    public void Write(IReadOnlyList<PendingReminder> reminders)
    {
        try
        {
            var dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var tmp = Path + ".tmp";
            File.WriteAllText(tmp, JsonSerializer.Serialize(reminders, Options));
            File.Move(tmp, Path, true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Write($"notifications: could not save {FileName}: {ex.Message}");
        }
    }
}
