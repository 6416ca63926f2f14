using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.Rendering;

/// <summary>Text placed in the world, facing along the object's forward. Size is the letter height in metres.</summary>
public sealed class Text3D : Component, ITrackedComponent
{
    public string Text = "";
    public float Size = 0.5f;
    public ColorRgba Color = ColorRgba.White;

    /// <summary>Turns to face the camera every frame.</summary>
    public bool Billboard;
}
