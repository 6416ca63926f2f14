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

    // What the pause found, so that resuming over a result screen or the pause dialog gives back
    // that screen as it was (its time scale, its hidden controls) instead of play's HUD over it.
    private PausedScreen? _paused;

    private readonly record struct PausedScreen(float TimeScale, bool Buttons, bool Hud, bool Canvas);

    protected override void OnFrame()
    {
        var input = Engine.Input;
        // The back key (Escape, the pad's Start) or the pause binding; both in one frame toggle once.
        var back = input.GetKeyDown(KeyCode.Escape);
        if (!back && !input.GetButtonDown(PauseButton)) return;
        // The pause binding pauses play; over a result screen or the pause dialog there is none
        // to pause (the back key keeps its own rule and opens the menu there too).
        if (!back && !GameIsPaused && PlayStopped()) return;
        if (GameIsPaused) Resume();
        else Pause();
    }

    public void Resume()
    {
        pauseMenuUI?.SetActive(false);
        GameIsPaused = false;
        if (_paused is not { } was)
        {
            // No pause of this scene to undo (one carried over from another scene): play as usual.
            Time.TimeScale = 1;
            GP_Buttons?.SetActive(true);
            hudconvas?.SetActive(true);
            UIconvas?.SetActive(true);
            return;
        }
        _paused = null;
        Time.TimeScale = was.TimeScale;
        // A result screen that came up in the pause's own frame hid the play controls too.
        var stopped = PlayStopped();
        GP_Buttons?.SetActive(was.Buttons && !stopped);
        hudconvas?.SetActive(was.Hud);
        UIconvas?.SetActive(was.Canvas && !stopped);
    }

    private void Pause()
    {
        _paused = new PausedScreen(Time.TimeScale, GP_Buttons?.ActiveSelf ?? false, hudconvas?.ActiveSelf ?? false, UIconvas?.ActiveSelf ?? false);
        pauseMenuUI?.SetActive(true);
        Time.TimeScale = 0;
        GameIsPaused = true;
        GP_Buttons?.SetActive(false);
        hudconvas?.SetActive(false);
        UIconvas?.SetActive(false);
    }

    private bool PlayStopped() => Engine.AllComponents<UI_Custom>().Any(ui => ui.PlayStopped);

    public void LoadMenu() => Engine.Log.Write("Loading Game...");

    public void QuitGame() => Engine.Log.Write("Quitting Game...");
}
