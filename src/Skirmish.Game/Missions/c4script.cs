/*
 * Runs one timed sequence from the component's first frame. Each wait begins when the one before
 * it ends, so the level fails after delay1 + delay2 + delay3 + delay4 seconds in all. Objects left
 * unset are skipped, but their waits still run.
 */
using System.Collections;
using Skirmish.Game.Gameplay;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Timing;

namespace Skirmish.Game.Missions;

/// <summary>A bomb countdown: charge, second stage, blast, then the level fails.</summary>
public sealed class c4script : Component
{
    public GameObject? activec4;
    public GameObject? teetee;
    public GameObject? blastc4;
    public float delay1;
    public float delay2;
    public float delay3;
    public float delay4;

    protected override void OnFirstFrame() => StartSequence(nameof(delayforcamera));

    private IEnumerator delayforcamera()
    {
        yield return Wait.Seconds(delay1);
        activec4?.SetActive(true);
        yield return Wait.Seconds(delay2);
        teetee?.SetActive(true);
        yield return Wait.Seconds(delay3);
        teetee?.SetActive(false);
        blastc4?.SetActive(true);
        yield return Wait.Seconds(delay4);
        // The controller is looked up only now, after the last wait; without one the failure is
        // logged instead.
        if (UI_Custom._instance is { } ui) ui.show_levelFailed();
        else Engine.Log.Write("c4script: level failed requested before the gameplay controller started");
    }
}
