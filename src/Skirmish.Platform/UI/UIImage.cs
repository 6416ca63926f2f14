namespace Skirmish.Platform.UI;

/// <summary>
/// A filled shape or a procedural icon ("lock", "coin", "star", "gun", "avatar1" ...). Panels are
/// images with a rounded shape, or a picture file of the content folder. Draws only while enabled.
/// </summary>
public sealed class UIImage : UIWidget, Content.IValidatesContent, Content.INamesContentFiles
{
    public ImageShape Shape = ImageShape.Rounded;

    /// <summary>A procedural icon drawn in the rectangle; empty draws the shape only.</summary>
    public string Icon = "";

    /// <summary>
    /// A PNG of the content folder ("pictures/map_dust2.png"), drawn to fill the rectangle (cropped
    /// to its shape) and tinted by the colour; the icon or shape stands in when it cannot be read.
    /// </summary>
    public string Picture = "";

    public float CornerRadius = 10;

    /// <summary>Second colour for a vertical gradient; transparent means a flat fill.</summary>
    public Rendering.ColorRgba GradientTo = Rendering.ColorRgba.Transparent;

    public Rendering.ColorRgba BorderColor = Rendering.ColorRgba.Transparent;

    public float BorderWidth;

    /// <summary>Fraction shown from the left (progress bars), 0 to 1.</summary>
    public float FillAmount = 1;

    public IEnumerable<string> Validate()
    {
        if (IconNames.Check(this, Icon) is { } error) yield return error;
    }

    public IEnumerable<string> ContentFiles() => string.IsNullOrEmpty(Picture) ? [] : [Picture];
}
