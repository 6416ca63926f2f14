using System.Numerics;

namespace Skirmish.Platform.Content;

/// <summary>One box of compact level geometry, before it becomes an object.</summary>
internal sealed record BoxDef(Vector3 At, Vector3 Size, MappingNode? Material, float Yaw, bool Collider, bool Trigger, string? Tag);
