/*
 * Pins how sequences and delayed calls started by name are timed, kept apart and ended. The tests
 * start Ticker's methods, step the engine a known number of frames and read the counters; the
 * engine's pending count shows whether a run is left over. A frame is 1/60 s and Ticker waits one
 * second by default, so at normal scale a tick takes 60 frames.
 */
using Skirmish.Platform.Scenes;
using Xunit;

namespace Skirmish.Tests.Engine;

public class SequenceTests
{
    private const float Frame = 1 / 60f;

    private static void Run(Platform.Scenes.Engine engine, float seconds)
    {
        // Rounds because the float division can land just below a whole number, which a plain cast
        // would cut down; 0.1 s gives 6 frames.
        var frames = (int)Math.Round(seconds / Frame);
        for (var i = 0; i < frames; i++) engine.Step(Frame);
    }

    /// <summary>
    /// Two objects with a Ticker each, so a test can check that acting on one leaves the other
    /// alone.
    /// </summary>
    private static (Platform.Scenes.Engine, Ticker, Ticker) TwoTickers()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        var ta = a.AddComponent<Ticker>();
        var tb = b.AddComponent<Ticker>();
        return (TestScenes.Run(a, b), ta, tb);
    }

    [Fact]
    public void Stop_by_name_ends_every_pending_run_of_that_name_on_that_component_only()
    {
        var (engine, a, b) = TwoTickers();
        a.StartSequence(nameof(Ticker.Tick));
        a.StartSequence(nameof(Ticker.Tick));
        a.StartSequence(nameof(Ticker.Other));
        b.StartSequence(nameof(Ticker.Tick));
        Run(engine, 0.5f);
        // Half way through the waits, this must end both Tick runs on a but leave its Other run
        // and b's Tick.
        a.StopSequence(nameof(Ticker.Tick));
        Run(engine, 1f);
        Assert.Equal(0, a.Ticks);
        Assert.Equal(1, a.Others);
        Assert.Equal(1, b.Ticks);
        Assert.Equal(0, engine.Sequences.PendingCount);
    }

    [Fact]
    public void Each_start_is_an_independent_run()
    {
        var (engine, a, _) = TwoTickers();
        a.StartSequence(nameof(Ticker.Tick));
        Run(engine, 0.5f);
        a.StartSequence(nameof(Ticker.Tick));
        Assert.Equal(2, engine.Sequences.PendingRuns(a, nameof(Ticker.Tick)));
        Run(engine, 0.5f);
        // One second after the first start only that run is due; the second follows half a second
        // later.
        Assert.Equal(1, a.Ticks);
        Run(engine, 0.5f);
        Assert.Equal(2, a.Ticks);
    }

    [Fact]
    public void Time_scale_zero_freezes_waits_but_not_every_frame_calls()
    {
        var (engine, a, _) = TwoTickers();
        a.StartSequence(nameof(Ticker.Tick));
        a.Invoke(nameof(Ticker.Bump), 0.5f);
        engine.Time.TimeScale = 0;
        Run(engine, 3f);
        // Three seconds are 180 frames, and the frame callback runs in each of them although
        // scaled time stands still.
        Assert.Equal(180, a.Frames);
        Assert.Equal(0, a.Ticks);
        Assert.Equal(0, a.Bumps);
        Assert.Equal(0f, engine.Time.DeltaTime);

        engine.Time.TimeScale = 1;
        // The waits resume with their full length: Bump is due after 0.5 s and Tick after a
        // further 0.5 s.
        Run(engine, 0.5f);
        Assert.Equal(1, a.Bumps);
        Assert.Equal(0, a.Ticks);
        Run(engine, 0.5f);
        Assert.Equal(1, a.Ticks);
    }

    [Theory]
    [InlineData(0.5f, 120)]
    [InlineData(2f, 30)]
    public void Waits_count_scaled_game_time(float scale, int framesToTick)
    {
        // A one-second wait takes 120 frames at half speed (1 / 0.5 = 2 s) and 30 at double speed.
        // The counter is checked one frame early and again on the exact frame.
        var (engine, a, _) = TwoTickers();
        engine.Time.TimeScale = scale;
        a.StartSequence(nameof(Ticker.Tick));
        for (var i = 0; i < framesToTick - 1; i++) engine.Step(Frame);
        Assert.Equal(0, a.Ticks);
        engine.Step(Frame);
        Assert.Equal(1, a.Ticks);
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_delay_and_can_be_cancelled()
    {
        var (engine, a, b) = TwoTickers();
        a.Invoke(nameof(Ticker.Bump), 0.5f);
        b.Invoke(nameof(Ticker.Bump), 0.5f);
        b.CancelInvoke(nameof(Ticker.Bump));
        // A delay of 0.5 s is 30 frames, so after 29 the call must still be waiting.
        for (var i = 0; i < 29; i++) engine.Step(Frame);
        Assert.Equal(0, a.Bumps);
        engine.Step(Frame);
        Assert.Equal(1, a.Bumps);
        // Two more seconds show that the call does not repeat.
        Run(engine, 2f);
        Assert.Equal(1, a.Bumps);
        Assert.Equal(0, b.Bumps);
    }

    public static TheoryData<string> Endings => ["destroy", "deactivate", "destroy parent", "scene unload"];

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_run_ends_with_its_object_or_scene(string ending)
    {
        var root = new GameObject("root");
        var obj = TestScenes.Child(root, "obj");
        var t = obj.AddComponent<Ticker>();
        var engine = TestScenes.Run(root);
        ((TestScenes)engine.SceneSource!).Add("other", () => TestScenes.Of("other"));
        t.StartSequence(nameof(Ticker.Tick));
        t.Invoke(nameof(Ticker.Bump), 0.5f);
        // 15 frames in, both the 1 s sequence and the 0.5 s call are still waiting.
        Run(engine, 0.25f);
        switch (ending)
        {
            case "destroy": engine.Destroy(obj); break;
            case "deactivate": obj.SetActive(false); break;
            case "destroy parent": engine.Destroy(root); break;
            case "scene unload": engine.LoadSceneNow("other"); break;
        }
        // Gives a destroy, which waits for the end of a frame, time to happen.
        Run(engine, 0.1f);
        // Activating the object again must not revive the runs that its deactivation ended.
        if (ending == "deactivate") obj.SetActive(true);
        Run(engine, 2f);
        Assert.Equal(0, t.Ticks);
        Assert.Equal(0, t.Bumps);
        Assert.Equal(0, engine.Sequences.PendingCount);
    }

    [Fact]
    public void A_subclass_runs_the_private_sequences_and_delayed_calls_of_its_base_class()
    {
        var obj = new GameObject("bot");
        var bot = obj.AddComponent<DerivedSequencer>();
        var engine = TestScenes.Run(obj);
        // Reflection on a derived type does not return its base type's private methods, so a
        // lookup by name has to climb to the base class.
        bot.Begin();
        Run(engine, 0.5f);
        Assert.Equal(1, bot.Reloads);
        Assert.Equal(1, bot.Pings);
    }

    [Fact]
    public void A_sequence_cannot_start_on_an_inactive_object()
    {
        var (engine, a, _) = TwoTickers();
        a.GameObject.SetActive(false);
        // The start is dropped without an exception and leaves nothing pending.
        a.StartSequence(nameof(Ticker.Tick));
        Assert.Equal(0, engine.Sequences.PendingCount);
    }
}
