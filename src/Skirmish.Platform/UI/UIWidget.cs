using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.UI;

/// <summary>
/// Base of everything a canvas draws. Widgets on an object draw in component order; children
/// draw after (on top of) their parent; later siblings on top of earlier ones.
/// </summary>
public abstract class UIWidget : Component, ITrackedComponent
{
    public ColorRgba Color = ColorRgba.White;

    /// <summary>Blocks the pointer for widgets drawn below it.</summary>
    public bool RaycastTarget = true;
}
