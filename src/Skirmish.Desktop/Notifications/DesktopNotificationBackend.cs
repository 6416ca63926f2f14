using System.Globalization;
using Skirmish.Platform.Notifications;
using Skirmish.Platform.Services;

namespace Skirmish.Desktop.Notifications;

/// <summary>
/// Reminders on the desktop. Each is kept in the data folder; where the desktop offers a per-user
/// timer (systemd's user manager) and a notifier (notify-send), a transient timer raises the
/// notification at its fire time even when the game is closed. Otherwise the reminder waits in the
/// file and the game shows it as a toast at its next start once it is due. The game's text goes to
/// the notifier as separate arguments, never through a shell. Scheduling again with the same title
/// on the same channel replaces the pending one, so reloading a scene does not pile up reminders.
/// </summary>
public sealed class DesktopNotificationBackend : INotificationBackend
{
    public const string TimerName = "systemd-timer";
    public const string NextStartName = "next-start";

    private readonly ReminderFile _file;
    private readonly ILog _log;
    private readonly ICommandRunner _runner;
    private readonly Func<DateTimeOffset> _now;
    private readonly string? _notifySend;
    private readonly string? _systemdRun;
    private readonly string? _systemctl;
    private readonly List<PendingReminder> _pending;

    public DesktopNotificationBackend(string dataDir, ILog log, ICommandRunner? runner = null, Func<DateTimeOffset>? now = null, bool? userTimers = null)
    {
        _file = new ReminderFile(Path.Combine(dataDir, ReminderFile.FileName), log);
        _log = log;
        _runner = runner ?? new ProcessCommandRunner();
        _now = now ?? (() => DateTimeOffset.Now);
        if (OperatingSystem.IsLinux() || runner is not null)
        {
            _notifySend = _runner.Find("notify-send");
            if (userTimers ?? HasUserManager())
            {
                _systemdRun = _runner.Find("systemd-run");
                _systemctl = _runner.Find("systemctl");
            }
        }
        Name = _notifySend is not null && _systemdRun is not null ? TimerName : NextStartName;
        _pending = _file.Read();
        log.Write(Name == TimerName
            ? "notifications: reminders go to per-user timers (systemd-run, notify-send)"
            : "notifications: reminders are kept in the data folder and shown when the game next starts");
    }

    public string Name { get; }

    public IReadOnlyList<PendingReminder> Pending => _pending;

    public void RegisterChannel(NotificationChannel channel) { }

    public void Schedule(ScheduledNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        foreach (var old in _pending.Where(p => p.ChannelId == notification.ChannelId && p.Title == notification.Title).ToList())
        {
            Cancel(old);
            _pending.Remove(old);
        }
        var fire = ToOffset(notification.FireTime);
        var id = Guid.NewGuid().ToString("N")[..12];
        var reminder = new PendingReminder(id, Clean(notification.Title), Clean(notification.Text), notification.ChannelId, fire, null);
        if (Name == TimerName) reminder = reminder with { TimerUnit = StartTimer(reminder) };
        _pending.Add(reminder);
        _file.Write(_pending);
    }

    /// <summary>Reminders due now that no timer raised; they leave the file. Called at start-up.</summary>
    public IReadOnlyList<PendingReminder> TakeDue()
    {
        var now = _now();
        var due = _pending.Where(p => p.FireTime <= now).ToList();
        if (due.Count == 0) return [];
        _pending.RemoveAll(p => p.FireTime <= now);
        _file.Write(_pending);
        return [.. due.Where(d => d.TimerUnit is null)];
    }

    private string? StartTimer(PendingReminder r)
    {
        var unit = ReminderFile.UnitName(r.Id);
        var local = r.FireTime.ToLocalTime();
        List<string> args =
        [
            "--user", "--collect", "--quiet",
            "--unit=" + unit,
            "--description=Skirmish reminder",
            "--on-calendar=" + local.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
            "--timer-property=AccuracySec=1s",
            "--timer-property=Persistent=false",
            "--",
            _notifySend!, "--app-name=Skirmish", "--icon=applications-games", "--",
            // The service manager substitutes $NAME in command lines; $$ is a plain dollar sign.
            ForServiceManager(r.Title), ForServiceManager(r.Text),
        ];
        var code = _runner.Run(_systemdRun!, args);
        if (code == 0) return unit;
        _log.Write($"notifications: systemd-run failed ({code}); the reminder waits for the next start");
        return null;
    }

    private void Cancel(PendingReminder r)
    {
        // Only names of our own making get here, and "--" ends the options all the same.
        if (r.TimerUnit is null || _systemctl is null || r.TimerUnit != ReminderFile.UnitName(r.Id)) return;
        _runner.Run(_systemctl, ["--user", "stop", "--", r.TimerUnit + ".timer"]);
    }

    private static string ForServiceManager(string s) => s.Replace("$", "$$", StringComparison.Ordinal);

    /// <summary>Control characters would end or garble a desktop notification; they go.</summary>
    private static string Clean(string s) => new([.. (s ?? "").Where(c => !char.IsControl(c))]);

    private static DateTimeOffset ToOffset(DateTime t) => t.Kind switch
    {
        DateTimeKind.Utc => new DateTimeOffset(t),
        _ => new DateTimeOffset(DateTime.SpecifyKind(t, DateTimeKind.Local)),
    };

    private static bool HasUserManager()
    {
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) && Directory.Exists(Path.Combine(runtime, "systemd"));
    }
}
