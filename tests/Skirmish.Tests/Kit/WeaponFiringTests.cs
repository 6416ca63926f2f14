/*
 * Drives the player's guns, melee and grenades through simulated input, then checks what Target
 * components received, what is left in the magazine and how the held model moves. Most tests build
 * a KitPlayer through Steady, set input flags and only then advance the simulation with Step or
 * StepSeconds. The wall bounce test builds a bare KitWorld with a loose grenade instead, and the
 * blast falloff test calls DamageAt with no world at all.
 */
using System.Numerics;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.Scenes;
using Xunit;

namespace Skirmish.Tests.Kit;

[Collection(Gameplay.GameStaticsCollection.Name)]
public class WeaponFiringTests
{
    /// <summary>
    /// The slot goes into the store through the constructor callback, because the weapon in hand is
    /// chosen when the kit starts. Spread and recoil are then zeroed on all seven slots, so shots
    /// go straight ahead whichever gun a test uses.
    /// </summary>
    private static KitPlayer Steady(int slot = 1)
    {
        var kit = new KitPlayer(store =>
        {
            store.SetInt("weapon_numbers", slot);
        });
        foreach (var n in Enumerable.Range(1, 7))
        {
            var w = kit.Slot(n);
            w.HipSpread = w.AimSpread = w.MoveSpread = w.SpreadPerShot = 0;
            w.RecoilPitch = w.RecoilYaw = 0;
        }
        return kit;
    }

    /// <summary>
    /// Damage holds at 28 up to 25 units and at 14 from 90 units on. The middle row is the halfway
    /// point: (25 + 90) / 2 = 57.5 gives (28 + 14) / 2 = 21. The rows at 10 and 150 prove that the
    /// line is clamped at both ends.
    /// </summary>
    [Theory]
    [InlineData(10f, 28f)]
    [InlineData(25f, 28f)]
    [InlineData(57.5f, 21f)]
    [InlineData(90f, 14f)]
    [InlineData(150f, 14f)]
    public void Damage_falls_off_linearly_between_the_two_ranges(float distance, float damage)
    {
        var kit = Steady();
        var target = kit.TargetAhead(distance);
        kit.Input.FirePress = kit.Input.FireHold = true;
        kit.Step();
        var hit = Assert.Single(target.Hits);
        Assert.Equal(damage, hit.Amount, 3);
        var effects = kit.Engine.Services.Effects.Live.Select(e => e.Kind).ToList();
        Assert.Contains(Platform.Rendering.EffectKind.MuzzleFlash, effects);
        Assert.Contains(Platform.Rendering.EffectKind.Impact, effects);
        // Bots of the other side hear the shot.
        Assert.True(Platform.CharacterKit.Bots.NoiseEvents.For(kit.Engine).TryHear(new System.Numerics.Vector3(0, 0, -30), Team.Enemy, 0, 1, out var noise));
        Assert.Equal(Platform.CharacterKit.Bots.NoiseKind.Gunshot, noise.Kind);
        Assert.Equal(Team.Player, hit.SourceTeam);
        Assert.Same(kit.Root, hit.Source);
    }

    [Fact]
    public void Damage_reaches_a_damageable_parent_of_the_collider_hit_and_walls_stop_shots()
    {
        var kit = Steady();
        var parent = new GameObject("bot");
        var t = parent.AddComponent<Target>();
        // The collider sits on this child while Target sits on the parent, so the hit is recorded
        // only if the damage lookup climbs the hierarchy.
        var zone = new GameObject("zone");
        zone.Transform.SetParent(parent.Transform, false);
        zone.AddComponent<Platform.Physics.BoxCollider>();
        parent.Transform.Position = new Vector3(0, 1.68f, -8);
        kit.World.Add(parent);
        kit.Input.FirePress = kit.Input.FireHold = true;
        kit.Step();
        Assert.Single(t.Hits);

        // The wall fills Z -3.85 to -4.15, in front of the target at -8. FireHold is still true,
        // so the rifle goes on firing for half a second and the hit count must stay at one.
        kit.World.Box(new Vector3(0, 1.68f, -4), new Vector3(3, 3, 0.3f));
        kit.StepSeconds(0.5f);
        Assert.Single(t.Hits);
    }

    [Theory]
    [InlineData(1, 8)]
    [InlineData(4, 1)]
    [InlineData(5, 1)]
    public void Held_trigger_streams_in_auto_and_fires_once_per_press_otherwise(int slot, int shots)
    {
        var kit = Steady(slot);
        var w = kit.Slot(slot);
        w.Ammo = 500;
        // A magazine of 200 keeps a reload or an empty gun from cutting the count short.
        w.MagazineSize = w.Loaded = 200;
        kit.StepSeconds(0.5f);
        var before = w.Loaded;
        kit.Input.FirePress = true;
        kit.Input.FireHold = true;
        // 0.6 s: the M4's 750 rounds per minute give 7.5 shots.
        kit.Step(36);
        // At 750 rounds per minute shots are 0.08 s apart, so a first shot at once gives eight
        // within 0.6 s. The margin of one absorbs rounding to whole steps.
        Assert.InRange(before - w.Loaded, shots - 1, shots + 1);
    }

    [Fact]
    public void The_fire_mode_button_switches_a_rifle_to_single_shots()
    {
        var kit = Steady();
        kit.Input.FireModePress = true;
        kit.Step();
        Assert.Equal(FireMode.Semi, kit.Slot(1).Mode);
        var before = kit.Slot(1).Loaded;
        // Thirty steps are half a second, time for about six rounds in auto. Losing exactly one
        // shows that holding the trigger does not repeat in Semi.
        kit.Input.FirePress = kit.Input.FireHold = true;
        kit.Step(30);
        Assert.Equal(before - 1, kit.Slot(1).Loaded);
    }

    [Fact]
    public void A_shotgun_blast_sends_every_pellet()
    {
        var kit = Steady(5);
        // The 4 by 4 face at 5 units leaves room for pellets to scatter. Each pellet arrives as
        // its own hit, hence eight entries for one shot.
        var target = kit.TargetAhead(5, new Vector3(4, 4, 0.2f));
        kit.StepSeconds(0.5f);
        kit.Input.FirePress = kit.Input.FireHold = true;
        kit.Step();
        Assert.Equal(8, target.Hits.Count);
    }

    [Fact]
    public void Melee_reaches_only_its_range()
    {
        var kit = Steady();
        var near = kit.TargetAhead(1.2f);
        kit.Input.MeleePress = true;
        kit.Step();
        var hit = Assert.Single(near.Hits);
        Assert.Equal(DamageKind.Melee, hit.Kind);
        // The same target moves from 1.2 to 3 units away, and Hits keeps the first blow, so a
        // count still at one means the second swing missed.
        near.GameObject.Transform.Position = new Vector3(0, 1.68f, -3);
        kit.StepSeconds(1);
        kit.Input.MeleePress = true;
        kit.Step();
        Assert.Single(near.Hits);
    }

    [Fact]
    public void Grenades_count_down_bounce_and_blast_with_falloff_once_per_victim()
    {
        var kit = Steady();
        var g = kit.Manager.GrenadeWeapon!;
        g.Ammo = 2;
        var near = new GameObject("near");
        near.Transform.Position = new Vector3(0, 0.5f, -3);
        near.AddComponent<Platform.Physics.BoxCollider>();
        // A second collider under the same Target: a blast that dealt damage per collider would
        // record two hits here.
        var nearChild = new GameObject("second collider");
        nearChild.Transform.SetParent(near.Transform, false);
        nearChild.AddComponent<Platform.Physics.SphereCollider>();
        var nearT = near.AddComponent<Target>();
        kit.World.Add(near);
        // Despite its name this object is expected to be hit. It stands 12 units behind the
        // player, so it gets a weaker share of the blast than the near one.
        var hidden = new GameObject("hidden");
        hidden.Transform.Position = new Vector3(0, 0.5f, 12);
        hidden.AddComponent<Platform.Physics.BoxCollider>();
        var hiddenT = hidden.AddComponent<Target>();
        kit.World.Add(hidden);

        kit.Input.GrenadeHold = true;
        kit.Step();
        Assert.Equal(1, g.Ammo);
        // The button is still held for these ten steps, and the count must not drop again: one
        // hold throws one grenade.
        kit.Step(10);
        Assert.Equal(1, g.Ammo);
        var projectile = kit.Engine.Find("ThrownGrenade")!.GetComponent<GrenadeProjectile>()!;
        // The radius is widened on the grenade in flight, before its fuse runs out, so that the
        // blast also reaches the object at Z 12.
        projectile.BlastRadius = 40;
        kit.StepSeconds(3);
        Assert.True(projectile.Exploded);
        Assert.Single(nearT.Hits);
        Assert.Equal(DamageKind.Blast, nearT.Hits[0].Kind);
        Assert.InRange(nearT.Hits[0].Amount, 0.1f, projectile.BlastDamage);
        var far = Assert.Single(hiddenT.Hits);
        Assert.True(far.Amount < nearT.Hits[0].Amount);
        // The blast comes from where the grenade lay: on the floor, never through it.
        Assert.True(projectile.Transform.Position.Y >= 0);
    }

    [Fact]
    public void A_grenade_bounces_off_a_wall_instead_of_passing_it()
    {
        var world = new KitWorld();
        world.Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        world.Box(new Vector3(0, 2, -5), new Vector3(10, 4, 0.3f));
        var o = new GameObject("g");
        o.Transform.Position = new Vector3(0, 1.5f, 0);
        var g = o.AddComponent<GrenadeProjectile>();
        // At 25 units per second one step of 1/60 s covers about 0.42 units, more than the wall's
        // 0.3 thickness. Moving the grenade without sweeping its path could therefore jump the
        // wall, whose near face is at Z -4.85.
        g.Velocity = new Vector3(0, 0, -25);
        // Outlasts the 40 steps, so the grenade cannot explode during the check.
        g.Fuse = 10;
        world.Add(o);
        world.Step(40);
        Assert.True(o.Transform.Position.Z > -4.85f, $"at {o.Transform.Position}");
        Assert.True(g.Velocity.Z >= 0);
        Assert.True(o.Transform.Position.Y >= 0);
    }

    [Fact]
    public void The_held_model_kicks_on_a_shot_and_dips_through_a_reload()
    {
        var kit = Steady();
        kit.StepSeconds(0.5f);
        Assert.Equal(0f, kit.Manager.ModelOffset.Z, 3);
        kit.Input.FirePress = kit.Input.FireHold = true;
        kit.Step();
        kit.Input.FireHold = false;
        // Forward is negative Z, so a positive offset is a kick back towards the player.
        Assert.True(kit.Manager.ModelOffset.Z > 0.02f);
        kit.StepSeconds(0.3f);
        kit.Input.ReloadPress = true;
        kit.Step();
        // Samples the dip halfway through the reload, after the 0.3 s above has given the kick
        // time to settle.
        kit.StepSeconds(kit.Slot(1).ReloadTime / 2);
        Assert.True(kit.Manager.ModelOffset.Y < -0.08f, $"{kit.Manager.ModelOffset}");
    }

    /// <summary>
    /// Falloff is linear from the centre: 150 * (1 - 3 / 6) = 75. At 9 the same formula would give
    /// -75, so the last row proves that damage stops at zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 150f)]
    [InlineData(3f, 75f)]
    [InlineData(6f, 0f)]
    [InlineData(9f, 0f)]
    public void Blast_damage_falls_off_to_nothing_at_the_radius(float distance, float damage)
    {
        var p = new GrenadeProjectile { BlastRadius = 6, BlastDamage = 150 };
        Assert.Equal(damage, p.DamageAt(distance), 3);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void A_spent_gun_gives_way_to_the_next_gun_with_rounds(bool switchWhenEmpty, int slotAfter)
    {
        var kit = Steady();
        kit.Manager.SwitchWhenEmpty = switchWhenEmpty;
        kit.Step();
        var m4 = kit.Slot(1);
        // Both the magazine and the reserve are emptied, otherwise a reload could refill the gun
        // and no switch would be due.
        m4.Loaded = 0;
        m4.Ammo = 0;
        kit.Slot(2).Owned = true;
        kit.Slot(2).Loaded = 5;
        kit.StepSeconds(1);
        Assert.Equal(slotAfter, kit.Manager.CurrentSlot);
    }
}
