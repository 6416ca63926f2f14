namespace Skirmish.Platform.UI;

/// <summary>A text on a canvas. Size is in reference pixels.</summary>
public sealed class UIText : UIWidget
{
    public string Text = "";
    public float FontSize = 24;
    public TextAlign Alignment = TextAlign.Center;
    public bool Bold;

    /// <summary>A dark outline that keeps text readable over the 3D view.</summary>
    public bool Shadow = true;

    /// <summary>A rounded plate behind the lines, as wide as they are, for text over a busy 3D
    /// view; transparent draws none.</summary>
    public Rendering.ColorRgba Plate = Rendering.ColorRgba.Transparent;

    /// <summary>Wraps words to the rectangle's width.</summary>
    public bool Wrap;

    public UIText() => RaycastTarget = false;
}
