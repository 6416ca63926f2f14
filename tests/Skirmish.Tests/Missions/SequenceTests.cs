/*
 * Fires contact rows on a MissionFixture and checks that their timed sequences act at the right
 * moment. Setup adds a completion panel and a UI_Custom reachable through its static instance, so
 * the panel becoming active is the sign that a level has ended. The tests sample just before and
 * just after a wait, hold one with a time scale of 0, and count the pending runs of a sequence.
 * Because of the static instance, the class belongs to the collection that shares game statics,
 * whose tests xUnit does not run in parallel with each other.
 */
using Skirmish.Game.Gameplay;
using Skirmish.Platform.Scenes;
using Xunit;

namespace Skirmish.Tests.Missions;

[Collection(Gameplay.GameStaticsCollection.Name)]
public class SequenceTests
{
    /// <summary>
    /// The fixture's constructor invokes the callback before it returns, so complete is assigned by
    /// the time the tuple is built. The host is inactive, so the static instance is set by hand
    /// here.
    /// </summary>
    private static (MissionFixture F, GameObject Complete) Setup()
    {
        GameObject complete = null!;
        var f = new MissionFixture(scene =>
        {
            complete = TestScene.Obj("LevelCompletePanel", active: false);
            var host = TestScene.Obj("controller", active: false);
            var ui = host.AddComponent<UI_Custom>();
            ui.LevelComplete = complete;
            ui.selectedLevelPrefs = 1;
            scene.AddRoot(complete);
            scene.AddRoot(host);
            UI_Custom._instance = ui;
        });
        return (f, complete);
    }

    [Theory]
    [InlineData("lvl3col2", 5.0)]
    [InlineData("lvl6col2", 1.0)]
    [InlineData("lvl9col2", 1.0)]
    [InlineData("lvl12col6", 5.2)]
    [InlineData("lvl15col5", 3.0)]
    [InlineData("lvl18col3", 4.0)]
    [InlineData("lvl21col3", 14.5)]
    [InlineData("c4off2", 3.0)]
    [InlineData("c4ondust1", 3.0)]
    [InlineData("c4onzkoffice", 3.0)]
    public void Finale_rows_complete_the_level_after_their_wait(string tag, double seconds)
    {
        var (f, complete) = Setup();
        f.Contact(tag);
        // Stops three frames short of the wait, and the next run of six frames ends three frames
        // past it. For 5 s that means frames 297 and 303 around frame 300.
        f.RunSeconds((float)seconds - 0.05f);
        Assert.False(complete.ActiveSelf);
        f.RunSeconds(0.1f);
        Assert.True(complete.ActiveSelf);
    }

    [Fact]
    public void Defusal_shows_the_pass_until_the_level_completes()
    {
        var (f, complete) = Setup();
        f.Contact("c4off2");
        Assert.True(f.C4Pass.ActiveSelf);
        f.RunSeconds(2.9f);
        Assert.True(f.C4Pass.ActiveSelf);
        f.RunSeconds(0.2f);
        Assert.True(complete.ActiveSelf);
        Assert.False(f.C4Pass.ActiveSelf);
    }

    [Fact]
    public void Chain_of_blasts_runs_one_a_second_and_ends_with_only_the_first_flash_off()
    {
        var (f, complete) = Setup();
        f.Contact("lvl12col6");
        // Takes a fresh snapshot on each call; the index in the array is the child index under
        // blast12.
        bool[] Blasts() => [.. Enumerable.Range(0, 6).Select(i => f.Child("blast12", i).ActiveSelf)];
        f.RunSeconds(0.25f);
        // Children 0 and 5 come on at once, then one more blast a second: child 1 is on at 1.25 s
        // and children 1 to 4 by 4.25 s. At 5.25 s, just past the 5.2 s wait, child 5 is off and
        // the level is complete.
        Assert.Equal([true, false, false, false, false, true], Blasts());
        f.RunSeconds(1f);
        Assert.Equal([true, true, false, false, false, true], Blasts());
        f.RunSeconds(3f);
        Assert.Equal([true, true, true, true, true, true], Blasts());
        Assert.False(complete.ActiveSelf);
        f.RunSeconds(1f);
        Assert.Equal([true, true, true, true, true, false], Blasts());
        Assert.True(complete.ActiveSelf);
    }

    [Fact]
    public void Steps_that_do_not_end_a_level_happen_on_time()
    {
        var (f, complete) = Setup();
        // Three rows fire in the same frame, so their sequences overlap and share one clock. The
        // checks fall at 1.95, 2.05, 3.05 and 5.05 s.
        f.Contact("lvl21col2");
        f.Contact("lvl15col1");
        f.Contact("lvl11col2");
        f.RunSeconds(1.95f);
        Assert.False(f.Child("ChainLink21", 1).ActiveSelf);
        f.RunSeconds(0.1f);
        Assert.True(f.Child("ChainLink21", 1).ActiveSelf);
        Assert.Equal(1, f.Child("ChainLink21", 0).GetComponent<Animation>()!.PlayCount);
        f.RunSeconds(1f);
        Assert.Equal(1, f.Child("hangardoor15", 0).GetComponent<Animation>()!.PlayCount);
        Assert.True(f.Uploading.ActiveSelf);
        f.RunSeconds(2f);
        Assert.False(f.Uploading.ActiveSelf);
        Assert.False(complete.ActiveSelf);
    }

    [Fact]
    public void A_pause_during_a_wait_holds_the_rest_of_it()
    {
        var (f, complete) = Setup();
        f.Contact("lvl18col3");
        f.RunSeconds(2f);
        f.Engine.Time.TimeScale = 0;
        // These 1800 frames pass at time scale 0. The 4 s wait has used 2 s before them, reaches
        // 3.9 s at the next check and 4.1 s at the last.
        f.RunSeconds(30f);
        Assert.False(complete.ActiveSelf);
        f.Engine.Time.TimeScale = 1;
        f.RunSeconds(1.9f);
        Assert.False(complete.ActiveSelf);
        f.RunSeconds(0.2f);
        Assert.True(complete.ActiveSelf);
    }

    [Fact]
    public void Runs_of_the_same_sequence_are_independent_and_end_with_their_object()
    {
        var (f, _) = Setup();
        f.Trigger.StartSequence("gamewin");
        f.RunSeconds(0.5f);
        f.Trigger.StartSequence("gamewin");
        // Starting a sequence that is already running adds a second run and does not replace the
        // first. Deactivating the player, which owns the trigger, drops both at once.
        Assert.Equal(2, f.Engine.Sequences.PendingRuns(f.Trigger, "gamewin"));
        f.Player.SetActive(false);
        Assert.Equal(0, f.Engine.Sequences.PendingRuns(f.Trigger, "gamewin"));
    }
}
