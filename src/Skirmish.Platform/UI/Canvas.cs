using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.UI;

/// <summary>
/// The root of a UI tree. Its children are laid out on a reference resolution that is scaled to
/// the window (matching width and height halfway), so a layout authored at 1280x720 keeps its
/// proportions at any size. Higher <see cref="SortOrder"/> draws on top.
/// </summary>
public sealed class Canvas : Component, ITrackedComponent
{
    public float ReferenceWidth = 1280;
    public float ReferenceHeight = 720;
    public int SortOrder;

    /// <summary>0 matches width, 1 height; between blends the two.</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>Scales by the tighter of width and height instead of blending them, so the whole
    /// reference area always fits: wider or taller windows get room to spare, never overlaps.</summary>
    public bool Expand;

    /// <summary>Grows or shrinks everything on the canvas around the reference size (the player's HUD scale).</summary>
    public float Scale = 1f;
}
