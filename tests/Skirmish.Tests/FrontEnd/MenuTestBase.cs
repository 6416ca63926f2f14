/*
 * Resets the static flags before each test, since xUnit builds a new instance of the test class
 * for each one and static values would otherwise carry over. The shared collection keeps these
 * classes from running in parallel.
 */
using Skirmish.Game.FrontEnd;
using Skirmish.Game.Gameplay;
using Skirmish.Tests.Gameplay;
using Xunit;

namespace Skirmish.Tests.FrontEnd;

/// <summary>Menu tests share the mode flags and the return-from-play flag with the gameplay tests.</summary>
[Collection(GameStaticsCollection.Name)]
public abstract class MenuTestBase
{
    protected MenuTestBase() => SetFlags();

    internal static void SetFlags(int d1 = 0, int d2 = 0, int italy = 0, int office = 0, int survival = 0, int backFromGameplay = 0)
    {
        (Main_Menu.dust1, Main_Menu.dust2, Main_Menu.zkitaly, Main_Menu.zkoffice, Main_Menu.survivalMode) = (d1, d2, italy, office, survival);
        UI_Custom.BackFromGameplay = backFromGameplay;
    }

    /// <summary>
    /// Same order as the first five parameters of SetFlags.
    /// </summary>
    internal static int[] Flags() => [Main_Menu.dust1, Main_Menu.dust2, Main_Menu.zkitaly, Main_Menu.zkoffice, Main_Menu.survivalMode];
}
