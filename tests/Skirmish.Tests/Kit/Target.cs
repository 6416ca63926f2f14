/*
 * Appends each hit to a list in arrival order, so tests can check count, kind and source
 * separately.
 */
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.Scenes;

namespace Skirmish.Tests.Kit;

/// <summary>Records the damage it takes.</summary>
internal sealed class Target : Component, IDamageable
{
    public List<DamageInfo> Hits { get; } = [];

    public float Total => Hits.Sum(h => h.Amount);

    public void TakeDamage(in DamageInfo info) => Hits.Add(info);
}
