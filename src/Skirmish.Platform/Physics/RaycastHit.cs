/*
 * Pairs a ray's hit with shortcuts that read through Collider, so both throw on a default value.
 */
using System.Numerics;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.Physics;

/// <summary>The first thing a ray met.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public GameObject Object => Collider.GameObject;

    public string Tag => Collider.GameObject.Tag;
}
