namespace Skirmish.Game.Progress;

/// <summary>
/// Every key the game keeps in the store, spelled as the save files have it, with the default a
/// read of a missing key gives. All keys hold integers except <see cref="namefor"/>. The platform
/// packs keep their own keys in the same store under other names.
/// </summary>
public static class StoreKeys
{
    /// <summary>Coin balance; read default 0.</summary>
    public const string coins = "coins";

    /// <summary>Rank number shown in the menu; 0 means no rank yet.</summary>
    public const string rank = "rank";

    /// <summary>Highest mission level the player may start; every reader passes <see cref="UnlockLevelDefault"/>.</summary>
    public const string Unlock_Level = "Unlock_Level";

    /// <summary>Mission level to play. The gameplay controller's creation reads it with default 1, every other reader with 0.</summary>
    public const string Selected_Level = "Selected_Level";

    /// <summary>1 once the player chose to rate the game from the in-game dialog.</summary>
    public const string Rated = "Rated";

    /// <summary>1 once the privacy notice was accepted.</summary>
    public const string privacy = "privacy";

    public const string avator1 = "avator1";
    public const string avator2 = "avator2";
    public const string avator3 = "avator3";
    public const string avator4 = "avator4";
    public const string avator5 = "avator5";

    public const string gun1 = "gun1";
    public const string gun2 = "gun2";
    public const string gun3 = "gun3";
    public const string gun4 = "gun4";
    public const string gun5 = "gun5";
    public const string gun6 = "gun6";
    public const string gun7 = "gun7";

    public const string weapon_1 = "weapon_1";
    public const string weapon_2 = "weapon_2";
    public const string weapon_3 = "weapon_3";
    public const string weapon_4 = "weapon_4";
    public const string weapon_5 = "weapon_5";
    public const string weapon_6 = "weapon_6";
    public const string weapon_7 = "weapon_7";

    /// <summary>Shop position (1 to 7) of the weapon the player holds first in play.</summary>
    public const string weapon_numbers = "weapon_numbers";

    /// <summary>The profile name: the only string key; a missing key reads empty.</summary>
    public const string namefor = "namefor";

    /// <summary>1 once a profile name was saved; the profile prompt is cleared while it is 1.</summary>
    public const string disable_the_newtext = "disable_the_newtext";

    /// <summary>The sound toggle's state; absent until the toggle first runs, then 0 or 1.</summary>
    public const string muted = "muted";

    /// <summary>The player's ID number shown in the menu, drawn on the first menu load and kept from then on.</summary>
    public const string id_number = "id_number";

    /// <summary>Read default of <see cref="Unlock_Level"/> at every reader.</summary>
    public const int UnlockLevelDefault = 1;

    /// <summary>Read default of <see cref="Selected_Level"/> where the gameplay controller is created.</summary>
    public const int SelectedLevelDefaultAtGameplayCreation = 1;

    /// <summary>Number of weapons in the shop and in the player's weapon manager.</summary>
    public const int WeaponCount = 7;

    /// <summary>Number of avatar pictures.</summary>
    public const int AvatarCount = 5;

    /// <summary>Shop ownership keys by carousel position (index 0 is position 1).</summary>
    public static IReadOnlyList<string> Guns { get; } = [gun1, gun2, gun3, gun4, gun5, gun6, gun7];

    /// <summary>Gameplay ownership keys by weapon position (index 0 is position 1).</summary>
    public static IReadOnlyList<string> Weapons { get; } = [weapon_1, weapon_2, weapon_3, weapon_4, weapon_5, weapon_6, weapon_7];

    /// <summary>Avatar keys in picture order (index 0 is avatar 1).</summary>
    public static IReadOnlyList<string> Avatars { get; } = [avator1, avator2, avator3, avator4, avator5];

    /// <summary>Every key of the game, for tools and tests that walk them all.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        coins, rank, Unlock_Level, Selected_Level, Rated, privacy,
        avator1, avator2, avator3, avator4, avator5,
        gun1, gun2, gun3, gun4, gun5, gun6, gun7,
        weapon_1, weapon_2, weapon_3, weapon_4, weapon_5, weapon_6, weapon_7,
        weapon_numbers, namefor, disable_the_newtext, muted, id_number,
    ];

    /// <summary>The shop ownership key of a carousel position, or null outside 1 to 7.</summary>
    public static string? GunKey(int position) => position is >= 1 and <= WeaponCount ? Guns[position - 1] : null;

    /// <summary>The gameplay ownership key of a weapon position, or null outside 1 to 7.</summary>
    public static string? WeaponKey(int position) => position is >= 1 and <= WeaponCount ? Weapons[position - 1] : null;
}
