using Skirmish.Platform.Content;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit;

/// <summary>
/// One weapon the player can carry. The game reads and writes two values: <see cref="Owned"/> and
/// <see cref="Ammo"/>, the ammunition count (the rounds carried besides the magazine; for a grenade
/// weapon, the number of grenades). Everything else is the weapon's tuning, authored per prefab.
/// The <see cref="WeaponManager"/> on the player drives the selected weapon each frame.
/// </summary>
public sealed partial class Weapon : Component, IValidatesContent, ITrackedComponent
{
    /// <summary>The player carries this weapon and may select it.</summary>
    public bool Owned;

    /// <summary>The ammunition count: reserve rounds, or the number of grenades.</summary>
    public int Ammo;

    /// <summary>Rounds in the magazine (unused by grenades and blades).</summary>
    public int Loaded;

    public string DisplayName = "";
    public WeaponKind Kind = WeaponKind.Gun;
    public FireMode Mode = FireMode.Auto;

    /// <summary>The fire-mode button switches between automatic and single shots.</summary>
    public bool CanSwitchMode;

    public int MagazineSize = 30;

    /// <summary>Most reserve rounds the weapon holds; pickups beyond it are kept anyway (0: no cap).</summary>
    public int MaxAmmo;

    public float RoundsPerMinute = 600;

    /// <summary>Damage per ray (per pellet for shotguns) up to <see cref="FalloffStart"/> metres.</summary>
    public float Damage = 30;

    /// <summary>Damage at and beyond <see cref="FalloffEnd"/>; linear in between.</summary>
    public float MinDamage = 12;

    public float FalloffStart = 20;
    public float FalloffEnd = 80;
    public float Range = 300;
    public int Pellets = 1;

    /// <summary>Cone half-angles in degrees: from the hip, aiming down the sights, extra while moving.</summary>
    public float HipSpread = 2f;
    public float AimSpread = 0.4f;
    public float MoveSpread = 2.5f;

    /// <summary>Bloom added per shot and its recovery, degrees and degrees per second.</summary>
    public float SpreadPerShot = 0.6f;
    public float MaxBloom = 5f;
    public float BloomRecovery = 8f;

    /// <summary>View kick per shot in degrees (up, random sideways) and its return speed per second.</summary>
    public float RecoilPitch = 1.2f;
    public float RecoilYaw = 0.35f;
    public float RecoilRecovery = 9f;

    public float ReloadTime = 2.2f;

    /// <summary>Loads one round per <see cref="ReloadTime"/> (pump shotgun) instead of a magazine.</summary>
    public bool ReloadByRound;

    /// <summary>Camera field of view while aiming down the sights.</summary>
    public float ZoomFieldOfView = 45;

    /// <summary>Aiming shows a scope overlay and hides the weapon model.</summary>
    public bool Scope;

    /// <summary>The ammunition readout shows the loaded count as well as the reserve.</summary>
    public bool ShowLoaded = true;

    /// <summary>Tag of the pickup left behind when the weapon is dropped (picked up again by the input component).</summary>
    public string PickupTag = "";

    /// <summary>How far away (metres) bots hear a shot.</summary>
    public float Loudness = 60;

    public string FireSound = "rifle_fire";
    public string ReloadSound = "reload";

    /// <summary>Grenades: throw speed (m/s), fuse (s), blast radius (m) and damage at the centre.</summary>
    public float ThrowSpeed = 15;
    public float Fuse = 2.5f;
    public float BlastRadius = 6;
    public float BlastDamage = 150;

    /// <summary>Blades and rifle butts: reach in metres and the time between swings.</summary>
    public float MeleeRange = 1.8f;
    public float MeleeDamage = 55;
    public float MeleeInterval = 0.6f;

    /// <summary>Seconds between two shots at the authored rate.</summary>
    public float FireInterval => RoundsPerMinute > 0 ? 60f / RoundsPerMinute : 0.1f;

    /// <summary>Damage of one ray at a distance, falling off linearly between the two ranges.</summary>
    public float DamageAt(float distance)
    {
        if (distance <= FalloffStart || FalloffEnd <= FalloffStart) return Damage;
        if (distance >= FalloffEnd) return MinDamage;
        var f = (distance - FalloffStart) / (FalloffEnd - FalloffStart);
        return Damage + (MinDamage - Damage) * f;
    }

    public IEnumerable<string> Validate()
    {
        var name = DisplayName.Length > 0 ? DisplayName : Name;
        if (Ammo < 0) yield return $"weapon \"{name}\": negative ammunition count {Ammo}";
        if (Loaded < 0) yield return $"weapon \"{name}\": negative loaded rounds {Loaded}";
        if (Kind == WeaponKind.Gun && MagazineSize <= 0) yield return $"weapon \"{name}\": magazine size must be positive, not {MagazineSize}";
        if (Kind == WeaponKind.Gun && Loaded > MagazineSize) yield return $"weapon \"{name}\": {Loaded} loaded rounds do not fit a magazine of {MagazineSize}";
        if (Pellets < 1) yield return $"weapon \"{name}\": at least one pellet per shot, not {Pellets}";
        if (!(RoundsPerMinute > 0)) yield return $"weapon \"{name}\": rounds per minute must be positive";
    }
}
