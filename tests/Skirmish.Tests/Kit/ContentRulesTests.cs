/*
 * Checks the rules that game content must meet, through the Validate methods that return a list of
 * fault texts. The weapon tests start from the repository's own player object and spoil one thing
 * at a time, so the unspoiled case also shows that the shipped content passes.
 */
using Skirmish.Game.Controls;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.Scenes;
using Xunit;
using Skirmish.Tests.Content;

namespace Skirmish.Tests.Kit;

[Collection(Gameplay.GameStaticsCollection.Name)]
public class ContentRulesTests
{
    [Theory]
    [InlineData(-0.01f, true)]
    [InlineData(0f, false)]
    [InlineData(0.25f, false)]
    [InlineData(0.999f, false)]
    [InlineData(1f, true)]
    [InlineData(float.NaN, true)]
    public void A_dead_zone_outside_zero_to_one_is_refused(float deadzone, bool refused)
    {
        var input = new InputControl { deadzone = deadzone };
        // Zero is allowed and one is not. NaN needs its own case because it compares false with
        // every number, so a plain test for below 0 or at least 1 would let it through.
        Assert.Equal(refused, input.Validate().Any());
    }

    [Theory]
    [InlineData(7, 0, false)]
    [InlineData(6, 0, true)]
    [InlineData(8, 0, true)]
    [InlineData(7, -1, true)]
    public void A_weapon_manager_needs_seven_weapons_and_ammunition_cannot_be_negative(int count, int ammo, bool refused)
    {
        var rig = RepoContent.Player();
        var manager = rig.GetComponentInChildren<WeaponManager>(includeInactive: true)!;
        // Cuts the list from the end or repeats the first weapon until it has the wanted length,
        // so 6 and 8 bracket the required 7.
        var weapons = manager.Weapons.ToList();
        while (weapons.Count > count) weapons.RemoveAt(weapons.Count - 1);
        while (weapons.Count < count) weapons.Add(weapons[0]);
        manager.Weapons = [.. weapons];
        manager.WeaponAt(2)!.Ammo = ammo;
        // Gathers faults from the manager and from each weapon, inactive ones included, since the
        // count and the ammunition need not be checked by the same component.
        var faults = manager.Validate().Concat(rig.GetComponentsInChildren<Weapon>(includeInactive: true).SelectMany(w => w.Validate())).ToList();
        Assert.Equal(refused, faults.Count > 0);
    }

    [Fact]
    public void A_weapon_object_without_the_weapon_component_is_named_in_the_fault()
    {
        var rig = RepoContent.Player();
        var manager = rig.GetComponentInChildren<WeaponManager>(includeInactive: true)!;
        manager.Weapons[4] = new GameObject("Broom");
        // Faults count weapons from one, so index 4 is reported as weapon 5, together with the
        // object's name.
        Assert.Contains(manager.Validate(), f => f.Contains("weapon 5 (Broom)"));
    }
}
