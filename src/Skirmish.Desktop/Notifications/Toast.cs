/*
 * One message on screen; its board counts Remaining down from Seconds.
 */
namespace Skirmish.Desktop.Notifications;

public readonly record struct Toast(string Title, string Text, float Seconds, float Remaining);
