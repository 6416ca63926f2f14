/*
 * Runs small scenes built in code through the timed components flycamera, flycamera4 and hint, and
 * checks which objects are active shortly before and shortly after each delay. A test wires a
 * component's fields on a holder object, hands the holder and the objects it switches to
 * TestScene, which loads them, and then steps the engine in game time. Samples are taken about 0.1
 * s or more away from a switching moment, so a frame of rounding cannot change a result.
 */
using Skirmish.Game.Missions;
using Skirmish.Platform.Scenes;
using Xunit;

namespace Skirmish.Tests.Missions;

public class IntroTests
{
    private sealed class Rig
    {
        public GameObject Cam = TestScene.Obj("introcam", active: false);
        public GameObject Buttons = TestScene.Obj("buttons");
        public GameObject Hud = TestScene.Obj("hud");
        public GameObject Cross = TestScene.Obj("cross");
        public GameObject Extra = TestScene.Obj("extra", active: false);

        /// <summary>
        /// Not the opposite of ControlsHidden: when just one or two of the three objects are
        /// active, both properties are false, so a partial switch fails either assertion.
        /// </summary>
        public bool ControlsShown => Buttons.ActiveSelf && Hud.ActiveSelf && Cross.ActiveSelf;

        public bool ControlsHidden => !Buttons.ActiveSelf && !Hud.ActiveSelf && !Cross.ActiveSelf;
    }

    /// <summary>
    /// The fields must be set before TestScene is constructed, because its constructor loads the
    /// scene. The holder is passed as a root too, otherwise its component would not be part of the
    /// scene being stepped.
    /// </summary>
    private static (TestScene, flycamera, Rig) Fly(float delay, float delay2)
    {
        var r = new Rig();
        var holder = TestScene.Obj("intro");
        var f = holder.AddComponent<flycamera>();
        (f.camera1, f.convasbutton, f.hudconvas, f.Crosshair, f.extraobj, f.delay, f.delay2) = (r.Cam, r.Buttons, r.Hud, r.Cross, r.Extra, delay, delay2);
        return (new TestScene(holder, r.Cam, r.Buttons, r.Hud, r.Cross, r.Extra), f, r);
    }

    [Fact]
    public void Intro_shot_hides_the_controls_for_its_length()
    {
        // With delays 1 and 2 the second wait starts when the first ends, so the shot lasts from 1
        // s to 3 s. The samples fall at 0.9, 1.1 and 3.1 s.
        var (t, _, r) = Fly(1, 2);
        t.Seconds(0.9);
        Assert.False(r.Cam.ActiveSelf);
        t.Seconds(0.2);
        Assert.True(r.Cam.ActiveSelf);
        Assert.True(r.ControlsHidden);
        t.Seconds(2);
        Assert.False(r.Cam.ActiveSelf);
        Assert.True(r.ControlsShown);
        Assert.True(r.Extra.ActiveSelf);
    }

    [Fact]
    public void Skip_during_the_shot_restores_at_once_and_the_later_end_changes_nothing()
    {
        var (t, f, r) = Fly(1, 2);
        t.Seconds(1.5);
        f.skipintro();
        Assert.False(r.Cam.ActiveSelf);
        Assert.True(r.ControlsShown);
        // The skip came at 1.5 s, so this runs to 3.5 s, past the shot's regular end at 3 s, to
        // show that the end leaves the restored state alone.
        t.Seconds(2);
        Assert.True(r.ControlsShown);
        Assert.False(r.Cam.ActiveSelf);
    }

    [Fact]
    public void Skip_before_the_shot_does_not_stop_it()
    {
        var (t, f, r) = Fly(1, 2);
        t.Seconds(0.5);
        f.skipintro();
        // The skip at 0.5 s has taken effect, since the extra object is on, yet the shot still
        // begins at 1 s and is seen running at 1.5 s.
        Assert.True(r.Extra.ActiveSelf);
        t.Seconds(1);
        Assert.True(r.Cam.ActiveSelf);
        Assert.True(r.ControlsHidden);
        t.Seconds(2);
        Assert.True(r.ControlsShown);
    }

    [Fact]
    public void Four_shot_intro_switches_cameras_on_schedule()
    {
        var r = new Rig();
        var cams = Enumerable.Range(1, 4).Select(i => TestScene.Obj("cam" + i, active: false)).ToArray();
        var holder = TestScene.Obj("intro4");
        var f = holder.AddComponent<flycamera4>();
        (f.camera1, f.camera2, f.camera3, f.camera4) = (cams[0], cams[1], cams[2], cams[3]);
        (f.convasbutton, f.hudconvas, f.Crosshair) = (r.Buttons, r.Hud, r.Cross);
        (f.delay1, f.delay2, f.delay3, f.delay4, f.delay5) = (1, 2, 2, 2, 2);
        var t = new TestScene([holder, r.Buttons, r.Hud, r.Cross, .. cams]);
        // FindIndex gives -1 when no camera is active, so adding 1 yields 0 for none and 1 to 4
        // for the first active camera.
        int Shown() => Array.FindIndex(cams, c => c.ActiveSelf) + 1;
        // The delays 1, 2, 2, 2, 2 add up to switches at 1, 3, 5, 7 and 9 s. Each sample sits half
        // a second from a switch, and the last one expects no camera at all.
        var expected = new (double At, int Cam)[] { (0.5, 0), (1.5, 1), (3.5, 2), (5.5, 3), (7.5, 4), (9.5, 0) };
        var now = 0.0;
        foreach (var (at, cam) in expected)
        {
            t.Seconds(at - now);
            now = at;
            Assert.Equal(cam, Shown());
        }
        Assert.True(r.ControlsShown);
    }

    [Fact]
    public void Hint_is_visible_between_its_two_delays()
    {
        var text = TestScene.Obj("hinttext", active: false);
        var holder = TestScene.Obj("hint");
        var h = holder.AddComponent<hint>();
        (h.hinttxt, h.delay, h.delay2) = (text, 2, 4);
        var t = new TestScene(holder, text);
        // The second delay counts from the end of the first, so the text shows from 2 s to 6 s.
        // The samples are at 1.9, 2.1, 5.9 and 6.1 s.
        t.Seconds(1.9);
        Assert.False(text.ActiveSelf);
        t.Seconds(0.2);
        Assert.True(text.ActiveSelf);
        t.Seconds(3.8);
        Assert.True(text.ActiveSelf);
        t.Seconds(0.2);
        Assert.False(text.ActiveSelf);
    }

    [Fact]
    public void Waits_hold_while_the_game_is_paused()
    {
        var text = TestScene.Obj("hinttext", active: false);
        var holder = TestScene.Obj("hint");
        var h = holder.AddComponent<hint>();
        (h.hinttxt, h.delay, h.delay2) = (text, 2, 4);
        var t = new TestScene(holder, text);
        t.Seconds(1);
        t.Engine.Time.TimeScale = 0;
        // These 600 frames run at time scale 0 and add nothing to the wait: 1 s before the pause
        // and 1.1 s after it make 2.1 s, just past the delay of 2.
        t.Seconds(10);
        Assert.False(text.ActiveSelf);
        t.Engine.Time.TimeScale = 1;
        t.Seconds(1.1);
        Assert.True(text.ActiveSelf);
    }
}
