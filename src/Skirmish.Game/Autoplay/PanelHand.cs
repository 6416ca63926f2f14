using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Autoplay;

/// <summary>
/// Presses on-screen buttons the way a player's finger or mouse would: only a button that is
/// shown, interactable and on top at its centre. The agent skips intros with it and switches
/// the touch auto-fire off, since that would shoot for it before it has seen anything.
/// </summary>
public sealed class PanelHand(Engine engine)
{
    private float _nextTry;

    /// <summary>Told the path of each button pressed.</summary>
    public Action<string>? Pressed { get; init; }
    private bool _autoFireOff;

    public void Tick(bool inControl)
    {
        var now = engine.Time.UnscaledTime;
        if (now < _nextTry) return;
        _nextTry = now + 0.5f;
        if (!inControl) Press("SkipIntro");
        // The toggle shows "ON" while auto-fire is on; pressing it turns it off.
        if (!_autoFireOff && engine.ActiveScene?.FindPath("UIconvas/AutoFire/AutoOn") is { ActiveInHierarchy: true } on)
            _autoFireOff = Click(on);
    }

    private void Press(string name)
    {
        foreach (var b in engine.AllComponents<Platform.UI.UIButton>())
        {
            if (b.GameObject.Name != name || !b.GameObject.ActiveInHierarchy) continue;
            if (Click(b.GameObject)) return;
        }
    }

    private bool Click(GameObject button)
    {
        if (engine.UI.ClickCentre(engine, button) is not null) return false;
        Pressed?.Invoke(button.Path);
        return true;
    }
}
