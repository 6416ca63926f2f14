using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit.Bots;

/// <summary>
/// Marks a place whose bots are posted guards: every bot brain under this object starts unaware
/// (<see cref="BotBrain.OnGuard"/>), so a level's squads wait at their posts until the player
/// shows up, shoots or hits them, instead of walking to the spawn. The nearest area above a bot
/// decides, so a squad inside a guarded level can be sent out against the player instead.
/// </summary>
public sealed class GuardArea : Component
{
    /// <summary>True: the bots under it stand guard; false: they seek the player from the start.</summary>
    public bool Posted = true;
}
