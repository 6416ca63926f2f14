using Xunit;

namespace Skirmish.Tests.Robustness;

/// <summary>Fuzz and damage runs and the allocation checks measure time and memory of their own cases, and the first make many files:
/// they run alone, so neither they nor the suite's memory checks see each other's load.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RobustnessCollection
{
    public const string Name = "Robustness";
}
