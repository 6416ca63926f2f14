using System.Numerics;
using Skirmish.Game.Missions;
using Skirmish.Platform.CharacterKit.Navigation;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Scenes;
using Skirmish.Tests.Kit;
using Xunit;

namespace Skirmish.Tests.Missions;

/// <summary>The walk grid sees a shut gate that opens by moving through its static stand-in, until the gate moves.</summary>
public class SolidWhileShutTests
{
    [Fact]
    public void The_gate_is_solid_on_the_walk_grid_until_it_starts_to_rise()
    {
        var world = new KitWorld();
        world.Box(new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
        var gate = new GameObject("Gate");
        // The floor's top is at y = 0, and a box 4 high centred at 2 spans 0 to 4, so the shut
        // gate leaves no gap below it.
        gate.Transform.Position = new Vector3(0, 2, 0);
        gate.AddComponent<BoxCollider>().Size = new Vector3(8, 4, 0.3f);
        world.Add(gate);
        var standIn = new GameObject("GateShut") { IsStatic = true };
        standIn.Transform.Position = gate.Transform.Position;
        standIn.AddComponent<BoxCollider>().Size = new Vector3(8, 4, 0.3f);
        standIn.AddComponent(new SolidWhileShut { Gate = gate });
        world.Add(standIn);
        var inGate = new Vector3(0, 0, 0);

        world.Step(30);
        Assert.False(standIn.IsDestroyed);
        Assert.False(NavGridCache.FinderFor(world.Engine)!.Grid.IsWalkable(inGate), "the shut gate is open ground to the grid");

        gate.Transform.Position += new Vector3(0, 0.2f, 0);
        world.Step();
        Assert.True(standIn.IsDestroyed);
        // The finder is fetched again after the step, so that the check reads the current grid and
        // not one held from before the move.
        Assert.True(NavGridCache.FinderFor(world.Engine)!.Grid.IsWalkable(inGate), "the rising gate still bars the grid");
    }
}
