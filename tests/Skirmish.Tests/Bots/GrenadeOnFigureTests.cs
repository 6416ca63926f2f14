using System.Numerics;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.CharacterKit.Bots;
using Skirmish.Platform.Scenes;
using Xunit;

namespace Skirmish.Tests.Bots;

/// <summary>A grenade that lands on a figure, square on top of its head or its capsule, slides off to the ground instead of lying there.</summary>
public class GrenadeOnFigureTests
{
    [Theory]
    [InlineData(true)]    // a soldier's head
    [InlineData(false)]   // the player's capsule
    public void A_grenade_dropped_on_a_figure_ends_on_the_ground(bool onBot)
    {
        var arena = BotArena.Create();
        arena.AddFloor(20);
        Vector3 top;
        if (onBot)
        {
            var bot = arena.AddBot(Team.Enemy, Vector3.Zero);
            bot.GetComponent<BotBrain>()!.Enabled = false;
            bot.GetComponent<BotMotor>()!.Enabled = false;
            arena.Run(0.1f);
            top = BotArena.HeadOf(bot);
        }
        else
        {
            arena.AddPlayer(Vector3.Zero);
            arena.Run(0.1f);
            top = new Vector3(0, 1.8f, 0);
        }
        var o = new GameObject("g");
        o.Transform.Position = top with { Y = top.Y + 1 };
        var g = o.AddComponent<GrenadeProjectile>();
        g.Fuse = 10;
        arena.Engine.Spawn(o);
        arena.Run(3);

        Assert.True(o.Transform.Position.Y < 0.3f, $"the grenade lies at {o.Transform.Position}");
    }
}
