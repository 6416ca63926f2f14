using System.Numerics;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.CharacterKit.Bots;
using Xunit;

namespace Skirmish.Tests.Bots;

/// <summary>
/// Four enemies attack the player across a yard with cover; the player, aiming by script with
/// auto-fire on, kills them all. The shooter is a fixture until the kit's own player and weapons
/// take its place.
/// </summary>
public class HeadlessFightTests
{
    [Fact]
    public void Four_enemies_attack_and_the_player_kills_them_all_with_four_enemy_killed_calls()
    {
        var arena = BotArena.Create();
        arena.AddFloor(40);
        arena.AddWall(new Vector3(-6, 0.6f, -8), new Vector3(3, 1.2f, 1));
        arena.AddWall(new Vector3(6, 1.25f, -10), new Vector3(1, 2.5f, 3));
        FixtureShooter shooter = null!;
        var player = arena.AddPlayer(new Vector3(0, 0, 10), o => shooter = o.AddComponent<FixtureShooter>());
        shooter.Damage = 12; // a light rifle: the fight lasts long enough for them to shoot back
        var enemies = new List<Bot>();
        for (var i = 0; i < 4; i++) enemies.Add(arena.AddBot(Team.Enemy, new Vector3(-9 + 6 * i, 0, -18)));

        var took = arena.RunUntil(() => arena.Tracker.EnemyKills == 4 || player.IsDead, 60);
        arena.Run(2);

        Assert.False(float.IsNaN(took), $"kills after a minute: {arena.Tracker.EnemyKills}");
        Assert.False(player.IsDead);
        Assert.Equal(4, arena.Tracker.EnemyKills);
        Assert.All(enemies, e => Assert.True(e.IsDead));
        // They fought back: the player was shot at.
        Assert.True(enemies.Sum(e => e.GetComponent<BotGun>()!.ShotsFired) > 0);
        Assert.Equal(4, arena.Log.Count(l => l == "pack read"));
    }
}
