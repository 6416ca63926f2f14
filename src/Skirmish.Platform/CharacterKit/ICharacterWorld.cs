using System.Numerics;
using Skirmish.Platform.Physics;

namespace Skirmish.Platform.CharacterKit;

/// <summary>The world queries the movement step needs; physics in play, a stand-in in tests.</summary>
public interface ICharacterWorld
{
    /// <summary>Sweeps an upright capsule standing at <paramref name="feet"/> along a unit direction.</summary>
    bool Sweep(Vector3 feet, float height, float radius, Vector3 direction, float distance, out RaycastHit hit);

    /// <summary>A ray test against solid geometry.</summary>
    bool Ray(Vector3 origin, Vector3 direction, float distance, out RaycastHit hit);

    /// <summary>The push that takes such a capsule out of whatever it overlaps.</summary>
    Vector3 Depenetrate(Vector3 feet, float height, float radius);

    /// <summary>Whether such a capsule would overlap solid geometry (to stand up under a ceiling).</summary>
    bool Blocked(Vector3 feet, float height, float radius);
}
