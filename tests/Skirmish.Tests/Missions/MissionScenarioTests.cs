using Skirmish.Tests.Scripting;
using Xunit;

namespace Skirmish.Tests.Missions;

/// <summary>The mission scripts of tests/scenarios/missions, on the shipped content.</summary>
[Collection(Gameplay.GameStaticsCollection.Name)]
public class MissionScenarioTests
{
    public static TheoryData<string> Scripts => ScenarioSuite.Scripts("missions");

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Scenario_holds(string script) => ScenarioSuite.AssertHolds("missions", script);
}
