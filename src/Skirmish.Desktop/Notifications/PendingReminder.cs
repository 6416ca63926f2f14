namespace Skirmish.Desktop.Notifications;

/// <summary>A reminder kept in the data folder until it is due. <see cref="TimerUnit"/> is set when
/// a per-user timer was made to raise it, so a later start does not show it a second time.</summary>
public sealed record PendingReminder(string Id, string Title, string Text, string ChannelId, DateTimeOffset FireTime, string? TimerUnit);
