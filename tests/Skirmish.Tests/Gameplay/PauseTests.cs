/*
 * Runs a started GameplayWorld through scripted keys and controller calls, and checks how the
 * pause menu, the pause dialog and the result screens share the time scale, the play controls, the
 * banner and mouse capture. Back and PauseKey each press and release one key, while Show puts up a
 * screen by name, so the same key sequence can be tried over different screens.
 * MainMenus.GameIsPaused is static and belongs to no world, so a value set before a world starts
 * is carried into it.
 */
using Skirmish.Game.Gameplay;
using Skirmish.Platform.Ads;
using Skirmish.Platform.Input;
using Xunit;

namespace Skirmish.Tests.Gameplay;

public class PauseTests : GameplayTestBase
{
    /// <summary>
    /// The press and the release each get a frame of their own, so a second call reads as a new
    /// press and not as a key still held.
    /// </summary>
    private static void Back(GameplayWorld w)
    {
        w.Engine.Input.SetScriptKey(KeyCode.Escape, true);
        w.Step();
        w.Engine.Input.SetScriptKey(KeyCode.Escape, false);
        w.Step();
    }

    [Fact]
    public void The_back_key_pauses_and_then_resumes()
    {
        var w = new GameplayWorld().Start();
        Back(w);
        Assert.True(MainMenus.GameIsPaused);
        Assert.True(w.PauseMenuUI.ActiveSelf);
        Assert.Equal(0, w.Engine.Time.TimeScale);
        // False for the whole "or" means that all three are hidden; one left showing fails the
        // check.
        Assert.False(w.GP_Buttons.ActiveSelf || w.Hud.ActiveSelf || w.UIconvas.ActiveSelf);
        Back(w);
        Assert.False(MainMenus.GameIsPaused);
        Assert.False(w.PauseMenuUI.ActiveSelf);
        Assert.Equal(1, w.Engine.Time.TimeScale);
        Assert.True(w.GP_Buttons.ActiveSelf && w.Hud.ActiveSelf && w.UIconvas.ActiveSelf);
    }

    [Fact]
    public void The_pause_menu_over_the_dialog_gives_the_dialog_back_still_paused()
    {
        var w = new GameplayWorld().Start();
        w.Controller.pauseGameplay();
        Assert.Equal(BannerPosition.TOP2, w.Engine.Ads.Banner);
        Back(w);
        Assert.True(MainMenus.GameIsPaused);
        Back(w);
        Assert.False(MainMenus.GameIsPaused);
        // Time stays stopped under the dialog; its own resume starts it.
        Assert.Equal(0, w.Engine.Time.TimeScale);
        Assert.True(w.PauseDialog.ActiveSelf);
        w.Controller.resume();
        Assert.False(w.PauseDialog.ActiveSelf);
        Assert.Equal(1, w.Engine.Time.TimeScale);
        Assert.Equal(BannerPosition.TOP, w.Engine.Ads.Banner);
        // Exactly two cues for the run of four actions: a sound added to any of them, or one lost,
        // fails here.
        Assert.Equal(["Button2", "Button2"], w.Engine.Sound.Played);
    }

    /// <summary>
    /// Rated is 0 only for "rate", because the rate dialog comes first only while the level is
    /// unrated and divisible by 3, hence the selected level 3. Other names store 1, so "complete"
    /// reaches its panel whatever level is selected. A name without a case, such as "play", shows
    /// nothing and leaves the world in play.
    /// </summary>
    private static void Show(GameplayWorld w, string screen)
    {
        w.Engine.Store.SetInt("Rated", screen == "rate" ? 0 : 1);
        switch (screen)
        {
            case "failed": w.Controller.show_levelFailed(); break;
            case "complete": w.Controller.show_levelComplete(); break;
            case "rate": w.Controller.selectedLevelPrefs = 3; w.Controller.show_levelComplete(); break;
            case "pause dialog": w.Controller.pauseGameplay(); break;
        }
    }

    public static TheoryData<string> StoppedScreens() => ["failed", "complete", "rate", "pause dialog"];

    [Theory]
    [MemberData(nameof(StoppedScreens))]
    public void The_back_key_twice_over_a_stopped_screen_gives_that_screen_back_as_it_was(string screen)
    {
        var w = new GameplayWorld().Start();
        Show(w, screen);
        // Taken after Show, so it records the state under the stopped screen and not that of play.
        var before = (w.Engine.Time.TimeScale, w.GP_Buttons.ActiveSelf, w.Hud.ActiveSelf, w.UIconvas.ActiveSelf);
        Back(w);
        Assert.True(w.PauseMenuUI.ActiveSelf);
        Back(w);
        Assert.False(w.PauseMenuUI.ActiveSelf);
        Assert.Equal(before, (w.Engine.Time.TimeScale, w.GP_Buttons.ActiveSelf, w.Hud.ActiveSelf, w.UIconvas.ActiveSelf));
        // Equality with the snapshot would also hold if the screen had never hidden the controls,
        // so their hidden state is checked on its own. The HUD is left out because the rate dialog
        // keeps it showing.
        Assert.False(w.GP_Buttons.ActiveSelf || w.UIconvas.ActiveSelf);
        Assert.False(PointerCapturePolicy.IsPlay(w.Engine));
    }

    [Fact]
    public void A_result_that_comes_up_while_paused_keeps_the_play_controls_hidden_on_resume()
    {
        var w = new GameplayWorld().Start();
        Back(w);
        // The complete screen's delay ends in the frame the back key paused.
        w.Controller.show_levelComplete();
        Back(w);
        Assert.True(w.LevelComplete.ActiveSelf);
        Assert.False(w.GP_Buttons.ActiveSelf || w.UIconvas.ActiveSelf);
        // Time runs under the complete panel here, so a running clock alone does not mean that the
        // controls may show or the mouse be captured.
        Assert.Equal(1, w.Engine.Time.TimeScale);
        Assert.False(PointerCapturePolicy.IsPlay(w.Engine));
    }

    [Fact]
    public void Resumed_over_the_failed_panel_the_mouse_stays_free_for_its_buttons()
    {
        var w = new GameplayWorld().Start();
        // The baseline: plain play counts as play, so the false result further down comes from the
        // panel.
        Assert.True(PointerCapturePolicy.IsPlay(w.Engine));
        w.Controller.show_levelFailed();
        Back(w);
        Back(w);
        // Time runs and the controls show again, yet the panel's buttons must take the click.
        Assert.False(PointerCapturePolicy.IsPlay(w.Engine));
        w.Controller.hide_levelFailed();
        w.Step();
        Assert.True(PointerCapturePolicy.IsPlay(w.Engine));
    }

    /// <summary>
    /// Binds only when the button has no binding yet, so a test can call this twice on one world
    /// and keep the first binding.
    /// </summary>
    private static void PauseKey(GameplayWorld w)
    {
        // Bound as the shipped configuration binds it.
        if (!w.Engine.Input.HasButton(MainMenus.PauseButton)) w.Engine.Input.BindButton(MainMenus.PauseButton, new KeyBinding(KeyCode.P));
        w.Engine.Input.SetScriptKey(KeyCode.P, true);
        w.Step();
        w.Engine.Input.SetScriptKey(KeyCode.P, false);
        w.Step();
    }

    public static TheoryData<string, bool> PauseKeyScreens() => new()
    {
        { "play", true },
        { "failed", false },
        { "complete", false },
        { "rate", false },
        { "pause dialog", false },
    };

    [Theory]
    [MemberData(nameof(PauseKeyScreens))]
    public void The_pause_key_pauses_play_but_not_over_a_result_or_the_pause_dialog(string screen, bool pauses)
    {
        var w = new GameplayWorld().Start();
        Show(w, screen);
        PauseKey(w);
        Assert.Equal(pauses, MainMenus.GameIsPaused);
        Assert.Equal(pauses, w.PauseMenuUI.ActiveSelf);
        // Rows that expect no pause end here, since no menu opened that a second press could
        // close.
        if (!pauses) return;
        // From the menu it opened, the same key resumes.
        PauseKey(w);
        Assert.False(MainMenus.GameIsPaused);
        Assert.Equal(1, w.Engine.Time.TimeScale);
    }

    /// <summary>
    /// The pause key cannot open the menu over the failed panel, but it does close one that is
    /// already open there: the screen underneath limits opening only.
    /// </summary>
    [Fact]
    public void The_pause_key_resumes_a_menu_the_back_key_opened_over_the_failed_panel()
    {
        var w = new GameplayWorld().Start();
        w.Controller.show_levelFailed();
        Back(w);
        Assert.True(MainMenus.GameIsPaused);
        PauseKey(w);
        Assert.False(MainMenus.GameIsPaused);
        Assert.False(w.PauseMenuUI.ActiveSelf);
    }

    [Fact]
    public void A_pause_carried_into_a_new_scene_is_resumed_by_the_first_back_key()
    {
        // Set before the world exists, as if left over from an earlier scene. The first back key
        // finds the flag true and takes the resume path; the second one pauses as usual.
        MainMenus.GameIsPaused = true;
        var w = new GameplayWorld().Start();
        Back(w);
        Assert.False(MainMenus.GameIsPaused);
        Assert.Equal(1, w.Engine.Time.TimeScale);
        Back(w);
        Assert.True(MainMenus.GameIsPaused);
    }

    /// <summary>
    /// Pauses do not nest: one resume undoes both calls. The reload box is still up after 5 seconds
    /// of frames with time stopped, and goes within 2.1 seconds once time runs, so the reload waits
    /// on game time.
    /// </summary>
    [Fact]
    public void Pausing_the_dialog_twice_keeps_it_open_and_freezes_timed_work()
    {
        var w = new GameplayWorld().Start();
        w.Controller.reloadingstart();
        w.Controller.pauseGameplay();
        w.Controller.pauseGameplay();
        Assert.True(w.PauseDialog.ActiveSelf);
        Assert.Equal(BannerPosition.TOP2, w.Engine.Ads.Banner);
        w.RunSeconds(5);
        Assert.True(w.ReloadBox.ActiveSelf);
        w.Controller.resume();
        w.RunSeconds(2.1f);
        Assert.False(w.ReloadBox.ActiveSelf);
    }

    [Fact]
    public void The_menu_operations_only_log()
    {
        var w = new GameplayWorld().Start();
        var menus = w.Scene.Roots.Single(r => r.Name == "PauseMenu").GetComponent<MainMenus>()!;
        menus.LoadMenu();
        menus.QuitGame();
        // Only the last two lines are compared, as starting the world may log lines of its own.
        Assert.Equal(["Loading Game...", "Quitting Game..."], w.Log.Lines.TakeLast(2));
        Assert.Null(w.Engine.Loader.LastRequested);
        Assert.False(w.Engine.App.QuitRequested);
    }
}
