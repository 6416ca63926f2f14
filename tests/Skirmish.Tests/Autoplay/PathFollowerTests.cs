using System.Numerics;
using Skirmish.Game.Autoplay;
using Skirmish.Platform.CharacterKit.Navigation;
using Xunit;

namespace Skirmish.Tests.Autoplay;

/// <summary>The agent's walking: around places it could not get through, and as near as it can to a goal out of reach.</summary>
public class PathFollowerTests
{
    /// <summary>A 20 x 20 m floor with the given walls (centre, size), 3 m high.</summary>
    private static NavPathfinder Yard(params (float X, float Z, float W, float D)[] walls) => WalkGround.Finder(20, 3, walls);

    /// <summary>A wall across the yard at z = 0 with a 2 m gap at x = -5 and another at x = 5.</summary>
    private static NavPathfinder TwoGaps() => Yard((-8, 0, 4, 0.4f), (0, 0, 8, 0.4f), (8, 0, 4, 0.4f));

    private static List<Vector3> Walk(PathFollower follower, NavPathfinder finder, Vector3 from, Vector3 goal, float now)
    {
        follower.Steer(finder, from, goal, now);
        var corners = new List<Vector3>();
        for (var c = follower.NextCorner; c is { } at && corners.Count < 50; c = follower.NextCorner)
        {
            corners.Add(at);
            follower.Steer(finder, at, goal, now);
        }
        return corners;
    }

    [Fact]
    public void A_gap_found_blocked_is_walked_around_by_the_other_one_until_it_is_forgotten()
    {
        var finder = TwoGaps();
        var follower = new PathFollower();
        var start = new Vector3(-5, 0, 3);
        var goal = new Vector3(-5, 0, -4);

        Assert.All(Walk(follower, finder, start, goal, 0), c => Assert.True(c.X < -3, $"corner {c} off the near gap"));

        // Held up in the near gap: the next way takes the far one.
        var follower2 = new PathFollower();
        follower2.Steer(finder, start, goal, 0);
        follower2.Blocked(new Vector3(-5, 0, 1), new Vector3(0, 0, -1), 1);
        var around = Walk(follower2, finder, new Vector3(-5, 0, 1), goal, 1);
        Assert.Contains(around, c => c.X > 3);

        // Long after, the near gap is tried again.
        var later = Walk(follower2, finder, start, goal + new Vector3(0.1f, 0, 0), 1 + PathFollower.BlockedSeconds + 1);
        Assert.All(later, c => Assert.True(c.X < -3, $"corner {c} after the block ran out"));
    }

    [Theory]
    [InlineData(0f, -6f, 3.5f)]    // inside a closed pen: beside its wall
    [InlineData(0f, -9.9f, 4.5f)]  // on a block behind the pen: in the corner between them
    public void A_goal_out_of_reach_is_walked_to_as_near_as_the_grid_allows(float gx, float gz, float within)
    {
        // A closed 4 x 4 m pen around (0, -6), and its back against the yard's far edge.
        var finder = Yard((0, -4, 4.4f, 0.4f), (0, -8, 4.4f, 0.4f), (-2, -6, 0.4f, 4.4f), (2, -6, 0.4f, 4.4f), (0, -9, 20, 2));
        var follower = new PathFollower();
        var start = new Vector3(0, 0, 6);
        var goal = new Vector3(gx, 0, gz);

        var dir = follower.Steer(finder, start, goal, 0);

        Assert.True(follower.HasPath, "no way toward the goal at all");
        var end = follower.End!.Value;
        Assert.True(finder.Grid.IsWalkable(end), $"the way ends off the grid at {end}");
        Assert.True(Vector3.Distance(end with { Y = 0 }, goal) < within, $"the way ends {Vector3.Distance(end, goal):0.0} m from the goal");
        Assert.True(dir.LengthSquared() > 0.5f, "standing still");
    }
}
