using System.Numerics;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.CharacterKit.Bots;
using Skirmish.Platform.CharacterKit.Navigation;
using Xunit;

namespace Skirmish.Tests.Bots;

public class BotPathSearchTests
{
    [Fact]
    public void A_bot_whose_goal_cannot_be_reached_searches_again_only_when_its_re_path_time_comes()
    {
        var arena = BotArena.Create();
        arena.AddFloor();
        // The player stands in a sealed pen: the hunting enemy's every search fails.
        arena.AddWall(new Vector3(0, 1.5f, -3), new Vector3(6, 3, 0.5f));
        arena.AddWall(new Vector3(0, 1.5f, 3), new Vector3(6, 3, 0.5f));
        arena.AddWall(new Vector3(-3, 1.5f, 0), new Vector3(0.5f, 3, 6));
        arena.AddWall(new Vector3(3, 1.5f, 0), new Vector3(0.5f, 3, 6));
        var player = arena.AddPlayer(Vector3.Zero);
        player.Invulnerable = true;
        var enemy = arena.AddBot(Team.Enemy, new Vector3(0, 0, -12));
        arena.Run(0.5f);
        var finder = NavGridCache.FinderFor(arena.Engine)!;
        var before = finder.Searches;
        arena.Run(3);
        Assert.Equal(BotState.Hunt, enemy.GetComponent<BotBrain>()!.Mode);
        // The re-path time is 1.2 to 2 s: three seconds hold two or three searches, not one a frame.
        Assert.InRange(finder.Searches - before, 1, 3);
    }
}
