namespace Skirmish.Platform.UI;

/// <summary>
/// A ring segment around the centre of its rectangle, pointing at a bearing (0 is straight up,
/// 90 to the right); drawn with a dark rim so it reads over any background. Sizes are reference
/// pixels.
/// </summary>
public sealed class UIArc : UIWidget
{
    public float Radius = 150;
    public float Thickness = 18;
    public float SpanDegrees = 60;
    public float BearingDegrees;
    public Rendering.ColorRgba OutlineColor = new(0, 0, 0, 0.6f);

    public UIArc() => RaycastTarget = false;
}
