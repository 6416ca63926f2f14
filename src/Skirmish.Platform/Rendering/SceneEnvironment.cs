using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.Rendering;

/// <summary>
/// Sky, fog and ambient light of a scene. Among the active ones the highest <see cref="Priority"/>
/// wins, then the first created, so a map or a room can bring its own look over the scene's.
/// </summary>
public sealed class SceneEnvironment : Component, ITrackedComponent
{
    public ColorRgba SkyTop = new(0.35f, 0.55f, 0.85f);
    public ColorRgba SkyHorizon = new(0.8f, 0.85f, 0.9f);
    public ColorRgba Ambient = new(0.35f, 0.36f, 0.4f);
    public ColorRgba FogColor = new(0.75f, 0.8f, 0.85f);
    public float FogStart = 40;
    public float FogEnd = 220;

    /// <summary>Night scenes draw stars and a darker horizon.</summary>
    public bool Night;

    public int Priority;

    /// <summary>
    /// The 3D view is only a backdrop behind menus: the window may refresh it a band of the
    /// screen at a time instead of all of it every frame.
    /// </summary>
    public bool Backdrop;

    /// <summary>Scales the directional sun while this look is in force (0 for a place under a roof).</summary>
    public float SunScale = 1;
}
