/*
 * Checks how the player's input component raises fire and weapon selection by itself, from what
 * the player aims at and from pickups touched. Each test builds an InputRig, places targets or
 * pickups in its world, and advances it with Step, after which the input flags show that frame's
 * result. Auto fire also depends on PlayerPref, whose switch and range are static and so outlive a
 * single test. The pickup tests mostly follow timing: in which frame a slot is selected, and for
 * how long.
 */
using System.Numerics;
using Skirmish.Game.Controls;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.Scenes;
using Xunit;

namespace Skirmish.Tests.Kit;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which keeps tests that change the shared
/// static settings from disturbing each other.
/// </summary>
[Collection(Gameplay.GameStaticsCollection.Name)]
public class AutoFireAndPickupTests
{
    /// <summary>
    /// Adds the settings component, which switches auto fire on when it is created. The pickup
    /// tests use a plain InputRig without it.
    /// </summary>
    private static InputRig AutoFireRig(int range = 50)
    {
        var rig = new InputRig(range: range);
        rig.World.Add(new GameObject("prefs")).AddComponent<PlayerPref>();
        return rig;
    }

    [Theory]
    [InlineData(10f, false, true)]
    [InlineData(60f, false, false)]
    [InlineData(10f, true, false)]
    public void Auto_fire_holds_and_presses_fire_while_flesh_is_the_first_hit_in_range(float distance, bool wallInFront, bool fires)
    {
        // The range is 50 here, so flesh at 10 is hit and flesh at 60 is too far. The wall stands
        // at 5, in front of the target at 10, and becomes the first hit. Forward is along negative
        // z.
        var rig = AutoFireRig();
        rig.World.Box(new Vector3(0, 1.6f, -distance), new Vector3(1, 2, 0.5f), "Flesh");
        if (wallInFront) rig.World.Box(new Vector3(0, 1.6f, -5), new Vector3(4, 4, 0.2f));
        for (var i = 0; i < 3; i++)
        {
            rig.Step();
            Assert.Equal(fires, rig.Input.fireHold);
            // firePress is expected in all three frames, not just the first, so weapons that need
            // a new press per shot keep firing too.
            Assert.Equal(fires, rig.Input.firePress);
        }
    }

    [Fact]
    public void Range_is_copied_into_the_shared_setting_every_frame_and_zero_disables_auto_fire()
    {
        PlayerPref.Range_AutoFire = 500;
        var rig = AutoFireRig(range: 0);
        rig.World.Box(new Vector3(0, 1.6f, -3), Vector3.One, "Flesh");
        // Building the rig leaves the old value alone; only a step copies the rig's own range over
        // it.
        Assert.Equal(500, PlayerPref.Range_AutoFire);
        rig.Step();
        Assert.Equal(0, PlayerPref.Range_AutoFire);
        // The target is just 3 away, so it is the range of 0 that prevents firing.
        Assert.False(rig.Input.fireHold);
    }

    [Fact]
    public void The_off_button_stops_auto_fire_at_once_and_a_new_settings_component_turns_it_on()
    {
        var rig = AutoFireRig();
        var prefs = rig.World.Engine.ActiveScene!.FindPath("prefs")!.GetComponent<PlayerPref>()!;
        var on = rig.World.Add(new GameObject("on"));
        var off = rig.World.Add(new GameObject("off"));
        // Starts hidden, so that the swap of the two buttons can be seen below.
        off.SetActive(false);
        prefs.toggleon = on;
        prefs.toggleoff = off;
        rig.World.Box(new Vector3(0, 1.6f, -10), Vector3.One, "Flesh");
        rig.Step();
        Assert.True(rig.Input.fireHold);

        prefs.autofireoffbtn();
        // One step is enough for the flag to fall, although the target is still in view.
        rig.Step();
        Assert.False(rig.Input.fireHold);
        Assert.False(PlayerPref.AutoFire);
        Assert.False(on.ActiveSelf);
        Assert.True(off.ActiveSelf);
        Assert.Equal("Button", rig.World.Engine.Sound.Played[^1]);

        // The setting is static, so creating any new settings component turns auto fire back on,
        // even after the player switched it off through another one.
        rig.World.Add(new GameObject("prefs2")).AddComponent<PlayerPref>();
        Assert.True(PlayerPref.AutoFire);
    }

    [Fact]
    public void Auto_fire_still_raises_fire_while_the_player_restarts()
    {
        var rig = AutoFireRig();
        // Tall enough for the lowered view of a dead player.
        rig.World.Box(new Vector3(0, 1, -10), new Vector3(1, 4, 1), "Flesh");
        // Enough damage to kill the player. The two steps that follow run while the restart is
        // under way.
        rig.Player!.TakeDamage(new DamageInfo(500, default, default, null, Team.Enemy));
        rig.Step(2);
        Assert.True(rig.Input.fireHold);
        Assert.True(rig.Input.firePress);
    }

    [Fact]
    public void A_grenade_pickup_adds_one_grenade_and_plays_its_cue_without_a_switch()
    {
        var rig = new InputRig();
        var gren = rig.Weapon("Grenades", ammo: 2);
        rig.Input.Grenades = gren.GameObject;
        var pickup = rig.Pickup("itemGrenade");
        var selects = new List<bool>();
        // Gun pickups select their slot only after a delay, so twenty frames are watched to catch
        // a late switch as well.
        for (var i = 0; i < 20; i++)
        {
            rig.Step();
            // Asks for all slots from 0 to 9, since a switch to any of them would be wrong.
            selects.Add(Enumerable.Range(0, 10).Any(s => ((ICharacterInput)rig.Input).SelectWeaponPress(s)));
        }
        Assert.Equal(3, gren.Ammo);
        Assert.Contains("button5", rig.World.Engine.Sound.Played);
        Assert.True(pickup.IsDestroyed);
        Assert.DoesNotContain(true, selects);
    }

    [Fact]
    public void The_free_m4_pickup_adds_thirty_rounds_and_selects_slot_one_for_the_next_frame_only()
    {
        var rig = new InputRig();
        var m4 = rig.Weapon("M4", ammo: 10);
        rig.Input.pickup_m4 = m4.GameObject;
        rig.Pickup("itemM4free");
        // The frame of contact gives the gun and its rounds, 10 + 30 = 40, but the selection flag
        // rises only in the next frame and lasts for that one.
        rig.Step();
        Assert.True(m4.Owned);
        Assert.Equal(40, m4.Ammo);
        Assert.False(rig.Input.selectWeap1Press);
        rig.Step();
        Assert.True(rig.Input.selectWeap1Press);
        rig.Step();
        Assert.False(rig.Input.selectWeap1Press);
        Assert.Equal(["new_itempickup"], rig.World.Engine.Sound.Played);
    }

    /// <summary>
    /// Tag, expected slot, and whether the gun is owned beforehand. The two M4 rows show that
    /// picking up an owned gun takes the same course as a new one.
    /// </summary>
    public static TheoryData<string, int, bool> GunPickups => new()
    {
        { "PickupM4", 1, true },
        { "PickupM4", 1, false },
        { "Pickupak47", 2, false },
        { "Pickupmp5", 3, false },
        { "Pickupshotgun", 5, false },
    };

    [Theory]
    [MemberData(nameof(GunPickups))]
    public void Gun_pickups_own_the_gun_keep_its_ammunition_and_select_its_slot_a_tenth_later(string tag, int slot, bool alreadyOwned)
    {
        var rig = new InputRig();
        var gun = rig.Weapon("gun", ammo: 7, owned: alreadyOwned);
        // Each tag reads its own reference on the input component, so the test gun has to be put
        // into the one that matches the slot.
        switch (slot)
        {
            case 1: rig.Input.pickup_m4 = gun.GameObject; break;
            case 2: rig.Input.pickup_ak47 = gun.GameObject; break;
            case 3: rig.Input.pickup_mp5 = gun.GameObject; break;
            default: rig.Input.pickup_shotgun = gun.GameObject; break;
        }
        var pickup = rig.Pickup(tag);
        ICharacterInput kit = rig.Input;
        var frames = new List<int>();
        for (var f = 1; f <= 20; f++)
        {
            rig.Step();
            if (kit.SelectWeaponPress(slot)) frames.Add(f);
        }
        Assert.True(gun.Owned);
        // Unlike the free M4, these pickups add no rounds.
        Assert.Equal(7, gun.Ammo);
        Assert.True(pickup.IsDestroyed);
        Assert.Equal(["new_itempickup"], rig.World.Engine.Sound.Played);
        // Contact in frame 1, 0.1 s of waiting, then one frame of the select flag.
        var only = Assert.Single(frames);
        // The range allows for a frame or two of rounding in the timed wait, while Assert.Single
        // above insists that the flag shows in one frame only.
        Assert.InRange(only, 7, 9);
    }

    [Fact]
    public void A_missing_weapon_reference_leaves_the_pickup_and_switches_nothing()
    {
        var rig = new InputRig();
        var pickup = rig.Pickup("Pickupak47");
        var grenade = rig.Pickup("itemGrenade");
        // No weapon reference was set on this rig. Both pickups stay in the world through all
        // twenty frames, and the grenade cue sounds once, while the gun's cue is not heard.
        rig.Step(20);
        Assert.False(pickup.IsDestroyed);
        Assert.False(grenade.IsDestroyed);
        Assert.False(rig.Input.selectWeap2Press);
        Assert.Equal(["button5"], rig.World.Engine.Sound.Played);
    }

    [Fact]
    public void A_pickup_pulse_stays_raised_while_the_player_restarts()
    {
        var rig = new InputRig();
        var m4 = rig.Weapon("M4");
        rig.Input.pickup_m4 = m4.GameObject;
        rig.Player!.TakeDamage(new DamageInfo(500, default, default, null, Team.Enemy));
        rig.Pickup("itemM4free");
        rig.Step(5);
        // For a living player this flag lasts one frame. Here the player is dead before contact,
        // and it is still up after five.
        Assert.True(rig.Input.selectWeap1Press);
    }
}
