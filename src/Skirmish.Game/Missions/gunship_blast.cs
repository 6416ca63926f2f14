using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Missions;

/// <summary>Shakes the screen on its first frame, i.e. when its object first becomes active.</summary>
public sealed class gunship_blast : Component
{
    protected override void OnFirstFrame() => tankTrigger.Shake(Engine, nameof(gunship_blast));
}
