using System.Collections;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Timing;

namespace Skirmish.Game.Missions;

/// <summary>Shows a hint text after a delay and hides it after a second one.</summary>
public sealed class hint : Component
{
    public GameObject? hinttxt;
    public float delay;
    public float delay2;

    protected override void OnFirstFrame() => StartSequence(nameof(delayforhint));

    private IEnumerator delayforhint()
    {
        yield return Wait.Seconds(delay);
        hinttxt?.SetActive(true);
        yield return Wait.Seconds(delay2);
        hinttxt?.SetActive(false);
    }
}
