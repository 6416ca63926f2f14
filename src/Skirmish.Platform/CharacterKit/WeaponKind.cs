namespace Skirmish.Platform.CharacterKit;

/// <summary>What a weapon does when it fires: shoots rays, throws a grenade or swings a blade.</summary>
public enum WeaponKind
{
    Gun,
    Grenade,
    Melee,
}
