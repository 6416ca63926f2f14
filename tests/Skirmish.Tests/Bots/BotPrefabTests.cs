/*
 * Loads each team's soldier from the repository's content and checks it against the names, tags
 * and components that the bot code relies on. The visible parts are looked up under the model
 * child, the hit zones under the soldier itself.
 */
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.CharacterKit.Bots;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Rendering;
using Skirmish.Tests.Content;
using Xunit;

namespace Skirmish.Tests.Bots;

public class BotPrefabTests
{
    /// <summary>A renamed limb or muzzle would not fail a load: the walk and the flash would just stop.</summary>
    [Theory]
    [InlineData(Team.Enemy)]
    [InlineData(Team.Player)]
    public void The_soldiers_have_every_part_the_bot_components_look_for(Team team)
    {
        var soldier = RepoContent.Soldier(team);
        Assert.Equal(team, soldier.GetComponent<Bot>()!.Team);
        var model = soldier.Transform.Find(Bot.ModelChildName);
        Assert.NotNull(model);
        foreach (var limb in new[] { BotParts.LeftLeg, BotParts.RightLeg, BotParts.LeftArm, BotParts.RightArm })
            Assert.True(model.Find(limb) is not null, $"no {limb} under the model");
        // Searched through the whole hierarchy: exactly one object may have the muzzle's name
        // together with an emissive mesh.
        Assert.Single(soldier.SelfAndDescendants(), o => o.Name == BotParts.Muzzle && o.GetComponent<MeshRenderer>() is { Emissive: true });
        var head = soldier.Transform.Find(BotParts.HeadZone)!.GameObject;
        var body = soldier.Transform.Find(BotParts.BodyZone)!.GameObject;
        Assert.True(head.GetComponent<HitZone>()!.IsHead);
        Assert.False(body.GetComponent<HitZone>()!.IsHead);
        // The tag depends on the team. FixtureShooter, for one, fires only at surfaces tagged
        // HitZone.FleshTag.
        Assert.All([head, body], z => Assert.Equal(HitZone.TagFor(team), z.Tag));
        Assert.NotNull(head.GetComponent<SphereCollider>());
        Assert.NotNull(body.GetComponent<BoxCollider>());
    }
}
