using Skirmish.Tests.Scripting;
using Xunit;

namespace Skirmish.Tests.FrontEnd;

/// <summary>Runs every menu scenario script on the shipped content, headless, each in a fresh data folder.</summary>
public class FrontEndScenarioTests : MenuTestBase
{
    public static TheoryData<string> Scripts => ScenarioSuite.Scripts("frontend");

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Scenario_holds(string script) => ScenarioSuite.AssertHolds("frontend", script);
}
