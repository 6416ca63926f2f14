/*
 * Turns contact with tagged trigger objects into weapon ownership, ammunition and a request to
 * switch weapons. The contact handler picks the weapon by the other object's tag, updates its
 * Weapon component and destroys the pickup. The switch is only requested here, by raising a
 * forgunchange flag at once or after a short sequence; SwitchPulses turns that flag into a select
 * press in a later step of OnFrame.
 */
using System.Collections;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Timing;

namespace Skirmish.Game.Controls;

/// <summary>Weapon and grenade pickups, and the delayed switch to a weapon just picked up.</summary>
public partial class InputControl
{
    protected override void OnTriggerContact(GameObject other)
    {
        if (other.Tag == "itemM4free")
        {
            // This pickup also brings 30 rounds and raises its switch flag directly, without the
            // 0.1 second wait of the gun pickups below.
            if (WeaponOn(pickup_m4) is { } w)
            {
                w.Owned = true;
                w.Ammo += 30;
                Engine.Sound.Play("new_itempickup");
                forgunchange1 = true;
                Engine.Destroy(other);
            }
        }
        if (other.Tag == "PickupM4") PickUpGun(pickup_m4, other, nameof(pressbutton1));
        if (other.Tag == "Pickupak47") PickUpGun(pickup_ak47, other, nameof(pressbutton2));
        if (other.Tag == "Pickupmp5") PickUpGun(pickup_mp5, other, nameof(pressbutton3));
        if (other.Tag == "Pickupshotgun") PickUpGun(pickup_shotgun, other, nameof(pressbutton5));
        if (other.Tag == "itemGrenade")
        {
            Engine.Sound.Play("button5");
            if (WeaponOn(Grenades) is { } g)
            {
                // Grenades only gain one round; no switch flag is raised.
                g.Ammo += 1;
                Engine.Destroy(other);
            }
        }
    }

    // A missing weapon reference stops the row: the pickup stays and no switch follows.
    private static Weapon? WeaponOn(GameObject? obj) => obj?.GetComponent<Weapon>();

    /// <summary>
    /// Marks the weapon as owned but leaves its ammunition alone. The sequence is started by method
    /// name on this component, not on the pickup, which is destroyed just before.
    /// </summary>
    private void PickUpGun(GameObject? weaponObject, GameObject pickup, string sequence)
    {
        if (WeaponOn(weaponObject) is not { } w) return;
        w.Owned = true;
        Engine.Sound.Play("new_itempickup");
        Engine.Destroy(pickup);
        StartSequence(sequence);
    }

    private IEnumerator pressbutton1()
    {
        yield return Wait.Seconds(0.1f);
        forgunchange1 = true;
    }

    private IEnumerator pressbutton2()
    {
        yield return Wait.Seconds(0.1f);
        forgunchange2 = true;
    }

    private IEnumerator pressbutton3()
    {
        yield return Wait.Seconds(0.1f);
        forgunchange3 = true;
    }

    private IEnumerator pressbutton4()
    {
        yield return Wait.Seconds(0.1f);
        forgunchange4 = true;
    }

    private IEnumerator pressbutton5()
    {
        yield return Wait.Seconds(0.1f);
        forgunchange5 = true;
    }

    private IEnumerator pressbutton6()
    {
        yield return Wait.Seconds(0.1f);
        forgunchange6 = true;
    }

    private IEnumerator pressbutton7()
    {
        yield return Wait.Seconds(0.1f);
        forgunchange7 = true;
    }
}
