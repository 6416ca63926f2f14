using System.Numerics;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.CharacterKit.Bots;
using Xunit;

namespace Skirmish.Tests.Bots;

public class BotCloneTests
{
    [Theory]
    [InlineData(false, 0)] // an inactive wave template, as the scenes keep them
    [InlineData(true, 0)]  // a live template
    [InlineData(true, 60)] // a wounded live template: clones still start with full health
    public void Clones_at_spawn_points_live_and_die_on_their_own(bool templateActive, float templateDamage)
    {
        var arena = BotArena.Create();
        var template = arena.AddBot(Team.Enemy, new Vector3(0, 0, -40), templateActive, "multienemie1");
        if (templateDamage > 0) template.TakeDamage(new DamageInfo(templateDamage, default, -Vector3.UnitZ, null, Team.Player));
        Vector3[] spawns = [new(-6, 0, 0), new(6, 0, 0)];
        var clones = spawns.Select(p => arena.Engine.Instantiate(template.GameObject, p, Quaternion.Identity)).ToList();
        foreach (var c in clones) c.SetActive(true);
        arena.Run(BotArena.Frame);

        var first = clones[0].GetComponent<Bot>()!;
        var second = clones[1].GetComponent<Bot>()!;
        Assert.Equal(spawns[0], first.Transform.Position);
        Assert.All(clones, c => Assert.Equal(c.GetComponent<Bot>(), c.Transform.Find(BotParts.HeadZone)!.GameObject.GetComponent<HitZone>()!.Bot));

        // Shot through its own head collider, the first clone dies; the other clone and the template do not.
        var head = BotArena.HeadOf(first);
        arena.Shoot(head + new Vector3(0, 0, 10), head, 1000);
        arena.Run(0.2f);
        Assert.True(first.IsDead);
        Assert.False(second.IsDead);
        Assert.Equal(second.MaxHealth, second.Health);
        Assert.Equal(template.MaxHealth - templateDamage, template.Health);
        Assert.Equal(1, arena.Tracker.EnemyKills);

        second.TakeDamage(new DamageInfo(1000, default, -Vector3.UnitZ, null, Team.Player));
        Assert.Equal(2, arena.Tracker.EnemyKills);
        Assert.False(template.IsDead);
    }
}
