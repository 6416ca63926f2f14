/*
 * Pins the order of the phases inside one engine step. Three recorders share one EventLog: an
 * object that has already run a frame, one spawned fresh, and one whose collider meets a trigger
 * volume. The log is cleared after the set-up, so the asserted list covers the second step alone.
 */
using System.Collections;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Scenes;
using Xunit;

namespace Skirmish.Tests.Engine;

public class FrameOrderTests
{
    private sealed class Sequencer : Recorder
    {
        public IEnumerator Step()
        {
            // The yield moves the entry into a step's sequence phase, after the late frames.
            yield return null;
            Events?.Add($"{Name}.sequence");
        }
    }

    [Fact]
    public void One_frame_runs_first_frames_frames_contacts_late_frames_sequences_then_destroys()
    {
        var events = new EventLog();
        var old = new GameObject("old");
        old.AddComponent(new Sequencer { Events = events });
        var volume = new GameObject("volume");
        volume.AddComponent(new BoxCollider { IsTrigger = true });
        var mover = new GameObject("mover");
        mover.AddComponent(new BoxCollider());
        mover.AddComponent(new Recorder { Events = events });
        var engine = TestScenes.Run(old);
        engine.Step(1 / 60f);

        // Spawned after the first step, so its first-frame callback falls into the measured one.
        var fresh = new GameObject("fresh");
        fresh.AddComponent(new Recorder { Events = events });
        engine.Spawn(fresh);
        engine.Spawn(volume);
        engine.Spawn(mover);
        ((Recorder)old.Components[0]).StartSequence(nameof(Sequencer.Step));
        ((Recorder)old.Components[0]).OnFrameDo = r => r.Engine.Destroy(fresh);
        events.Clear();

        engine.Step(1 / 60f);

        Assert.Equal(
        [
            "fresh.first", "mover.first",
            "old.frame", "fresh.frame", "mover.frame",
            "mover.contact:volume",
            "old.late", "fresh.late", "mover.late",
            "old.sequence",
            "fresh.destroyed",
        ], events.Entries);
    }
}
