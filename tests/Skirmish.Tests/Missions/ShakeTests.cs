/*
 * Exercises the screen shake that tankTrigger.Shake starts on the object named shakescreen. A
 * shake has two clocks: shakeDuration, which falls to 0 after about one second of movement, and
 * the reset about three seconds after the start, which clears the flag, hides the image and puts
 * the duration back to 1. The tests cover that timing, repeated requests, frozen time, a scene
 * without the object, and a blast object that starts a shake on activation.
 */
using System.Numerics;
using Skirmish.Game.Missions;
using Xunit;

namespace Skirmish.Tests.Missions;

public class ShakeTests
{
    /// <summary>
    /// The screen gets a child flash object as well as the image, and one frame runs before a test
    /// begins, so the component has started by the first request.
    /// </summary>
    private static (TestScene T, shakecamera Shake, Platform.Scenes.GameObject Image) Setup()
    {
        var image = TestScene.Obj("shakeimage", active: false);
        var screen = TestScene.Obj("shakescreen", true, TestScene.Obj("flash", active: false));
        var shake = screen.AddComponent<shakecamera>();
        shake.shakeimage = image;
        var t = new TestScene(screen, image);
        t.Frames(1);
        return (t, shake, image);
    }

    [Fact]
    public void One_shake_moves_for_one_second_and_ends_three_seconds_after_it_began()
    {
        var (t, shake, image) = Setup();
        tankTrigger.Shake(t.Engine, "test");
        t.Seconds(0.5);
        Assert.True(image.ActiveSelf);
        Assert.True(shake.shakeDuration > 0);
        t.Seconds(0.6);
        Assert.Equal(0, shake.shakeDuration);
        // At 1.1 s the movement is over, so the position must stay put up to 2.6 s although the
        // flag is still set. The reset is seen at 3.05 s.
        var settled = shake.Transform.LocalPosition;
        t.Seconds(1.5);
        Assert.Equal(settled, shake.Transform.LocalPosition);
        Assert.True(shake.shakecamerafor);
        t.Seconds(0.45);
        Assert.False(shake.shakecamerafor);
        Assert.False(image.ActiveSelf);
        Assert.Equal(1, shake.shakeDuration);
    }

    [Fact]
    public void A_second_request_while_shaking_does_not_lengthen_it()
    {
        var (t, shake, _) = Setup();
        tankTrigger.Shake(t.Engine, "test");
        t.Seconds(0.5);
        tankTrigger.Shake(t.Engine, "test");
        // This reaches 2.95 s after the first request. A timer restarted by the second request
        // would end at 3.5 s, but the shake is over by 3.05 s.
        t.Seconds(2.45);
        Assert.True(shake.shakecamerafor);
        t.Seconds(0.1);
        Assert.False(shake.shakecamerafor);
    }

    [Fact]
    public void A_new_shake_soon_after_is_cut_short_by_the_earlier_resets()
    {
        var (t, shake, _) = Setup();
        tankTrigger.Shake(t.Engine, "test");
        t.Seconds(3.1);
        Assert.False(shake.shakecamerafor);
        tankTrigger.Shake(t.Engine, "test");
        // Two frames are enough, because resets left over from the first shake are still falling
        // due and clear the new one.
        t.Frames(2);
        Assert.False(shake.shakecamerafor);
    }

    [Fact]
    public void Frozen_time_keeps_the_reset_queue_bounded_and_the_timing_unchanged()
    {
        var (t, shake, _) = Setup();
        tankTrigger.Shake(t.Engine, "test");
        t.Seconds(1.0);
        var before = shake.PendingResets;
        t.Engine.Time.TimeScale = 0;
        // Frames at time scale 0 must not add resets, or the queue would grow for as long as the
        // game is paused. Afterwards 1.0 s and 2.05 s make 3.05 s, past the usual end.
        t.Frames(600);
        Assert.Equal(before, shake.PendingResets);
        Assert.True(shake.shakecamerafor);
        t.Engine.Time.TimeScale = 1;
        t.Seconds(2.05);
        Assert.False(shake.shakecamerafor);
    }

    [Fact]
    public void Missing_shakescreen_logs_instead_of_throwing()
    {
        var t = new TestScene(TestScene.Obj("nothing"));
        tankTrigger.Shake(t.Engine, "lvl2col1");
        Assert.Contains(((Platform.Services.MemoryLog)t.Engine.Log).Lines, l => l.Contains("shakescreen"));
    }

    [Fact]
    public void Gunship_blast_shakes_when_its_object_first_becomes_active()
    {
        var (t, shake, _) = Setup();
        var blast = TestScene.Obj("gunship", active: false);
        blast.AddComponent<gunship_blast>();
        t.Engine.Spawn(blast);
        // The blast is in the scene but inactive, so this frame must not start a shake; only the
        // activation below does.
        t.Frames(1);
        Assert.False(shake.shakecamerafor);
        blast.SetActive(true);
        t.Frames(1);
        Assert.True(shake.shakecamerafor);
        Assert.NotEqual(Vector3.Zero, shake.Transform.LocalPosition);
    }
}
