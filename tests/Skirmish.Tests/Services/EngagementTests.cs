/*
 * Checks the ad placements and the play reminder by running their components in a small TestScene
 * and reading what the engine's ad and notification services recorded. A component does its work
 * only as frames or seconds are run, so the tests build the scene, advance it and then look. The
 * reminder tests also reload the scene and replace the clock, which makes the due times exact.
 */
using Skirmish.Game.Services;
using Skirmish.Platform.Ads;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Services;
using Skirmish.Tests.Missions;
using Xunit;

namespace Skirmish.Tests.Services;

public class EngagementTests
{
    /// <summary>
    /// The requests are compared in order and in full: an extra or missing Init fails the row. A
    /// null position means no banner is showing.
    /// </summary>
    public static TheoryData<string, AdKind[], BannerPosition?> Placements => new()
    {
        { nameof(banner), [AdKind.Init, AdKind.Banner], BannerPosition.BOTTOM },
        { nameof(bannertop), [AdKind.Init, AdKind.Banner], BannerPosition.TOP },
        { nameof(bannertop2), [AdKind.Banner], BannerPosition.TOP2 },
        { nameof(bannerload), [AdKind.Init, AdKind.Banner], BannerPosition.TOPload },
        { nameof(loadads), [AdKind.Init], null },
        { nameof(bannermain), [], null },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Each_placement_asks_for_its_banner(string component, AdKind[] requests, BannerPosition? shown)
    {
        var o = TestScene.Obj("ads");
        // The component is found by its class name within the game assembly. A name that is not in
        // that namespace gives a null type, and CreateInstance then throws.
        o.AddComponent((Component)Activator.CreateInstance(typeof(banner).Assembly.GetType("Skirmish.Game.Services." + component)!)!);
        var t = new TestScene(o);
        t.Frames(1);
        Assert.Equal(requests, t.Engine.Ads.Requests);
        Assert.Equal(shown, t.Engine.Ads.Banner);
    }

    [Fact]
    public void Loading_banner_is_hidden_ten_seconds_of_game_time_later_whatever_shows_then()
    {
        var o = TestScene.Obj("ads");
        o.AddComponent<bannerload>();
        var t = new TestScene(o);
        t.Frames(1);
        // Another banner replaces the loading one, so the later hide is shown to act on whatever
        // is up.
        t.Engine.Ads.ShowBanner(BannerPosition.BOTTOM, BannerType.SmartBanner);
        // Five seconds at time scale 0 must not count. After that 9.9 seconds stay short of ten,
        // and 0.2 more pass it.
        t.Engine.Time.TimeScale = 0;
        t.Seconds(5);
        t.Engine.Time.TimeScale = 1;
        t.Seconds(9.9);
        Assert.Equal(BannerPosition.BOTTOM, t.Engine.Ads.Banner);
        t.Seconds(0.2);
        Assert.Null(t.Engine.Ads.Banner);
        Assert.Equal(AdKind.Hide, t.Engine.Ads.Requests[^1]);
    }

    [Fact]
    public void Reminder_goes_out_before_the_channel_and_is_due_a_day_after_each_load()
    {
        var clock = new FixedClock(new DateTime(2026, 12, 23, 10, 0, 0));
        // The scene is given as a factory, so loading "Test" again builds a new notifier, which
        // schedules a second reminder an hour after the first.
        var t = new TestScene(() => [Notifier("Come back!", "Your squad waits.", "New record?")]);
        t.Engine.Services.Clock = clock;
        t.Frames(1);
        clock.Now = clock.Now.AddHours(1);
        t.Engine.LoadSceneNow("Test");
        t.Frames(1);

        var sent = t.Engine.Notifications.Scheduled;
        Assert.Equal(2, sent.Count);
        Assert.Equal(new DateTime(2026, 12, 24, 10, 0, 0), sent[0].FireTime);
        Assert.Equal(new DateTime(2026, 12, 24, 11, 0, 0), sent[1].FireTime);
        Assert.All(sent, n =>
        {
            Assert.Equal(("Hey!", "icon_0", "icon_1", "Notif1"), (n.Title, n.SmallIcon, n.LargeIcon, n.ChannelId));
            Assert.Contains(n.Text, new[] { "Come back!", "Your squad waits.", "New record?" });
        });
        // Two loads must still leave one channel.
        var channel = Assert.Single(t.Engine.Notifications.Channels);
        Assert.Equal(("Notif1", "playreminder", "Reminds the player to play this game.", 4), (channel.Id, channel.Name, channel.Description, channel.Importance));
    }

    [Fact]
    public void Every_message_is_picked_in_time()
    {
        var t = new TestScene(() => [Notifier("a", "b", "c")]);
        var seen = new HashSet<string>();
        // With even picks, the chance that 60 loads miss one of three messages is about 3 ×
        // (2/3)^60, far below one in a billion. The loop ends early once all three were seen.
        for (var i = 0; i < 60 && seen.Count < 3; i++)
        {
            t.Engine.LoadSceneNow("Test");
            t.Frames(1);
            seen.Add(t.Engine.Notifications.Scheduled[^1].Text);
        }
        Assert.Equal(3, seen.Count);
    }

    private static GameObject Notifier(params string[] messages)
    {
        var o = TestScene.Obj("notify");
        // The messages are set after the component is added, so it has to read them later than
        // that.
        o.AddComponent<NotificationManager>().messages = messages;
        return o;
    }

    [Fact]
    public void An_empty_message_list_is_refused() =>
        Assert.NotEmpty(new NotificationManager { messages = [] }.Validate());
}
