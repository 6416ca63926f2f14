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
    public static IEnumerable<string> SetMaps()
    {
        if (Main_Menu.dust1 == 1) yield return "dust1";
        if (Main_Menu.dust2 == 1) yield return "dust2";
        if (Main_Menu.zkitaly == 1) yield return "zkitaly";
        if (Main_Menu.zkoffice == 1) yield return "zkoffice";
    }
}
