using Skirmish.Tests.Scripting;
using Xunit;

namespace Skirmish.Tests.Gameplay;

/// <summary>Runs every scenario script of the gameplay runtime on the real content, headless.</summary>
public class GameplayScenarioTests : GameplayTestBase
{
    public static TheoryData<string> Scripts => ScenarioSuite.Scripts("gameplay");

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Scenario_holds(string script) => ScenarioSuite.AssertHolds("gameplay", script, seed: 7);
}
