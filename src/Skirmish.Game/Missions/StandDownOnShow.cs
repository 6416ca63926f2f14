using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Missions;

/// <summary>
/// Switches its targets off when its own object first comes on. A match map's result camera
/// carries one for the enemy's bomb: the countdown knows nothing of the result, so a match that is
/// already won must take it out of play, or its last wait would show the failed panel over the win.
/// </summary>
public sealed class StandDownOnShow : Component
{
    public GameObject[] targets = [];

    protected override void OnCreated()
    {
        foreach (var target in targets) target?.SetActive(false);
    }
}
