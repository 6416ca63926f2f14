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

    public List<PendingReminder> Read()
    {
        if (!File.Exists(Path)) return [];
        try
        {
            return JsonSerializer.Deserialize<List<PendingReminder>>(File.ReadAllText(Path), Options)?.Where(r => r is not null).ToList() ?? [];
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Write($"notifications: {FileName} unreadable ({ex.Message}); starting with no reminders");
            return [];
        }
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
