namespace Skirmish.Platform.CharacterKit;

/// <summary>Anything that shots, blasts and blades can hurt: the player, bots, hit zones, props.</summary>
public interface IDamageable
{
    void TakeDamage(in DamageInfo info);
}
