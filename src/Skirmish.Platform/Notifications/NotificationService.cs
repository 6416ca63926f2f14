/*
 * Keeps a local record of channels and reminders and passes each one to the current backend as it
 * arrives. The record is updated before the backend is called, so an entry stays listed even if
 * that call throws. Nothing is replayed when the backend is swapped: a new one learns only of
 * later calls.
 */
namespace Skirmish.Platform.Notifications;

/// <summary>Local notifications: channels and scheduled reminders, handed to a backend.</summary>
public sealed class NotificationService
{
    private readonly List<NotificationChannel> _channels = [];
    private readonly List<ScheduledNotification> _scheduled = [];

    public INotificationBackend Backend { get; set; } = new NullNotificationBackend();

    public IReadOnlyList<NotificationChannel> Channels => _channels;

    public IReadOnlyList<ScheduledNotification> Scheduled => _scheduled;

    public void RegisterChannel(NotificationChannel channel)
    {
        // Ids stay unique: registering one again drops the old entry and puts the new one last.
        _channels.RemoveAll(c => c.Id == channel.Id);
        _channels.Add(channel);
        Backend.RegisterChannel(channel);
    }

    public void Schedule(ScheduledNotification notification)
    {
        _scheduled.Add(notification);
        Backend.Schedule(notification);
    }

    internal void Reset()
    {
        // Only the local lists are emptied; the backend stays assigned and is not called.
        _channels.Clear();
        _scheduled.Clear();
    }
}

public sealed record NotificationChannel(string Id, string Name, string Description, int Importance = 3);

public sealed record ScheduledNotification(string Title, string Text, string SmallIcon, string LargeIcon, DateTime FireTime, string ChannelId);

/// <summary>Delivers reminders where the desktop can; the game only schedules them.</summary>
public interface INotificationBackend
{
    string Name { get; }

    void RegisterChannel(NotificationChannel channel);

    void Schedule(ScheduledNotification notification);
}

public sealed class NullNotificationBackend : INotificationBackend
{
    public string Name => "none";

    public void RegisterChannel(NotificationChannel channel) { }

    public void Schedule(ScheduledNotification notification) { }
}
