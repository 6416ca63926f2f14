namespace Skirmish.Game.Autoplay;

/// <summary>What a pickup seen on the ground gives.</summary>
public enum PickupKind
{
    Health,
    Ammo,
    Grenade,
    Weapon,
}
