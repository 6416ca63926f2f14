using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;

namespace Skirmish.Platform.Input;

/// <summary>
/// Decides whether the mouse looks around (captured, cursor hidden) or points at the UI. Play is
/// when the on-screen play controls (a virtual stick) are showing, time runs and no
/// <see cref="IStopsPlay"/> holds it: menus have no sticks, and pause and result panels hide them,
/// stop time or say so. The game may force either way with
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
        // Asked every frame: an index loop, not a foreach that boxes the list's enumerator.
        var sticks = engine.Tracked<UIVirtualStick>();
        for (var i = 0; i < sticks.Count; i++)
            // Resuming from the back-key menu over a result screen shows the controls again; its
            // buttons must still take clicks.
            if (sticks[i].IsActiveAndEnabled && OnActiveCanvas(sticks[i])) return engine.FirstComponent<IStopsPlay>() is not { PlayStopped: true };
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
