// content names
using Skirmish.Platform.Input;
using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Gameplay;

/// <summary>The back-key pause menu. Its flag is static and outlives the scene.</summary>
public sealed class MainMenus : Component
{
    public static bool GameIsPaused;

    public GameObject? pauseMenuUI;
    public GameObject? GP_Buttons;
    public GameObject? hudconvas;
    public GameObject? UIconvas;

    protected override void OnFrame()
    {
        if (!Engine.Input.GetKeyDown(KeyCode.Escape)) return;
        if (GameIsPaused) Resume();
        else Pause();
    }

    public void Resume()
    {
        pauseMenuUI?.SetActive(false);
        Time.TimeScale = 1;
        GameIsPaused = false;
        GP_Buttons?.SetActive(true);
        hudconvas?.SetActive(true);
        UIconvas?.SetActive(true);
    }

    private void Pause()
    {
        pauseMenuUI?.SetActive(true);
        Time.TimeScale = 0;
        GameIsPaused = true;
        GP_Buttons?.SetActive(false);
        hudconvas?.SetActive(false);
        UIconvas?.SetActive(false);
    }

    public void LoadMenu() => Engine.Log.Write("Loading Game...");

    public void QuitGame() => Engine.Log.Write("Quitting Game...");
}
