using Skirmish.Game.Autoplay;
using Skirmish.Platform.Replay;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;

namespace Skirmish.Game.Replay;

/// <summary>
/// The actions taken between frames other than through the devices, as a recording keeps them:
/// the play-through agent opens the menu, makes the menu's choice and loads play as the menu's
/// buttons do, and presses shown on-screen buttons at their centre; the window's full-screen keys
/// change a setting.
/// </summary>
public static class ReplayCommands
{
    public const string Scene = "scene";
    public const string MenuChoice = "menu";
    public const string Load = "load";
    public const string Click = "click";
    public const string Setting = "setting";

    /// <summary>Does what the recorded action did; an action this game does not know is a damaged recording.</summary>
    public static void Run(Engine engine, string kind, string argument)
    {
        ArgumentNullException.ThrowIfNull(engine);
        switch (kind)
        {
            case Scene:
                engine.LoadSceneNow(argument);
                break;
            case MenuChoice:
                if (!AutoplayTarget.TryParse(argument, out var target, out var error)) throw new RecordingFormatException($"recorded menu choice: {error}");
                target.ApplyMenuChoice(engine);
                break;
            case Load:
                var parts = argument.Split('|');
                if (parts.Length != 2) throw new RecordingFormatException($"recorded load \"{argument}\" is not SCENE|LOADING_SCENE");
                engine.Loader.Load(engine, parts[0], parts[1]);
                break;
            case Click:
                // A button that is not there, or covered, is the game going another way: the digest tells.
                if (Shown(engine, argument) is { } obj) engine.UI.ClickCentre(engine, obj);
                break;
            case Setting:
                var eq = argument.IndexOf('=', StringComparison.Ordinal);
                if (eq <= 0) throw new RecordingFormatException($"recorded setting \"{argument}\" is not NAME=VALUE");
                try { engine.Services.Settings.Set(argument[..eq], argument[(eq + 1)..]); }
                catch (Exception ex) when (ex is ArgumentException or KeyNotFoundException)
                {
                    throw new RecordingFormatException($"recorded setting \"{argument}\": {ex.Message}", ex);
                }
                break;
            default:
                throw new RecordingFormatException($"unknown recorded action \"{kind}\"");
        }
    }

    /// <summary>The shown button or toggle at this path, as the agent's hand found it.</summary>
    private static GameObject? Shown(Engine engine, string path)
    {
        foreach (var w in engine.AllComponents<UIWidget>())
            if (w is UIButton or UIToggle && w.GameObject.ActiveInHierarchy && w.GameObject.Path == path) return w.GameObject;
        return null;
    }
}
