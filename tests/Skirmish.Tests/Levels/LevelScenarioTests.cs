using Skirmish.Tests.Gameplay;
using Skirmish.Tests.Scripting;
using Xunit;

namespace Skirmish.Tests.Levels;

/// <summary>
/// Every mission of tests/scenarios/levels played headless to its complete screen: real bots shot
/// by the player's auto-fire, the level's volumes entered, its sequences run out.
/// </summary>
public class LevelScenarioTests : GameplayTestBase
{
    public static TheoryData<string> Scripts => ScenarioSuite.Scripts("levels");

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Level_plays_to_its_end(string script) => ScenarioSuite.AssertHolds("levels", script, seed: 7);
}
