using Skirmish.Tests.Scripting;
using Xunit;

namespace Skirmish.Tests.Maps;

/// <summary>The match-map scripts of tests/scenarios/maps, on the shipped content: each map's mode is on and its bomb site is where the player can walk onto it.</summary>
[Collection(Gameplay.GameStaticsCollection.Name)]
public class MapScenarioTests
{
    public static TheoryData<string> Scripts => ScenarioSuite.Scripts("maps");

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Scenario_holds(string script) => ScenarioSuite.AssertHolds("maps", script);
}
