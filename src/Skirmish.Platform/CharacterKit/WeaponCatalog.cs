/*
 * Fills in a weapon's numbers from code, so a rig can be made without content files. Configure
 * picks one of seven guns by shop position, passes its figures through Gun, and then sets the
 * traits that only some guns have, such as a scope or reloading round by round. ConfigureGrenade
 * and ConfigureKnife do the same for the two weapons outside the shop order. The weapon passed in
 * is changed in place, and anything a method does not assign keeps the value it already had.
 */
namespace Skirmish.Platform.CharacterKit;

/// <summary>
/// The tuning of the kit's weapons, for rigs built in code (tests, tools). The player prefab
/// carries the same values as data.
/// </summary>
public static class WeaponCatalog
{
    /// <summary>
    /// Position 1 is at index 0, so the name for a slot is ShopNames[slot - 1]. These are not the
    /// display names: "AK47" here is shown as "AK-47".
    /// </summary>
    public static readonly string[] ShopNames = ["M4", "AK47", "MP5", "Pistol", "Shotgun", "Sniper", "MachineGun"];

    /// <summary>Tunes a weapon as the shop weapon at a position (1 to 7).</summary>
    public static void Configure(Weapon w, int slot)
    {
        switch (slot)
        {
            case 1:
                // The figures follow Gun's parameter order: magazine 30, reserve 120, 750 rounds a
                // minute, damage 28 falling to 14 between distances 25 and 90. Most neighbours are
                // plain floats, so two swapped values still compile.
                Gun(w, "M4 Rifle", FireMode.Auto, 30, 120, 750, 28, 14, 25, 90, 2.0f, 0.35f, 2.5f, 0.5f, 1.0f, 0.3f, 2.1f, 45, "m4_fire");
                w.CanSwitchMode = true;
                w.PickupTag = "PickupM4";
                // The free weapon: owned whatever the store says.
                w.Owned = true;
                break;
            case 2:
                // Gun does not touch Owned, so this weapon needs the scene, the store or a pickup
                // to grant it.
                Gun(w, "AK-47", FireMode.Auto, 30, 90, 600, 34, 16, 20, 80, 2.4f, 0.45f, 3f, 0.7f, 1.5f, 0.45f, 2.4f, 45, "ak47_fire");
                w.CanSwitchMode = true;
                w.PickupTag = "Pickupak47";
                break;
            case 3:
                Gun(w, "MP5", FireMode.Auto, 30, 120, 800, 22, 9, 12, 50, 1.8f, 0.5f, 1.5f, 0.4f, 0.7f, 0.25f, 1.9f, 50, "mp5_fire");
                w.PickupTag = "Pickupmp5";
                break;
            case 4:
                Gun(w, "Pistol", FireMode.Semi, 12, 48, 400, 30, 12, 15, 50, 1.5f, 0.4f, 1.5f, 0.8f, 1.8f, 0.3f, 1.5f, 55, "pistol_fire");
                break;
            case 5:
                // Damage is per pellet, because the firing code casts one ray for each: 8 pellets
                // at 16 make 128 when all land close up.
                Gun(w, "Shotgun", FireMode.Pump, 8, 32, 70, 16, 3, 6, 25, 5f, 4f, 2f, 0f, 4f, 0.8f, 0.55f, 55, "shotgun_fire");
                w.Pellets = 8;
                w.ReloadByRound = true;
                w.PickupTag = "Pickupshotgun";
                break;
            case 6:
                Gun(w, "Sniper Rifle", FireMode.Semi, 5, 20, 45, 95, 70, 60, 300, 6f, 0.05f, 4f, 2f, 6f, 0.8f, 3f, 20, "sniper_fire");
                w.Scope = true;
                // Range is the length of the shot's ray, so it has to reach past the 300 where the
                // falloff ends.
                w.Range = 500;
                break;
            case 7:
                Gun(w, "Machine Gun", FireMode.Auto, 100, 200, 650, 30, 15, 30, 100, 3f, 0.8f, 4f, 0.3f, 0.9f, 0.4f, 4.5f, 50, "mg_fire");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(slot), slot, "shop positions are 1 to 7");
        }
    }

    private static void Gun(Weapon w, string name, FireMode mode, int magazine, int reserve, float rpm, float damage, float minDamage,
        float falloffStart, float falloffEnd, float hip, float aim, float move, float bloom, float recoilPitch, float recoilYaw,
        float reload, float zoomFov, string sound)
    {
        w.DisplayName = name;
        w.Kind = WeaponKind.Gun;
        w.Mode = mode;
        w.MagazineSize = magazine;
        // The gun starts with a full magazine, and the reserve is counted apart from it: the M4
        // begins with 30 + 120 = 150 rounds.
        w.Loaded = magazine;
        w.Ammo = reserve;
        w.RoundsPerMinute = rpm;
        w.Damage = damage;
        w.MinDamage = minDamage;
        w.FalloffStart = falloffStart;
        w.FalloffEnd = falloffEnd;
        w.HipSpread = hip;
        w.AimSpread = aim;
        w.MoveSpread = move;
        w.SpreadPerShot = bloom;
        w.RecoilPitch = recoilPitch;
        w.RecoilYaw = recoilYaw;
        w.ReloadTime = reload;
        w.ZoomFieldOfView = zoomFov;
        w.FireSound = sound;
    }

    public static void ConfigureGrenade(Weapon w)
    {
        w.DisplayName = "Grenade";
        w.Kind = WeaponKind.Grenade;
        w.Owned = true;
        // For a grenade weapon this is the number of grenades left, and throwing stops at 0.
        w.Ammo = 3;
        w.RoundsPerMinute = 60;
        w.MagazineSize = 1;
    }

    public static void ConfigureKnife(Weapon w)
    {
        w.DisplayName = "Knife";
        w.Kind = WeaponKind.Melee;
        w.Owned = true;
        w.MagazineSize = 1;
    }
}
