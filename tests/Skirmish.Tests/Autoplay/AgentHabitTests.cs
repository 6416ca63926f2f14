using System.Numerics;
using Skirmish.Platform.CharacterKit.Navigation;
using Xunit;

namespace Skirmish.Tests.Autoplay;

/// <summary>
/// Habits of the agent that keep a level from stalling: a foe that only ever peeks round a corner
/// is pushed at in the end, and the search for a last enemy out of sight reaches further the
/// longer it goes on.
/// </summary>
public class AgentHabitTests
{
    /// <summary>A floor of the given size, with walls 1.2 m high (centre x, z, width, depth): cover to crouch behind.</summary>
    private static NavPathfinder Ground(float size, params (float X, float Z, float W, float D)[] walls) => WalkGround.Finder(size, 1.2f, walls);

    [Theory]
    [InlineData(false, true)]   // glimpsed again and again, not a shot either way: push on
    [InlineData(true, false)]   // shots traded now and then: a fight from cover
    public void A_foe_that_only_peeks_round_a_corner_is_pushed_at_after_a_few_trips_to_cover(bool longLooks, bool pushes)
    {
        // Hurt enough to fight from cover; a knee-high wall just ahead, the foe 15 m beyond it.
        var mind = new MindDriver(Ground(40, (0, -2, 12, 0.6f)), Vector3.Zero) { Percept = { Health = 60 } };
        var foe = new Vector3(0, 0, -15);
        var nearest = float.MaxValue;
        for (var k = 0; k < 9; k++)
        {
            mind.Run(1.6f);
            // It shows while the agent is up (a crouch behind the wall hides both); every other look a long one when shots are traded.
            var look = longLooks && k % 2 == 1 ? 0.8f : 0.1f;
            mind.Run(look, p => { if (!mind.Controls.Crouch) p.Foes.Add(MindDriver.Foe(p, 1, foe)); });
            nearest = MathF.Min(nearest, mind.Trace.Min(t => Vector3.Distance(t.Feet, foe)));
        }
        var shots = mind.Trace.Count(t => t.Fire);
        Assert.True(longLooks ? shots > 0 : shots == 0, $"{shots} frames of fire: not the fight the case is about");
        if (pushes) Assert.True(nearest < 4, $"still {nearest:0.0} m off the foe after nine peeks");
        else Assert.True(nearest > 10, $"went within {nearest:0.0} m of the foe, out of its cover");
    }

    [Fact]
    public void The_search_about_a_marker_for_an_enemy_out_of_sight_reaches_further_the_longer_it_goes_on()
    {
        var mind = new MindDriver(Ground(120), Vector3.Zero, seed: 5) { Percept = { Marker = Vector3.Zero } };
        // The last one seen near the marker, and then no one for a long time.
        mind.Run(0.2f, p => p.Foes.Add(MindDriver.Foe(p, 1, new Vector3(0, 0, -8))));
        mind.Run(150);
        float Farthest(float from, float to) => mind.Trace.Where(t => t.Time >= from && t.Time < to).Max(t => t.Feet.Length());

        // Some 20 s without a sight: a few metres about the marker, 16 at most.
        Assert.InRange(Farthest(4, 20), 4, 17);
        // A minute and more: well beyond that.
        Assert.True(Farthest(80, 150) > 25, $"no further than {Farthest(80, 150):0.0} m from the marker after 80 s");
    }
}
