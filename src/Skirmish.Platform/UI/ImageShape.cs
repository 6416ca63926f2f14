/*
 * Selects the outline UIImage fills and crops its picture to; UIImage starts as Rounded, not the
 * zero value Rect.
 */
namespace Skirmish.Platform.UI;

public enum ImageShape
{
    Rect,
    Rounded,
    Circle,
}
