using System.Numerics;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.Physics;

/// <summary>
/// A collision shape on an object. Trigger volumes report contacts instead of blocking. A
/// non-trigger collider on an object that is not static is a mover: each physics step tests it
/// against the trigger volumes it overlaps and reports each new entry once.
/// </summary>
public abstract class Collider : Component, ITrackedComponent
{
    public Vector3 Center;
    public bool IsTrigger;

    /// <summary>For trigger volumes: also report contacts with other trigger volumes.</summary>
    public bool ContactTriggers;

    /// <summary>World-space bounding box.</summary>
    public abstract (Vector3 Min, Vector3 Max) Bounds { get; }

    public Vector3 WorldCenter => Transform.TransformPoint(Center);
}
