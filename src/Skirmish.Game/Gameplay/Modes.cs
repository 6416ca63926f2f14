using Skirmish.Game.FrontEnd;

namespace Skirmish.Game.Gameplay;

/// <summary>Readings of the menu's mode flags that the gameplay scene makes in several places.</summary>
internal static class Modes
{
    /// <summary>No flag set: the stored mission level is played.</summary>
    public static bool Mission =>
        Main_Menu.dust1 == 0 && Main_Menu.dust2 == 0 && Main_Menu.zkitaly == 0 && Main_Menu.zkoffice == 0 && Main_Menu.survivalMode == 0;

    public static bool Survival => Main_Menu.survivalMode == 1;

    /// <summary>Some match map flag holds exactly 1.</summary>
    public static bool AnyMap => Main_Menu.dust1 == 1 || Main_Menu.dust2 == 1 || Main_Menu.zkitaly == 1 || Main_Menu.zkoffice == 1;

    /// <summary>The finish objects of the maps whose flag is 1, in the fixed test order.</summary>
    /// <remarks>One array kept for each set of flags: a kill asks for it every time.</remarks>
    public static string[] SetMaps()
    {
        var key = (Main_Menu.dust1 == 1 ? 1 : 0) | (Main_Menu.dust2 == 1 ? 2 : 0) | (Main_Menu.zkitaly == 1 ? 4 : 0) | (Main_Menu.zkoffice == 1 ? 8 : 0);
        return SetMapsBy[key] ??= [.. MapNames.Where((_, i) => (key & (1 << i)) != 0)];
    }

    private static readonly string[] MapNames = ["dust1", "dust2", "zkitaly", "zkoffice"];
    private static readonly string[]?[] SetMapsBy = new string[]?[1 << MapNames.Length];
}
