/*
 * Checks how the stored keys weapon_numbers and weapon_1 to weapon_7 decide which weapons are
 * owned and which is in hand at the start, then how selecting, holstering and dropping behave. The
 * KitPlayer callback fills the store before the weapons read it; later changes go through input
 * flags followed by a step. Slots count from 1, while the manager's Weapons list counts from 0.
 */
using Skirmish.Platform.CharacterKit;
using Xunit;

namespace Skirmish.Tests.Kit;

[Collection(Gameplay.GameStaticsCollection.Name)]
public class WeaponStoreTests
{
    /// <summary>
    /// Weapon 1 is owned in every row, even without a key, and is the fallback in hand when the
    /// choice is outside 1 to 7. Choice 8 with keys 2 and 5 gives weapons 1, 2 and 5, with 1 in
    /// hand.
    /// </summary>
    public static TheoryData<int, int[], bool[], int> Cases => new()
    {
        // weapon_numbers, keys holding 1, owned flags 1..7 afterwards, weapon in hand.
        { 0, [], [true, false, false, false, false, false, false], 1 },
        { 8, [2, 5], [true, true, false, false, true, false, false], 1 },
        { 3, [], [true, false, true, false, false, false, false], 3 },
        { 6, [1, 2, 3, 4, 5, 6, 7], [true, true, true, true, true, true, true], 6 },
        { -1, [7], [true, false, false, false, false, false, true], 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_store_marks_weapons_when_the_level_starts(int chosen, int[] keys, bool[] owned, int inHand)
    {
        var kit = new KitPlayer(store =>
        {
            store.SetInt("weapon_numbers", chosen);
            foreach (var k in keys) store.SetInt("weapon_" + k, 1);
        });
        Assert.Equal(owned, Enumerable.Range(1, 7).Select(n => kit.Slot(n).Owned));
        Assert.Equal(inHand, kit.Manager.CurrentSlot);
        // Only a choice of 1 to 7 grants its key.
        for (var n = 1; n <= 7; n++)
            Assert.Equal(keys.Contains(n) || n == chosen ? 1 : 0, kit.Engine.Store.GetInt("weapon_" + n));
        // Reading the choice does not correct it: 8 or -1 stays in the store as written.
        Assert.Equal(chosen, kit.Engine.Store.GetInt("weapon_numbers"));
    }

    [Fact]
    public void A_key_that_is_not_one_keeps_the_owned_flag_the_scene_gave()
    {
        // Index 3 is slot 4. The second callback marks it owned before the start, and the stored 2
        // must not clear that flag.
        var kit = new KitPlayer(store => store.SetInt("weapon_4", 2), root =>
            root.GetComponentInChildren<WeaponManager>(includeInactive: true)!.Weapons[3].GetComponent<Weapon>()!.Owned = true);
        Assert.True(kit.Slot(4).Owned);
        Assert.False(kit.Slot(5).Owned);
    }

    [Fact]
    public void Selection_by_slot_next_and_previous_skips_weapons_not_owned()
    {
        var kit = new KitPlayer(store =>
        {
            store.SetInt("weapon_3", 1);
            store.SetInt("weapon_6", 1);
        });
        Assert.Equal(1, kit.Manager.CurrentSlot);
        // Weapons 1, 3 and 6 are owned, so asking for 2 changes nothing. Next and previous wrap
        // round: 6 goes on to 1, and 1 goes back to 6.
        kit.Input.SelectSlot = 2;
        kit.Step();
        Assert.Equal(1, kit.Manager.CurrentSlot);
        kit.Input.SelectNextPress = true;
        kit.Step();
        Assert.Equal(3, kit.Manager.CurrentSlot);
        kit.Input.MouseWheel = 1;
        kit.Step();
        // The wheel is put back by hand, so that later steps do not scroll again.
        kit.Input.MouseWheel = 0;
        Assert.Equal(6, kit.Manager.CurrentSlot);
        kit.Input.SelectNextPress = true;
        kit.Step();
        Assert.Equal(1, kit.Manager.CurrentSlot);
        kit.Input.SelectPrevPress = true;
        kit.Step();
        Assert.Equal(6, kit.Manager.CurrentSlot);
        kit.Input.SelectSlot = 3;
        kit.Step();
        Assert.Equal(3, kit.Manager.CurrentSlot);
        // Only the weapon in hand shows.
        Assert.True(kit.Slot(3).GameObject.ActiveSelf);
        Assert.False(kit.Slot(6).GameObject.ActiveSelf);
    }

    [Fact]
    public void Holstering_hides_the_weapon_and_stops_fire_and_dropping_leaves_a_pickup()
    {
        var kit = new KitPlayer(store => store.SetInt("weapon_2", 1));
        kit.Input.HolsterPress = true;
        kit.Step();
        Assert.True(kit.Manager.Holstered);
        Assert.False(kit.Slot(1).GameObject.ActiveSelf);
        var loaded = kit.Slot(1).Loaded;
        kit.Input.FireHold = kit.Input.FirePress = true;
        kit.Step(5);
        Assert.Equal(loaded, kit.Slot(1).Loaded);
        kit.Input.FireHold = false;

        // A second press draws the weapon again, which the switch and the drop below rely on.
        kit.Input.HolsterPress = true;
        kit.Step();
        kit.Input.SelectSlot = 2;
        kit.StepSeconds(0.5f);
        kit.Input.DropPress = true;
        kit.Step();
        Assert.False(kit.Slot(2).Owned);
        Assert.Equal(1, kit.Manager.CurrentSlot);
        var dropped = kit.Engine.FindWithTag("Pickupak47");
        Assert.NotNull(dropped);
    }
}
