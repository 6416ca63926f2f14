using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.Rendering;

/// <summary>A light honoured by the lit shader. Directional lights shine along the object's forward.</summary>
public sealed class Light : Component, ITrackedComponent
{
    public LightType Type = LightType.Point;
    public ColorRgba Color = ColorRgba.White;
    public float Intensity = 1;
    public float Range = 10;

    /// <summary>Full cone angle in degrees, for spot lights.</summary>
    public float SpotAngle = 45;

    public bool Shadows;
}
