using Skirmish.Tests.Scripting;
using Xunit;

namespace Skirmish.Tests.Levels;

/// <summary>Every mission of tests/scenarios/levels played headless to its complete screen.</summary>
[Collection(Gameplay.GameStaticsCollection.Name)]
public class LevelScenarioTests
{
    public static TheoryData<string> Scripts => ScenarioSuite.Scripts("levels");

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Level_plays_to_its_end(string script) => ScenarioSuite.AssertHolds("levels", script);
}
