/*
 * Checks BenchTarget.Find, which turns a "scene:" target into a name and the set-up text that
 * selects the scene, or null when nothing matches.
 */
using Skirmish.Desktop.Bench;
using Xunit;

namespace Skirmish.Tests.Desktop;

public class BenchTargetTests
{
    /// <summary>
    /// The line break after the number matters: without it, "Selected_Level 2" would also match
    /// inside the set-up for level 21.
    /// </summary>
    [Theory]
    [InlineData("scene:level1", "level1", "store Selected_Level 1\n")]
    [InlineData("scene:level2", "level2", "store Selected_Level 2\n")]
    [InlineData("scene:level21", "level21", "store Selected_Level 21\n")]
    [InlineData("scene:dust2", "dust2", "set - Main_Menu.dust2 1")]
    public void Every_mission_and_listed_scene_is_found_and_set_up_as_a_player_reaches_it(string target, string name, string setupPart)
    {
        var found = BenchTarget.Find(target);
        Assert.NotNull(found);
        Assert.Equal(name, found.Name);
        Assert.Contains(setupPart, found.Setup, StringComparison.Ordinal);
    }

    /// <summary>
    /// Levels 0 and 22 lie just outside the range; the rest have no number, a sign, a space, no
    /// prefix or an unknown name.
    /// </summary>
    [Theory]
    [InlineData("scene:level0")]
    [InlineData("scene:level22")]
    [InlineData("scene:level")]
    [InlineData("scene:level-3")]
    [InlineData("scene:level 4")]
    [InlineData("level4")]
    [InlineData("scene:nowhere")]
    public void A_name_that_is_no_scene_finds_nothing(string target) => Assert.Null(BenchTarget.Find(target));
}
