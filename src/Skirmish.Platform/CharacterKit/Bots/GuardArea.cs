using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit.Bots;

/// <summary>
/// Marks a place whose bots are posted guards: every bot brain under this object starts unaware
/// (<see cref="BotBrain.OnGuard"/>), so a level's squads wait at their posts until the player
/// shows up, shoots or hits them, instead of walking to the spawn.
/// </summary>
public sealed class GuardArea : Component;
