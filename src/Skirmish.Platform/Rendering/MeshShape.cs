namespace Skirmish.Platform.Rendering;

/// <summary>Primitive meshes; all are unit-sized around the origin and scaled by the transform.</summary>
public enum MeshShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Cone,
}
