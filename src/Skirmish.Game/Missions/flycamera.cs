using System.Collections;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Timing;

namespace Skirmish.Game.Missions;

/// <summary>A one-camera intro shot; the controls, HUD and crosshair hide while it shows.</summary>
public sealed class flycamera : Component
{
    public GameObject? camera1;
    public GameObject? convasbutton;
    public GameObject? Crosshair;
    public GameObject? extraobj;
    public GameObject? hudconvas;
    public float delay;
    public float delay2;

    protected override void OnFirstFrame() => StartSequence(nameof(delayforcamera));

    private IEnumerator delayforcamera()
    {
        yield return Wait.Seconds(delay);
        camera1?.SetActive(true);
        convasbutton?.SetActive(false);
        hudconvas?.SetActive(false);
        Crosshair?.SetActive(false);
        yield return Wait.Seconds(delay2);
        EndIntro();
    }

    /// <summary>Bound to the intro's skip button: the end state at once; the shot's run goes on.</summary>
    public void skipintro() => EndIntro();

    private void EndIntro()
    {
        camera1?.SetActive(false);
        convasbutton?.SetActive(true);
        hudconvas?.SetActive(true);
        Crosshair?.SetActive(true);
        extraobj?.SetActive(true);
    }
}
