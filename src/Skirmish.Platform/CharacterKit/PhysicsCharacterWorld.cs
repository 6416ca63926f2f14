/*
 * Each body query turns feet position, height and radius into a capsule through Segment, then
 * hands it to the engine's physics with self as the object to leave out; Ray passes its line
 * straight on.
 */
using System.Numerics;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit;

/// <summary>Character queries against the engine's physics, ignoring the character's own colliders.</summary>
public sealed class PhysicsCharacterWorld(Engine engine, GameObject self) : ICharacterWorld
{
    /// <summary>
    /// Reused by each Blocked call to spare an allocation, so calls on one instance must not
    /// overlap.
    /// </summary>
    private readonly List<Collider> _overlaps = [];

    /// <summary>
    /// Gives the centres of the capsule's end spheres: height 1.8 and radius 0.35 put them 0.35 and
    /// 1.45 above the feet. Below twice the radius both coincide, leaving a sphere taller than the
    /// height asked for.
    /// </summary>
    private static (Vector3 A, Vector3 B) Segment(Vector3 feet, float height, float radius) =>
        (feet + new Vector3(0, radius, 0), feet + new Vector3(0, MathF.Max(radius, height - radius), 0));

    public bool Sweep(Vector3 feet, float height, float radius, Vector3 direction, float distance, out RaycastHit hit)
    {
        var (a, b) = Segment(feet, height, radius);
        return engine.Physics.SweepCapsule(engine, a, b, radius, direction, distance, out hit, self);
    }

    public bool Ray(Vector3 origin, Vector3 direction, float distance, out RaycastHit hit) =>
        engine.Physics.Raycast(engine, origin, direction, distance, out hit, ignoreRoot: self);

    public Vector3 Depenetrate(Vector3 feet, float height, float radius)
    {
        var (a, b) = Segment(feet, height, radius);
        return engine.Physics.Depenetrate(engine, a, b, radius, self);
    }

    public bool Blocked(Vector3 feet, float height, float radius)
    {
        var (a, b) = Segment(feet, height, radius);
        engine.Physics.OverlapCapsule(engine, a, b, radius, _overlaps, self);
        return _overlaps.Count > 0;
    }
}
