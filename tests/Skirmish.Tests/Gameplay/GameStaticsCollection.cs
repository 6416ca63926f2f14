using Xunit;

namespace Skirmish.Tests.Gameplay;

/// <summary>
/// Tests that reach the game's statics (mode flags, shared instances, the kit's auto-fire and HUD
/// texts), load content with the game's components or open the window: they run one at a time,
/// after the parallel classes. `ParallelSafetyTests` finds a class that belongs here and is not.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}
