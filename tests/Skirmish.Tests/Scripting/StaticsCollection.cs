using Xunit;

namespace Skirmish.Tests.Scripting;

/// <summary>Tests that run game code touching static fields run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticsCollection
{
    public const string Name = "statics";
}
