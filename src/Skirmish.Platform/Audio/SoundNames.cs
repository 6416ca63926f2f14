namespace Skirmish.Platform.Audio;

/// <summary>
/// Names of the world sounds the desktop synthesizes for <see cref="SoundManager.PlayAt"/>.
/// Weapon sounds are per family (<c>shot_rifle</c>, <c>reload_shotgun</c>); an unknown family
/// falls back to the rifle's, and other names to the nearest kind by the words in them
/// (<c>ak47_fire</c> plays a rifle shot, <c>dry_fire</c> the empty click).
/// </summary>
public static class SoundNames
{
    public const string Footstep = "footstep";
    public const string Land = "land";
    public const string Empty = "empty";
    public const string Impact = "impact";
    public const string ImpactMetal = "impact_metal";
    public const string ImpactFlesh = "impact_flesh";
    public const string Explosion = "explosion";
    public const string GrenadeBounce = "grenade_bounce";
    public const string GrenadeThrow = "grenade_throw";
    public const string Melee = "melee";
    public const string Hurt = "hurt";
    public const string BombTick = "bomb_tick";

    public static readonly string[] WeaponFamilies = ["pistol", "rifle", "smg", "shotgun", "sniper"];

    public static string Shot(string family) => "shot_" + family;

    public static string Reload(string family) => "reload_" + family;
}
