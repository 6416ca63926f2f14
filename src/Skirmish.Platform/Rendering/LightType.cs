/*
 * Names the forms a Light can take; Point is its default.
 */
namespace Skirmish.Platform.Rendering;

public enum LightType
{
    Directional,
    Point,
    Spot,
}
