/*
 * Follows a map match from its eighth kill to the result panel. EighthKill starts dust1 with a
 * chosen winner delay and makes the kills, then each test runs frames across that delay and checks
 * which panel is up. The delay runs in game time, so a pause holds it. The result's figures are
 * taken when the panel appears and are not refreshed by later kills.
 */
using Skirmish.Game.Gameplay;
using Skirmish.Platform.Scenes;
using Xunit;

namespace Skirmish.Tests.Gameplay;

public class MatchResultTests : GameplayTestBase
{
    private static GameplayWorld EighthKill(float delay)
    {
        GameplayWorld.SetFlags(dust1: 1);
        // The winner panel's own flag is on from the start, so a test that finds it off knows the
        // result switched it off.
        var w = new GameplayWorld(winnerDelay: delay, tweak: w => w.WinnerPanels["dust1"].SetActive(true)).Start();
        w.Kill(8);
        return w;
    }

    [Fact]
    public void The_winner_panel_stands_for_the_delay_then_the_result_shows_kills_and_coins()
    {
        var w = EighthKill(3);
        var cam = w.WinnerCams["dust1"];
        w.Step();
        Assert.False(w.Crosshair.ActiveSelf);
        Assert.False(w.Hud.ActiveSelf);
        Assert.False(cam.uploading!.ActiveSelf);
        // One frame plus 2.9 seconds is still short of the delay of 3; the next 0.2 carries it
        // past.
        w.RunSeconds(2.9f);
        Assert.True(w.WinnerPanels["dust1"].ActiveSelf);
        Assert.False(w.MatchCompletePanels["dust1"].ActiveSelf);
        w.RunSeconds(0.2f);
        Assert.False(w.WinnerPanels["dust1"].ActiveSelf);
        Assert.True(w.MatchCompletePanels["dust1"].ActiveSelf);
        Assert.Equal("8", cam.enimies_killed!.Text);
        Assert.Equal("80", cam.levelwin_coins!.Text);
        Assert.Equal((10, 8, 80), cam.Figures);
    }

    [Fact]
    public void With_no_delay_the_result_comes_at_the_next_resumption_of_sequences()
    {
        var w = EighthKill(0);
        // Even a delay of 0 does not show the result inside the kill call; it takes one more
        // frame.
        Assert.False(w.MatchCompletePanels["dust1"].ActiveSelf);
        w.Step();
        Assert.True(w.MatchCompletePanels["dust1"].ActiveSelf);
        Assert.False(w.WinnerPanels["dust1"].ActiveSelf);
    }

    [Fact]
    public void A_kill_during_the_delay_counts_and_kills_after_the_result_do_not()
    {
        var w = EighthKill(3);
        w.RunSeconds(1);
        // This ninth kill falls inside the delay, so the result pays 9 times 10, which is 90.
        w.Kill();
        w.RunSeconds(2.1f);
        var cam = w.WinnerCams["dust1"];
        Assert.Equal("90", cam.levelwin_coins!.Text);
        w.Kill();
        w.Step();
        Assert.Equal("9", cam.enimies_killed!.Text);
        // Calling the result again reads the current count, which shows that the tenth kill was
        // counted though the panel had kept 9.
        cam.multilevelcompleate();
        Assert.Equal("10", cam.enimies_killed!.Text);
    }

    [Fact]
    public void The_delay_waits_while_the_game_is_paused()
    {
        var w = EighthKill(1);
        w.Step();
        w.Controller.pauseGameplay();
        w.RunSeconds(5);
        Assert.False(w.MatchCompletePanels["dust1"].ActiveSelf);
        w.Controller.resume();
        w.RunSeconds(1.1f);
        Assert.True(w.MatchCompletePanels["dust1"].ActiveSelf);
    }

    [Fact]
    public void Over_the_match_result_the_pause_button_goes_and_a_resumed_back_key_menu_gives_the_result_back()
    {
        var w = EighthKill(3);
        w.RunSeconds(3.5f);
        Assert.True(w.MatchCompletePanels["dust1"].ActiveSelf);
        Assert.False(w.UIconvas.ActiveSelf);
        // The back-key menu's resume leaves the play controls hidden; the result's buttons take the click.
        w.Engine.Input.SetScriptKey(Platform.Input.KeyCode.Escape, true);
        // The key is held for one frame and released for one, so the second press counts as a new
        // one and closes the menu the first opened.
        w.Step();
        w.Engine.Input.SetScriptKey(Platform.Input.KeyCode.Escape, false);
        w.Step();
        Assert.True(MainMenus.GameIsPaused);
        w.Engine.Input.SetScriptKey(Platform.Input.KeyCode.Escape, true);
        w.Step();
        w.Engine.Input.SetScriptKey(Platform.Input.KeyCode.Escape, false);
        w.Step();
        Assert.False(w.GP_Buttons.ActiveSelf || w.UIconvas.ActiveSelf);
        Assert.True(w.MatchCompletePanels["dust1"].ActiveSelf);
        Assert.False(Platform.Input.PointerCapturePolicy.IsPlay(w.Engine));
    }
}
