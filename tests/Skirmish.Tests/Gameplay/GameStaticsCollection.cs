using Xunit;

namespace Skirmish.Tests.Gameplay;

/// <summary>Tests that set the game's statics (mode flags, shared instances) run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}
