/*
 * Follows WaitThen routines between a free stack and the engine's sequences. A test gives the
 * stack to the routine, starts it on a Ticker and steps the engine; the routine puts itself back
 * when its run ends. The count of finished actions tells a completed run from one cut short.
 */
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Timing;
using Xunit;

namespace Skirmish.Tests.Engine;

/// <summary>
/// A reused sequence goes back to its stack exactly once for each run, however the run ends, and
/// only then: handed out again while still running, it would be two timers at once.
/// </summary>
public class ReusedRoutineTests
{
    private const float Frame = 1 / 60f;

    public enum Ending { Done, Stopped, OwnerDeactivated, OwnerDestroyed, OwnerInactiveAtStart }

    [Theory]
    [InlineData(Ending.Done)]
    [InlineData(Ending.Stopped)]
    [InlineData(Ending.OwnerDeactivated)]
    [InlineData(Ending.OwnerDestroyed)]
    [InlineData(Ending.OwnerInactiveAtStart)]
    public void A_run_gives_its_routine_back_once_when_it_ends(Ending ending)
    {
        var o = new GameObject("owner");
        var owner = o.AddComponent<Ticker>();
        var engine = TestScenes.Run(o);
        var free = new Stack<WaitThen>();
        var done = 0;
        var timer = new WaitThen(free, 1, () => done++);
        // The owner is inactive before the start, so the run never begins, yet the routine must
        // still come back.
        if (ending == Ending.OwnerInactiveAtStart) o.SetActive(false);

        owner.StartSequence("timer", timer);
        engine.Step(Frame);
        // One frame into a one-second wait the run is still going, so the stack must be empty.
        if (ending != Ending.OwnerInactiveAtStart) Assert.Empty(free);
        switch (ending)
        {
            case Ending.Stopped: owner.StopSequence("timer"); break;
            case Ending.OwnerDeactivated: o.SetActive(false); break;
            case Ending.OwnerDestroyed: engine.Destroy(o); break;
        }
        // 90 frames are 1.5 seconds, long enough for a run that was not really stopped to finish
        // and raise done.
        for (var i = 0; i < 90; i++) engine.Step(Frame);

        Assert.Equal(ending == Ending.Done ? 1 : 0, done);
        // Single also fails if the routine was pushed twice.
        Assert.Same(timer, Assert.Single(free));
    }

    [Fact]
    public void Overlapping_starts_take_their_own_routines_and_a_finished_one_serves_the_next()
    {
        var o = new GameObject("owner");
        var owner = o.AddComponent<Ticker>();
        var engine = TestScenes.Run(o);
        var free = new Stack<WaitThen>();
        var done = 0;
        // Takes a finished routine and readies it with Again, or makes a new one when the stack is
        // empty.
        WaitThen Take() => free.TryPop(out var f) ? f.Again() : new WaitThen(free, 1, () => done++);

        var first = Take();
        owner.StartSequence("timer", first);
        for (var i = 0; i < 30; i++) engine.Step(Frame);
        var second = Take();
        owner.StartSequence("timer", second);
        Assert.NotSame(first, second);
        // At frame 70 the first run, due at 60, is over, while the second, started at 30, has
        // about 20 frames left.
        for (var i = 0; i < 40; i++) engine.Step(Frame);
        Assert.Equal(1, done);
        var third = Take();
        Assert.Same(first, third);
        owner.StartSequence("timer", third);
        for (var i = 0; i < 70; i++) engine.Step(Frame);
        Assert.Equal(3, done);
        Assert.Equal(2, free.Count);
    }
}
