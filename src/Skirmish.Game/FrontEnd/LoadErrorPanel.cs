using System.Globalization;
using Skirmish.Game.Gameplay;
using Skirmish.Game.Progress;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;

namespace Skirmish.Game.FrontEnd;

/// <summary>
/// The screen put over the game when a scene cannot be loaded: what failed, in the player's words,
/// the content check's finding for a report, and the ways on (back to the main menu, or quit),
/// instead of a loading bar left standing at 100%.
/// </summary>
public sealed class LoadErrorPanel : Component
{
    /// <summary>The scene of this screen in the content folder.</summary>
    public const string SceneName = "LoadError";

    public const string Reason = "Some of the game's files are damaged or missing; installing the game again puts them back.";

    public UIText? message;
    public UIText? detail;

    protected override void OnCreated()
    {
        if (Engine.Loader.Failure is not { } failure) return;
        if (message is not null) message.Text = WhatFailed(failure.Scene, Engine.Store.GetInt(StoreKeys.Selected_Level, 1)) + " " + Reason;
        if (detail is not null) detail.Text = failure.Message;
    }

    /// <summary>What a player was trying to reach, for a load of <paramref name="scene"/> with the menu's mode flags as they stand.</summary>
    public static string WhatFailed(string scene, int level)
    {
        if (scene == nameof(Main_Menu)) return "The main menu could not be loaded.";
        if (scene is not (Main_Menu.GameplayScene or Main_Menu.GameplayScene2)) return $"The screen \"{scene}\" could not be loaded.";
        if (Modes.Survival) return "The survival arena could not be loaded.";
        if (Modes.AnyMap) return $"The map {MapTitle()} could not be loaded.";
        return $"Mission {level.ToString(CultureInfo.InvariantCulture)} could not be loaded.";
    }

    private static string MapTitle() =>
        Main_Menu.dust1 == 1 ? "DUST" : Main_Menu.dust2 == 1 ? "DUST II" : Main_Menu.zkitaly == 1 ? "ITALY" : "OFFICE";

    /// <summary>Back to the main menu as play's own home button goes, past its start-up delay.</summary>
    public void BackToMenu()
    {
        Engine.Sound.Play("Button");
        UI_Custom.BackFromGameplay = 1;
        // The loading screen takes this screen's place at the frame's end.
        Engine.Loader.Load(Engine, nameof(Main_Menu), Main_Menu.LoadingScreenScene);
    }

    public void Quit()
    {
        Engine.Store.Save();
        Engine.App.Quit();
    }
}
