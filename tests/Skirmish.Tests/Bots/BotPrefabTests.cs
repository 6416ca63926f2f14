using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.CharacterKit.Bots;
using Skirmish.Platform.Content;
using Skirmish.Platform.Scenes;
using Skirmish.Tests.Content;
using Xunit;

namespace Skirmish.Tests.Bots;

public class BotPrefabTests
{
    private static IEnumerable<string> Shape(GameObject root) =>
        root.SelfAndDescendants().Select(o =>
            $"{o.Path[(root.Name.Length)..]} [{o.Tag}] {string.Join(",", o.Components.Select(c => c.GetType().Name))}");

    [Theory]
    [InlineData("enemy_soldier", Team.Enemy)]
    [InlineData("friend_soldier", Team.Player)]
    public void The_prefabs_have_the_rig_that_code_builds(string prefab, Team team)
    {
        var loaded = new ContentLoader(RepoContent.Dir).LoadPrefab(prefab);
        Assert.Equal(team, loaded.GetComponent<Bot>()!.Team);
        Assert.Equal(Shape(BotRig.Build(team, loaded.Name)), Shape(loaded));
    }
}
