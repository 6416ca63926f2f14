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

    /// <summary>The input whose press toggles the menu like the back key (P on the keyboard).</summary>
    public const string PauseButton = "Pause";

    protected override void OnFrame()
    {
        var input = Engine.Input;
        // The back key (Escape, the pad's Start) or the pause binding; both in one frame toggle once.
        var back = input.GetKeyDown(KeyCode.Escape);
        if (!back && !input.GetButtonDown(PauseButton)) return;
        // The pause binding pauses play; over a result screen or the pause dialog there is none
        // to pause (the back key keeps its own rule and opens the menu there too).
        if (!back && !GameIsPaused && Engine.AllComponents<UI_Custom>().Any(ui => ui.PlayStopped)) return;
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
