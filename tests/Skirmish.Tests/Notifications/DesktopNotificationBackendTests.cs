/*
 * Runs the notification backend against a temporary folder, a log kept in memory, a fake command
 * runner and a clock the tests move by hand. Reminders live in a file in that folder, so building
 * a second backend over it stands for the next start of the game and reads what the first one
 * left. Scheduling either hands the reminder to a systemd timer, checked through the recorded
 * command lines, or leaves it in the file for TakeDue. The later tests write that file by hand and
 * check what is dropped, logged or passed on to systemctl.
 */
using Skirmish.Desktop.Notifications;
using Skirmish.Platform.Notifications;
using Skirmish.Platform.Services;
using Xunit;

namespace Skirmish.Tests.Notifications;

public sealed class DesktopNotificationBackendTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so folder, log and clock are
    /// not shared between cases; Dispose then removes the folder with its contents.
    /// </summary>
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("skirmish-reminders-");
    private readonly MemoryLog _log = new();
    /// <summary>
    /// Backends get a lambda that reads this field when called, so moving it also moves the time
    /// for backends that already exist.
    /// </summary>
    private DateTimeOffset _now = new(2026, 12, 23, 10, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Each run ends with the one exit code given here. Programs not listed are reported as not
    /// installed, so a runner made without names offers no notifier and no systemd.
    /// </summary>
    private sealed class FakeRunner(int exitCode, params string[] programs) : ICommandRunner
    {
        public List<(string Path, List<string> Args)> Runs { get; } = [];

        public string? Find(string program) => programs.Contains(program) ? "/usr/bin/" + program : null;

        public int Run(string path, IReadOnlyList<string> arguments)
        {
            // The arguments are copied, so a list the caller reuses afterwards can't change the
            // record.
            Runs.Add((path, [.. arguments]));
            return exitCode;
        }
    }

    public void Dispose() => _dir.Delete(true);

    private DesktopNotificationBackend Backend(FakeRunner runner, bool timers) => new(_dir.FullName, _log, runner, () => _now, timers);

    /// <summary>
    /// Title and channel are fixed, so two reminders made here count as the same one unless a test
    /// changes either using a with expression. The hours count from the clock at the time of the
    /// call.
    /// </summary>
    private ScheduledNotification Reminder(string text, double hours = 24) =>
        new("Hey!", text, "icon_0", "icon_1", _now.AddHours(hours).UtcDateTime, "Notif1");

    [Fact]
    public void With_user_timers_the_text_reaches_the_notifier_as_its_own_arguments()
    {
        var runner = new FakeRunner(0, "notify-send", "systemd-run", "systemctl");
        var backend = Backend(runner, timers: true);
        Assert.Equal(DesktopNotificationBackend.TimerName, backend.Name);
        Assert.Contains("per-user timers", Assert.Single(_log.Lines), StringComparison.Ordinal);

        // Holds what a shell, systemd or an option parser could act on. In the expected text each
        // $ is doubled, because systemd expands variables in a command line and reads $$ as a
        // plain $. The line break is gone, which joins --help to the word before it; the other
        // characters stay as they are.
        const string Hostile = "Come back; rm -rf ~ $(reboot) `id` $HOME \"quoted\"\n--help";
        backend.Schedule(Reminder(Hostile));
        var (path, args) = Assert.Single(runner.Runs);
        Assert.Equal("/usr/bin/systemd-run", path);
        Assert.Contains("--user", args);
        var notifier = args.IndexOf("/usr/bin/notify-send");
        // With the check on args[^3] this demands two separators: one before the notifier's path,
        // ending systemd-run's options, and one straight before title and text, ending the
        // notifier's.
        Assert.True(notifier > args.IndexOf("--"), "the notifier comes after the end of systemd-run's options");
        Assert.Equal(["Hey!", "Come back; rm -rf ~ $$(reboot) `id` $$HOME \"quoted\"--help"], args[^2..]);
        Assert.Equal("--", args[^3]);
        // A calendar time without a zone is read by systemd as local time, hence the conversion
        // from UTC; the invariant culture keeps digits and separators the same on every machine.
        var local = _now.AddHours(24).ToLocalTime().ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains("--on-calendar=" + local, args);
    }

    [Fact]
    public void Scheduling_the_same_reminder_again_replaces_the_pending_one()
    {
        var runner = new FakeRunner(0, "notify-send", "systemd-run", "systemctl");
        var backend = Backend(runner, timers: true);
        backend.Schedule(Reminder("first"));
        // Read before the second call, which replaces the entry. Runs[0] is the start of the first
        // timer and Runs[1] must be the stop of that same unit, whose stored name lacks the .timer
        // ending.
        var unit = backend.Pending[0].TimerUnit;
        backend.Schedule(Reminder("second"));
        Assert.Equal("second", Assert.Single(backend.Pending).Text);
        Assert.Equal(["--user", "stop", "--", unit + ".timer"], runner.Runs[1].Args);
        Assert.Equal("/usr/bin/systemctl", runner.Runs[1].Path);
        // Another title or channel is another reminder.
        backend.Schedule(Reminder("other") with { Title = "New maps" });
        Assert.Equal(2, backend.Pending.Count);
    }

    [Fact]
    public void Without_timers_a_due_reminder_is_shown_once_at_the_next_start()
    {
        var runner = new FakeRunner(0, "notify-send");
        var first = Backend(runner, timers: false);
        Assert.Equal(DesktopNotificationBackend.NextStartName, first.Name);
        first.Schedule(Reminder("Your squad is waiting"));
        Assert.Empty(runner.Runs);

        // The reminder is due at 24 hours. At 23 it must be neither returned nor lost from the
        // file; at 25 it is returned, and taking it removes it, so the start after that finds
        // nothing.
        _now = _now.AddHours(23);
        Assert.Empty(Backend(runner, timers: false).TakeDue());

        _now = _now.AddHours(2);
        var due = Backend(runner, timers: false).TakeDue();
        Assert.Equal("Your squad is waiting", Assert.Single(due).Text);
        Assert.Empty(Backend(runner, timers: false).TakeDue());
    }

    [Fact]
    public void A_failing_timer_leaves_the_reminder_for_the_next_start_and_a_timer_one_is_not_shown_twice()
    {
        var failing = Backend(new FakeRunner(1, "notify-send", "systemd-run"), timers: true);
        failing.Schedule(Reminder("kept"));
        // No unit is recorded when systemd-run exits with 1. That null marks the reminder as one
        // the game itself has to show.
        Assert.Null(failing.Pending[0].TimerUnit);
        Assert.Contains(_log.Lines, l => l.Contains("systemd-run failed", StringComparison.Ordinal));

        var working = Backend(new FakeRunner(0, "notify-send", "systemd-run"), timers: true);
        // The other title keeps this from replacing "kept". Two days on both are past their time,
        // but this one has a timer unit, so TakeDue returns just the first.
        working.Schedule(Reminder("raised by the desktop") with { Title = "Other" });
        _now = _now.AddDays(2);
        var due = Backend(new FakeRunner(0), timers: false).TakeDue();
        Assert.Equal("kept", Assert.Single(due).Text);
    }

    [Fact]
    public void A_damaged_reminder_file_is_logged_and_replaced()
    {
        File.WriteAllText(Path.Combine(_dir.FullName, ReminderFile.FileName), "{ not json");
        var backend = Backend(new FakeRunner(0), timers: false);
        Assert.Empty(backend.Pending);
        Assert.Contains(_log.Lines, l => l.Contains("unreadable", StringComparison.Ordinal));
        backend.Schedule(Reminder("fresh"));
        // Reading through a new backend shows that Schedule wrote a valid file over the damaged
        // one.
        Assert.Single(Backend(new FakeRunner(0), timers: false).Pending);
    }

    /// <summary>
    /// Has no braces, so a case can append a member again, and the later value wins: Good followed
    /// by "Text": null has no text. The time lies three days before the test clock, so an entry
    /// that passes the checks is due at once.
    /// </summary>
    private const string Good = "\"Id\": \"0123456789ab\", \"Title\": \"Hey!\", \"Text\": \"Come back\", \"ChannelId\": \"Notif1\", \"FireTime\": \"2026-12-20T10:00:00+00:00\"";

    /// <summary>One hand-edited entry of the file, and what the game must make of it.</summary>
    [Theory]
    [InlineData("{" + Good + "}", "Come back", "")]
    [InlineData("{" + Good + ", \"Text\": null}", null, "reminder 1 lacks a title, text or channel; dropped")]
    [InlineData("{\"Id\": \"0123456789ab\"}", null, "reminder 1 lacks a title, text or channel; dropped")]
    [InlineData("{" + Good + ", \"Id\": \"../../x\"}", null, "reminder 1 has no id of twelve hex digits; dropped")]
    [InlineData("null", null, "reminder 1 is null; dropped")]
    [InlineData("{" + Good + ", \"Title\": \"a\\u0000b\"}", null, "holds control characters; dropped")]
    [InlineData("{" + Good + ", \"TimerUnit\": \"--help\"}", "Come back", "names a timer unit the game did not make; the unit is dropped")]
    [InlineData("{" + Good + ", \"TimerUnit\": \"skirmish-reminder-ffffffffffff\"}", "Come back", "names a timer unit the game did not make; the unit is dropped")]
    [InlineData("{" + Good + ", \"FireTime\": 12}", null, "unreadable")]
    [InlineData("{" + Good + ", \"Text\": [1]}", null, "unreadable")]
    public void Every_field_of_a_hand_edited_file_is_checked(string entry, string? shown, string logged)
    {
        File.WriteAllText(Path.Combine(_dir.FullName, ReminderFile.FileName), "[" + entry + "]");
        var due = Backend(new FakeRunner(0), timers: false).TakeDue();
        // A null here means the entry must not be shown. A bad timer unit costs the entry only its
        // unit, so it counts as having no timer and is still shown.
        Assert.Equal(shown, due.SingleOrDefault()?.Text);
        if (logged.Length > 0) Assert.Contains(_log.Lines, l => l.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void A_unit_name_from_the_file_never_reaches_systemctl_unless_the_game_made_it()
    {
        // The name is derived from the id, so the second entry's unit matches its own id while the
        // first entry's does not.
        var ours = ReminderFile.UnitName("0123456789ab");
        File.WriteAllText(Path.Combine(_dir.FullName, ReminderFile.FileName),
            $"[{{{Good}, \"TimerUnit\": \"--host=evil\"}}, {{{Good}, \"Id\": \"0123456789ab\", \"ChannelId\": \"Notif2\", \"TimerUnit\": \"{ours}\"}}]");
        var runner = new FakeRunner(0, "notify-send", "systemd-run", "systemctl");
        var backend = Backend(runner, timers: true);
        // Each call replaces one entry of the file by its title and channel, which is when an old
        // timer would be stopped. The entry on Notif1 lost its unit on loading, so just the one on
        // Notif2 leads to a stop.
        backend.Schedule(Reminder("again") with { FireTime = _now.AddDays(1).UtcDateTime });
        backend.Schedule(Reminder("again") with { ChannelId = "Notif2" });

        var stops = runner.Runs.Where(r => r.Path.EndsWith("systemctl", StringComparison.Ordinal)).Select(r => r.Args).ToList();
        Assert.Equal(["--user", "stop", "--", ours + ".timer"], Assert.Single(stops));
    }
}
