/*
 * Checks that a running scene of waiting sequences, linked components and overlapping colliders
 * allocates no managed memory per frame.
 */
using System.Numerics;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Scenes;
using Xunit;

namespace Skirmish.Tests.Engine;

[Collection(Robustness.RobustnessCollection.Name)]
public class AllocationTests
{
    [Fact]
    public void A_steady_state_frame_allocates_nothing()
    {
        var roots = new List<GameObject>();
        for (var i = 0; i < 50; i++)
        {
            var o = new GameObject("o" + i);
            if (i % 2 == 0) o.AddComponent<Ticker>().Delay = 1e6f;
            else o.AddComponent<Linker>();
            roots.Add(o);
        }
        // The trigger box and the mover both stay at the origin, so they overlap throughout the
        // measured frames.
        var volume = new GameObject("volume");
        volume.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2) });
        var mover = new GameObject("mover");
        mover.AddComponent<BoxCollider>();
        roots.Add(volume);
        roots.Add(mover);
        var engine = TestScenes.Run([.. roots]);
        // The delay of a million seconds is meant to keep the sequences waiting throughout.
        foreach (var t in engine.AllComponents<Ticker>().ToList()) t.StartSequence(nameof(Ticker.Tick));
        // Warm-up frames let one-off costs, such as growing lists, fall before the measurement.
        for (var i = 0; i < 10; i++) engine.Step(1 / 60f);

        // This counter covers the current thread only, so work on other threads does not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) engine.Step(1 / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
