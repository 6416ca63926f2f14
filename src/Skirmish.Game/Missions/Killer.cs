using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Missions;

/// <summary>A hazard volume that destroys whatever enters it.</summary>
public sealed class Killer : Component
{
    protected override void OnTriggerContact(GameObject other) => Engine.Destroy(other);
}
