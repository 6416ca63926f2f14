using System.Numerics;
using Skirmish.Platform.Rendering;

namespace Skirmish.Platform.Content;

/// <summary>One box of compact level geometry, before it becomes an object.</summary>
internal sealed record BoxDef(Vector3 At, Vector3 Size, MappingNode? Material, float Yaw, bool Collider, bool Trigger, string? Tag)
{
    /// <summary>The file the material's values are written in: the level's own, or the palette.</summary>
    public SourceFile? MaterialFile { get; init; }

    /// <summary>What is drawn: a box, or a prism (a gable) that fills the same size.</summary>
    public MeshShape Shape { get; init; } = MeshShape.Box;
}
