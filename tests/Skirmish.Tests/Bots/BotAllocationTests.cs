using System.Numerics;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.CharacterKit.Bots;
using Xunit;

namespace Skirmish.Tests.Bots;

[Collection(Robustness.RobustnessCollection.Name)]
public class BotAllocationTests
{
    [Fact]
    public void A_running_fight_allocates_nothing_frame_by_frame()
    {
        var arena = BotArena.Create();
        arena.AddFloor();
        arena.AddWall(new Vector3(0, 0.6f, 0), new Vector3(6, 1.2f, 0.6f));
        arena.AddWall(new Vector3(-8, 1.5f, 4), new Vector3(0.5f, 3, 6));
        var player = arena.AddPlayer(new Vector3(0, 0, 20));
        player.Invulnerable = true;
        var bots = new List<Bot>();
        for (var i = 0; i < 4; i++)
        {
            bots.Add(arena.AddBot(Team.Enemy, new Vector3(-9 + 6 * i, 0, -14)));
            bots.Add(arena.AddBot(Team.Player, new Vector3(-9 + 6 * i, 0, 14)));
        }
        // Nobody falls: the fight, its shots, effects and noises go on all along.
        foreach (var b in bots) b.MaxHealth = 1e9f;
        arena.Run(20);
        Assert.Contains(bots, b => b.GetComponent<BotGun>()!.ShotsFired > 0);

        var before = GC.GetAllocatedBytesForCurrentThread();
        arena.Run(10);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // A list that grows to a new size now and then is fine; bytes every frame are not (7 a frame would be 4 KB).
        Assert.True(bytes < 4096, $"{bytes} bytes in 600 frames");
    }
}
