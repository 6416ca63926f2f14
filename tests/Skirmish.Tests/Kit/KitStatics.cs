using Xunit;

namespace Skirmish.Tests.Kit;

/// <summary>Tests that read or write the auto-fire and HUD statics run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class KitStatics
{
    public const string Name = "Kit statics";
}
