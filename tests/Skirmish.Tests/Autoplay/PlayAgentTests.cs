using System.Numerics;
using Skirmish.Game.Autoplay;
using Skirmish.Platform.CharacterKit.Bots;
using Skirmish.Tests.Kit;
using Xunit;

namespace Skirmish.Tests.Autoplay;

/// <summary>The agent shoots what it sees, only after a reaction time, and never at what a wall hides; it sees what the screen shows.</summary>
[Collection(Gameplay.GameStaticsCollection.Name)]
public class PlayAgentTests
{
    [Theory]
    [InlineData("practised")]
    [InlineData("newcomer")]
    public void An_enemy_in_the_open_is_shot_only_after_the_reaction_time_and_killed(string style)
    {
        var playStyle = PlayStyle.Parse(style)!;
        var range = new AgentRange(style: playStyle);
        var dummy = range.AddDummy(new Vector3(4, 0, -10));
        range.Start();
        range.Run(8);

        Assert.True(dummy.IsDead, $"the dummy lives after 8 s ({range.FireFrames.Count} frames of fire)");
        Assert.Empty(range.BlindFire);
        var seen = Assert.Single(range.FirstSeen).Value;
        Assert.True(range.FireFrames[0] - seen >= playStyle.ReactionSeconds - 1e-4f,
            $"fired {range.FireFrames[0] - seen:0.000} s after first sight");
    }

    [Fact]
    public void A_gun_that_fires_once_a_pull_is_pulled_again_up_close()
    {
        // The pistol: a held trigger fires it once.
        var range = new AgentRange(weapon: 4);
        var dummy = range.AddDummy(new Vector3(1, 0, 5));
        range.Start();
        range.Run(6);

        Assert.True(dummy.IsDead, $"the dummy lives with {dummy.Health:0} health after 6 s of holding the trigger");
    }

    [Fact]
    public void With_few_rounds_left_and_nothing_about_it_takes_a_fuller_gun_it_carries()
    {
        // The pistol in hand nearly empty, the rifle carried as well (as after a pickup took the hand).
        var range = new AgentRange(weapon: 4);
        range.Arena.Engine.Store.SetInt("weapon_1", 1);
        range.Start();
        range.Hold(_ => { }, 0.5f);
        var manager = range.Root.GetComponentInChildren<Skirmish.Platform.CharacterKit.WeaponManager>()!;
        var pistol = manager.Current!;
        (pistol.Loaded, pistol.Ammo) = (3, 4);
        range.Run(8);

        Assert.NotSame(pistol, manager.Current);
        Assert.True(manager.Current!.Loaded + manager.Current.Ammo >= 20, $"in hand: {manager.Current.DisplayName} {manager.Current.Loaded}/{manager.Current.Ammo}");
    }

    [Fact]
    public void Aiming_down_the_sights_narrows_the_agents_view_as_it_narrows_the_players()
    {
        var range = new AgentRange();
        // 40 degrees left of the view at 20 m: on the screen of the open view, off it when aiming.
        var side = 40 * MathF.PI / 180;
        range.AddDummy(range.Root.Transform.Position + new Vector3(-MathF.Sin(side), 0, -MathF.Cos(side)) * 20);
        range.Start();
        Assert.Single(range.Hold(_ => { }, 0.5f).Foes);
        var open = range.Player.ViewCamera!.FieldOfView;

        var aimed = range.Hold(c => c.Zoom = true, 0.5f);
        Assert.True(range.Player.IsAiming, "the zoom button did not aim");
        Assert.True(range.Player.ViewCamera.FieldOfView < open - 10, $"the view stayed {range.Player.ViewCamera.FieldOfView:0} degrees (open {open:0})");
        Assert.Empty(aimed.Foes);

        var lowered = range.Hold(_ => { }, 0.5f);
        Assert.False(range.Player.IsAiming);
        Assert.Single(lowered.Foes);
    }

    [Theory]
    [InlineData(0f, 2f, "", "practised")]          // a wall straight between, taller than the player
    [InlineData(-3f, 12f, "", "practised")]        // a wide wall hiding an enemy off to the side
    [InlineData(0f, 2f, "shooting", "practised")]  // one firing away behind the wall: heard, and where it is
    [InlineData(0f, 2f, "", "newcomer")]
    [InlineData(-3f, 12f, "", "newcomer")]
    [InlineData(0f, 2f, "shooting", "newcomer")]
    public void An_enemy_behind_a_wall_is_never_fired_at(float wallX, float wallWidth, string doing, string style)
    {
        var range = new AgentRange(style: PlayStyle.Parse(style));
        range.Arena.AddWall(new Vector3(wallX, 1.5f, 0), new Vector3(wallWidth, 3, 0.5f));
        var hidden = range.AddDummy(new Vector3(0, 0, -6));
        var noises = NoiseEvents.For(range.Arena.Engine);
        var nextShot = 0f;
        if (doing == "shooting")
            range.EachFrame = now =>
            {
                if (now < nextShot) return;
                nextShot = now + 0.4f;
                noises.Emit(range.Arena.Engine, hidden.Transform.Position + new Vector3(0, 1.4f, 0), NoiseEvents.RangeOf(NoiseKind.Gunshot), hidden.Team, hidden.GameObject, NoiseKind.Gunshot);
            };
        range.Start();
        range.Run(6);

        Assert.Empty(range.BlindFire);
        // Heard, it may be gone round the wall to and fought in the open; silent, it is never seen.
        if (doing == "shooting") return;
        Assert.Empty(range.FirstSeen);
        Assert.Empty(range.FireFrames);
        Assert.False(hidden.IsDead);
        Assert.Equal(hidden.MaxHealth, hidden.Health);
    }

    [Fact]
    public void One_fought_in_the_open_that_steps_behind_a_wall_is_not_fired_at_there()
    {
        var range = new AgentRange();
        range.Arena.AddWall(new Vector3(6, 1.5f, -8), new Vector3(4, 3, 0.5f));
        var foe = range.AddDummy(new Vector3(2, 0, -10));
        foe.MaxHealth = 1e6f;
        var behind = new Vector3(6, 0, -10);
        var stepped = float.NaN;
        range.EachFrame = now =>
        {
            // Once it has been shot at: behind the wall, as one ducking out of a fight would.
            if (!float.IsNaN(stepped) || range.FireFrames.Count == 0) return;
            foe.Transform.Position = behind;
            stepped = now;
        };
        range.Start();
        range.Run(8);

        Assert.False(float.IsNaN(stepped), "the agent never fired at the foe in the open");
        // Fire after the step only where the agent has come to see it again.
        Assert.Empty(range.BlindFire);
    }
}
