// content names
using System.Collections;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Timing;

namespace Skirmish.Game.Gameplay;

/// <summary>Brings a hidden reward button back four minutes after it went away.</summary>
public sealed class reward_delay : Component
{
    public GameObject? reward_button;

    protected override void OnFrame()
    {
        if (reward_button is null || reward_button.ActiveInHierarchy) return;
        if (Engine.Sequences.PendingRuns(this, nameof(delay_reward)) > 0) return;
        StartSequence(nameof(delay_reward));
    }

    private IEnumerator delay_reward()
    {
        yield return Wait.Seconds(240);
        reward_button?.SetActive(true);
    }
}
