using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;

namespace Skirmish.Platform.Input;

/// <summary>
/// Decides whether the mouse looks around (captured, cursor hidden) or points at the UI. Play is
/// when the on-screen play controls (a virtual stick) are showing and time runs: menus have no
/// sticks, and pause and result panels hide them or stop time. The game may force either way with
/// <see cref="Forced"/>. Escape always lets go; a click on the game view (not on a widget)
/// captures again while play goes on.
/// </summary>
public sealed class PointerCapturePolicy
{
    private bool _releasedByPlayer;
    private bool _wasPlay;

    /// <summary>Null follows the rule; true or false overrides it.</summary>
    public bool? Forced { get; set; }

    /// <summary>True when the rule sees play now.</summary>
    public static bool IsPlay(Engine engine)
    {
        if (engine.Time.TimeScale <= 0) return false;
        if (engine.Ads.InterstitialShowing || engine.Ads.RewardedShowing) return false;
        if (engine.UI.FocusedField is not null) return false;
        foreach (var c in engine.Tracked<UIVirtualStick>())
            if (c.IsActiveAndEnabled && OnActiveCanvas(c)) return true;
        return false;
    }

    /// <summary>
    /// One frame: sets <see cref="VirtualInput.PointerCaptured"/>. <paramref name="escapePressed"/>
    /// and <paramref name="clickedOutsideUI"/> are this frame's raw events.
    /// </summary>
    public bool Update(Engine engine, bool escapePressed, bool clickedOutsideUI)
    {
        var play = engine.Input.AllowPointerCapture && (Forced ?? IsPlay(engine));
        // A fresh stretch of play (a new level, a resume) captures again by itself.
        if (play && !_wasPlay) _releasedByPlayer = false;
        _wasPlay = play;
        if (escapePressed) _releasedByPlayer = true;
        else if (clickedOutsideUI && play) _releasedByPlayer = false;
        var captured = play && !_releasedByPlayer;
        engine.Input.PointerCaptured = captured;
        return captured;
    }

    private static bool OnActiveCanvas(Component c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } canvas) return canvas.IsActiveAndEnabled;
        return false;
    }
}
