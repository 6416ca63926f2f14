using Skirmish.Platform.Rendering;

namespace Skirmish.Platform.UI;

/// <summary>
/// A clickable button. It draws its own background in the look of its state (normal, hover,
/// pressed, not interactable); its label is a child text. A click runs <see cref="OnClick"/>.
/// </summary>
public sealed class UIButton : UIWidget, Content.IValidatesContent
{
    public bool Interactable = true;
    public UIEvent OnClick = new();
    public ColorRgba HoverColor = new(1f, 0.85f, 0.35f, 1f);
    public ColorRgba PressedColor = new(0.8f, 0.6f, 0.2f, 1f);
    public ColorRgba DisabledColor = new(0.35f, 0.35f, 0.38f, 0.9f);
    public float CornerRadius = 10;
    public string Icon = "";

    /// <summary>Set by the UI system each frame.</summary>
    public bool Hovered { get; internal set; }

    public bool Pressed { get; internal set; }

    /// <summary>A click by the player: runs the event when the button may be clicked now.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        OnClick.Invoke();
        return true;
    }

    public IEnumerable<string> Validate()
    {
        if (IconNames.Check(this, Icon) is { } error) yield return error;
    }
}
