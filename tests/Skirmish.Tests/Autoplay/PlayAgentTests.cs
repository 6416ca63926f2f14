using System.Numerics;
using Skirmish.Platform.CharacterKit.Bots;
using Skirmish.Tests.Kit;
using Xunit;

namespace Skirmish.Tests.Autoplay;

/// <summary>The agent shoots what it sees, only after a reaction time, and never at what a wall hides.</summary>
[Collection(Gameplay.GameStaticsCollection.Name)]
public class PlayAgentTests
{
    [Fact]
    public void An_enemy_in_the_open_is_shot_only_after_the_reaction_time_and_killed()
    {
        var range = new AgentRange();
        var dummy = range.AddDummy(new Vector3(4, 0, -10));
        range.Start();
        range.Run(8);

        Assert.True(dummy.IsDead, $"the dummy lives after 8 s ({range.FireFrames.Count} frames of fire)");
        var seen = Assert.Single(range.FirstSeen).Value;
        Assert.True(range.FireFrames[0] - seen >= Game.Autoplay.HumanLimits.ReactionSeconds - 1e-4f,
            $"fired {range.FireFrames[0] - seen:0.000} s after first sight");
    }

    [Theory]
    [InlineData(0f, 2f)]     // a wall straight between, taller than the player
    [InlineData(-3f, 12f)]   // a wide wall hiding an enemy off to the side
    public void An_enemy_behind_a_wall_is_never_fired_at(float wallX, float wallWidth)
    {
        var range = new AgentRange();
        range.Arena.AddWall(new Vector3(wallX, 1.5f, 0), new Vector3(wallWidth, 3, 0.5f));
        var hidden = range.AddDummy(new Vector3(0, 0, -6));
        range.Start();
        range.Run(6);

        Assert.Empty(range.FirstSeen);
        Assert.Empty(range.FireFrames);
        Assert.False(hidden.IsDead);
        Assert.Equal(hidden.MaxHealth, hidden.Health);
    }
}
