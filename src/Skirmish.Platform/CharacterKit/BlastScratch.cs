using System.Numerics;
using Skirmish.Platform.Physics;

namespace Skirmish.Platform.CharacterKit;

/// <summary>What a grenade's blast fills as it works out its victims; kept between blasts.</summary>
internal sealed class BlastScratch
{
    public List<Collider> Overlaps { get; } = [];

    /// <summary>Each victim's nearest collider: cleared, not remade, so the victims keep the order they were met in.</summary>
    public Dictionary<IDamageable, (float Distance, Vector3 Point)> Best { get; } = [];
}
