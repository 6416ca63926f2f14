using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Gameplay;

/// <summary>The pause menu's way out of the game: the progress is saved, then the game quits to the desktop.</summary>
public sealed class QuitToDesktop : Component
{
    public void SaveAndQuit()
    {
        Engine.Store.Save();
        Engine.App.Quit();
    }
}
