using Skirmish.Game.Gameplay;
using Xunit;

namespace Skirmish.Tests.Gameplay;

/// <summary>
/// Puts the game's statics back to their process-start values before and after each test, so no
/// test sees another's mode flags and a host created later snapshots clean values.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public abstract class GameplayTestBase : IDisposable
{
    protected GameplayTestBase() => ResetStatics();

    public void Dispose()
    {
        ResetStatics();
        GC.SuppressFinalize(this);
    }

    internal static void ResetStatics()
    {
        GameplayWorld.SetFlags();
        UI_Custom._instance = null;
        UI_Custom.BackFromGameplay = 0;
        LevelHandler._instance = null;
        MainMenus.GameIsPaused = false;
    }
}
