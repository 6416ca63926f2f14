/*
 * Checks what the gameplay controller sets up on the first frame of the shipped scene, and two
 * things it changes later: the grenade text and the reload box. Start activates the scene and runs
 * that one frame, so stored levels, mode flags and scene tweaks have to be in place before it.
 * Tweaks put objects in the opposite state first, so that an assertion can tell a changed object
 * from an untouched one.
 */
using Xunit;

namespace Skirmish.Tests.Gameplay;

public class EnvironmentTests : GameplayTestBase
{
    /// <summary>
    /// The rows sit on both sides of each change: 6 to 7 moves to the second environment, 12 to 13
    /// moves back to the first.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(6, 1)]
    [InlineData(7, 2)]
    [InlineData(12, 2)]
    [InlineData(13, 1)]
    [InlineData(21, 1)]
    public void The_first_frame_picks_environment_and_music_by_level(int level, int variant)
    {
        var w = new GameplayWorld(tweak: w => w.Maps["dust2"].SetActive(true));
        w.Store.SetInt("Selected_Level", level);
        w.Start();
        Assert.Equal(variant == 1, w.Env1.ActiveSelf);
        Assert.Equal(variant == 2, w.Env2.ActiveSelf);
        Assert.Equal(variant == 1, w.Bgsound.ActiveSelf);
        Assert.Equal(variant == 2, w.Bgsound2.ActiveSelf);
        Assert.False(w.Maps["dust2"].ActiveSelf);
        // Lights are not touched on the mission path.
        Assert.True(w.Light1.ActiveSelf);
        Assert.Equal(60, w.Engine.Time.TargetFrameRate);
        Assert.Equal(0, w.Engine.Time.QualityLevel);
    }

    [Fact]
    public void A_missing_level_key_plays_level_1_but_leaves_environment_and_maps_as_the_scene_has_them()
    {
        // Both objects would be switched off by a mission start with a stored level, so finding
        // them still on shows that step was skipped.
        var w = new GameplayWorld(tweak: w => { w.Maps["zkitaly"].SetActive(true); w.Env2.SetActive(true); });
        w.Start();
        Assert.True(w.Levels[1]!.ActiveSelf);
        Assert.True(w.Env1.ActiveSelf);
        Assert.True(w.Env2.ActiveSelf);
        Assert.False(w.Bgsound.ActiveSelf);
        Assert.True(w.Maps["zkitaly"].ActiveSelf);
        // The fallback to level 1 is not written back to the store.
        Assert.False(w.Store.HasKey("Selected_Level"));
    }

    [Fact]
    public void A_flag_holding_2_stops_the_first_frame_after_the_shared_instance()
    {
        GameplayWorld.SetFlags(zkoffice: 2);
        var w = new GameplayWorld(tweak: w => w.Env2.SetActive(true)).Start();
        Assert.Same(w.Controller, Skirmish.Game.Gameplay.UI_Custom._instance);
        Assert.True(w.Env1.ActiveSelf);
        Assert.True(w.Env2.ActiveSelf);
        Assert.False(w.Bgsound.ActiveSelf);
    }

    [Fact]
    public void The_grenade_counter_shows_the_weapon_ammunition()
    {
        var w = new GameplayWorld();
        var weapon = new Skirmish.Platform.CharacterKit.Weapon { Ammo = 0 };
        w.Ui.AddComponent(weapon);
        w.Controller.wb = weapon;
        w.Start();
        Assert.Equal("0", w.Gretxt.Text);
        weapon.Ammo = -2;
        w.Step();
        Assert.Equal("-2", w.Gretxt.Text);
    }

    [Fact]
    public void Each_reload_start_runs_its_own_two_second_timer()
    {
        var w = new GameplayWorld().Start();
        w.Controller.reloadingstart();
        Assert.True(w.ReloadBox.ActiveSelf);
        w.RunSeconds(1);
        w.Controller.reloadingstart();
        // The first timer is now 2.05 seconds old and hides the box, though the second has run
        // only 1.05.
        w.RunSeconds(1.05f);
        Assert.False(w.ReloadBox.ActiveSelf);
        w.Controller.reloadingstart();
        w.RunSeconds(0.5f);
        Assert.True(w.ReloadBox.ActiveSelf);
        w.RunSeconds(0.5f);
        // The second call's timer ends now and hides the box the third call showed.
        Assert.False(w.ReloadBox.ActiveSelf);
    }
}
