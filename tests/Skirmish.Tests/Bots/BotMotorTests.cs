/*
 * Drives a BotMotor by hand towards a point six metres ahead and checks where the bot ends up and
 * at what height. Each turn sets Wish, calls Step with the navigation grid and then runs one arena
 * frame. The obstacle differs by case, so the same loop covers free walking, both ways of being
 * stopped, and stepping up.
 */
using System.Numerics;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.CharacterKit.Bots;
using Skirmish.Platform.CharacterKit.Navigation;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Scenes;
using Xunit;

namespace Skirmish.Tests.Bots;

public class BotMotorTests
{
    [Theory]
    [InlineData("open", -6f, 0f)]   // walks the full way
    [InlineData("wall", -2.2f, 0f)] // a static wall at z = -3: the grid stops it short of the face
    [InlineData("gate", -2.65f, 0f)] // a moving gate the grid does not know: the capsule sweep stops it touching
    [InlineData("step", -6f, 0.3f)] // a 0.3 m platform: stepped onto
    public void The_motor_walks_stops_at_walls_and_gates_and_takes_steps(string obstacle, float reachZ, float height)
    {
        var arena = BotArena.Create();
        arena.AddFloor();
        switch (obstacle)
        {
            case "wall": arena.AddWall(new Vector3(0, 1.5f, -3.25f), new Vector3(6, 3, 0.5f)); break;
            case "gate":
                var gate = new GameObject("Gate");
                gate.Transform.Position = new Vector3(0, 1.5f, -3.25f);
                gate.AddComponent<BoxCollider>().Size = new Vector3(6, 3, 0.5f);
                arena.Engine.Spawn(gate);
                break;
            case "step": arena.AddWall(new Vector3(0, 0.15f, -5), new Vector3(6, 0.3f, 6)); break;
        }
        var bot = arena.AddBot(Team.Enemy, Vector3.Zero);
        // With the brain off, the test's own Wish and Step calls are what move the bot.
        bot.GetComponent<BotBrain>()!.Enabled = false;
        var motor = bot.GetComponent<BotMotor>()!;
        arena.Run(BotArena.Frame);
        // Fetched after a frame has run and after the obstacle is in place, then reused for the
        // whole walk.
        var grid = NavGridCache.FinderFor(arena.Engine)!.Grid;
        for (var i = 0; i < 240; i++)
        {
            var to = new Vector3(0, 0, -6) - bot.Transform.Position;
            // The wish drops to zero within 5 cm of the goal, so the bot does not overshoot.
            // Behind a wall or gate it keeps pushing to the last step, so the motor itself must
            // hold it back.
            motor.Wish = to.Z < -0.05f ? new Vector3(0, 0, -motor.WalkSpeed) : Vector3.Zero;
            motor.Step(BotArena.Frame, grid);
            arena.Run(BotArena.Frame);
        }
        var p = bot.Transform.Position;
        Assert.InRange(p.Z, reachZ - 0.3f, reachZ + 0.3f);
        Assert.Equal(height, p.Y, 1);
    }
}
