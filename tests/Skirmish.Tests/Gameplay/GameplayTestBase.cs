using Skirmish.Game.Gameplay;
using Xunit;

namespace Skirmish.Tests.Gameplay;

/// <summary>Puts the game's statics back to their process-start values before each test.</summary>
[Collection(GameStaticsCollection.Name)]
public abstract class GameplayTestBase
{
    protected GameplayTestBase()
    {
        GameplayWorld.SetFlags();
        UI_Custom._instance = null;
        UI_Custom.BackFromGameplay = 0;
        LevelHandler._instance = null;
        MainMenus.GameIsPaused = false;
    }
}
