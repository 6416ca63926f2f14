using Skirmish.Platform.Content;
using Skirmish.Platform.Notifications;
using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Services;

/// <summary>
/// Schedules the play reminder 24 hours ahead on each load of its scene, then registers the
/// reminder channel. A scene with no messages is refused by the content check.
/// </summary>
public sealed class NotificationManager : Component, IValidatesContent
{
    public string[] messages = [];

    protected override void OnFirstFrame()
    {
        SendNotification();
        CreateNoficationChannel();
    }

    private void SendNotification()
    {
        if (messages.Length == 0) return;
        var text = messages[Engine.Random.Range(0, messages.Length)];
        var fire = Engine.Clock.Now.AddHours(24);
        Engine.Notifications.Schedule(new ScheduledNotification("Hey!", text, "icon_0", "icon_1", fire, "Notif1"));
    }

    private void CreateNoficationChannel() =>
        Engine.Notifications.RegisterChannel(new NotificationChannel("Notif1", "playreminder", "Reminds the player to play this game.", 4));

    public IEnumerable<string> Validate()
    {
        if (messages.Length == 0) yield return "NotificationManager needs at least one entry in messages";
    }
}
