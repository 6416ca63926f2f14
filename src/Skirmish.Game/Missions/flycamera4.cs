/*
 * Plays four camera objects in turn on a single sequence started on the first frame. The controls,
 * HUD and crosshair go off with the first shot, not before it, and come back when the last one
 * ends. Unset references are skipped while their waits still run.
 */
using System.Collections;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Timing;

namespace Skirmish.Game.Missions;

/// <summary>A four-shot intro with the controls hidden throughout; no skip.</summary>
public sealed class flycamera4 : Component
{
    public GameObject? camera1;
    public GameObject? camera2;
    public GameObject? camera3;
    public GameObject? camera4;
    public GameObject? convasbutton;
    public GameObject? Crosshair;
    public GameObject? hudconvas;
    /// <summary>
    /// The lead-in before the first shot; delay2 to delay5 are how long camera1 to camera4 stay on.
    /// With 1, 3, 3, 3 and 3 the controls return after 13 seconds.
    /// </summary>
    public float delay1;
    public float delay2;
    public float delay3;
    public float delay4;
    public float delay5;

    protected override void OnFirstFrame() => StartSequence(nameof(delayforcamera));

    private IEnumerator delayforcamera()
    {
        yield return Wait.Seconds(delay1);
        camera1?.SetActive(true);
        convasbutton?.SetActive(false);
        hudconvas?.SetActive(false);
        Crosshair?.SetActive(false);
        yield return Wait.Seconds(delay2);
        camera1?.SetActive(false);
        camera2?.SetActive(true);
        yield return Wait.Seconds(delay3);
        camera2?.SetActive(false);
        camera3?.SetActive(true);
        yield return Wait.Seconds(delay4);
        camera3?.SetActive(false);
        camera4?.SetActive(true);
        yield return Wait.Seconds(delay5);
        camera4?.SetActive(false);
        convasbutton?.SetActive(true);
        hudconvas?.SetActive(true);
        Crosshair?.SetActive(true);
    }
}
