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

    /// <summary>A triangular prism: the triangle stands in X and Y (base at the bottom, apex at the top centre) and runs along Z, like a gable roof's ridge.</summary>
    Prism,
}
