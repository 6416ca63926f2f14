namespace Skirmish.Platform.UI;

/// <summary>A widget with its rectangle on screen (window pixels) and the canvas scale.</summary>
public readonly record struct DrawnWidget(UIWidget Widget, Rect ScreenRect, float Scale, int Depth);
