/*
 * Checks the shipped player prefab, first as loaded and then running in a world. The tests that
 * don't spawn it read its components directly: weapon order, InputControl's references, pickup
 * tags and the results of its own Validate checks. The last test spawns it with a stored weapon
 * choice, a floor and a target, and lets auto-fire work.
 */
using System.Numerics;
using Skirmish.Game.Controls;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.Content;
using Skirmish.Platform.Scenes;
using Skirmish.Tests.Content;
using Xunit;

namespace Skirmish.Tests.Kit;

[Collection(Gameplay.GameStaticsCollection.Name)]
public class PlayerPrefabTests
{
    private static GameObject LoadPlayer() => RepoContent.Player();

    [Fact]
    public void The_prefab_carries_the_seven_shop_weapons_in_shop_order_and_passes_its_checks()
    {
        var player = LoadPlayer();
        var manager = player.GetComponentInChildren<WeaponManager>(includeInactive: true)!;
        Assert.Equal(["M4 Rifle", "AK-47", "MP5", "Pistol", "Shotgun", "Sniper Rifle", "Machine Gun"],
            manager.Weapons.Select(w => w.GetComponent<Weapon>()!.DisplayName));
        // Gathers the faults from each validating component, on switched-off objects too; a single
        // one fails the test.
        Assert.Empty(player.GetComponentsInChildren<IValidatesContent>(includeInactive: true).SelectMany(v => v.Validate()));
        var input = player.GetComponent<InputControl>()!;
        // Weapons is counted from 0 and slots from 1: index 4 here is slot 5, the shotgun.
        Assert.Same(manager.Weapons[0], input.pickup_m4);
        Assert.Same(manager.Weapons[4], input.pickup_shotgun);
        Assert.Same(manager.Grenade, input.Grenades);
        Assert.NotNull(input.mainCamera);
    }

    /// <summary>The pickup contacts match on these tags; a weapon prefab with another tag is never picked up.</summary>
    [Theory]
    [InlineData(1, "PickupM4")]
    [InlineData(2, "Pickupak47")]
    [InlineData(3, "Pickupmp5")]
    [InlineData(5, "Pickupshotgun")]
    public void The_weapons_that_can_be_picked_up_carry_the_tags_the_pickup_contacts_match(int slot, string tag)
    {
        var manager = LoadPlayer().GetComponentInChildren<WeaponManager>(includeInactive: true)!;
        Assert.Equal(tag, manager.WeaponAt(slot)!.PickupTag);
    }

    [Fact]
    public void Placed_in_a_scene_it_walks_on_the_input_component_and_shoots_a_flesh_target_by_auto_fire()
    {
        var world = new KitWorld();
        // Stored before PlayerPref and the player exist, so it is there when they start; slot 2
        // must come up as the current one.
        world.Engine.Store.SetInt("weapon_numbers", 2);
        world.Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        world.Add(new GameObject("prefs")).AddComponent<PlayerPref>();
        var target = world.Box(new Vector3(0, 1.7f, -12), new Vector3(1, 2, 0.4f), "Flesh");
        var hits = target.AddComponent<Target>();
        var player = world.Add(LoadPlayer());
        // Half a second with no input set by the test, so the hits have to come from auto-fire.
        world.Step(30);
        var manager = player.GetComponentInChildren<WeaponManager>()!;
        Assert.Equal(2, manager.CurrentSlot);
        Assert.NotEmpty(hits.Hits);
        Assert.Equal(1, world.Engine.Store.GetInt("weapon_2"));
    }
}
