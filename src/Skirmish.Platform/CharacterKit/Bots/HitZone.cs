using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit.Bots;

/// <summary>
/// A part of a bot that shots can hit (head, body): a child object with a collider, tagged
/// "Flesh". Hits are passed to the owning <see cref="Bot"/> scaled by <see cref="Multiplier"/>.
/// </summary>
public sealed class HitZone : Component, IDamageable
{
    /// <summary>The tag of flesh surfaces; aim assistance and impact effects look for it.</summary>
    public const string FleshTag = "Flesh";

    public float Multiplier = 1;

    /// <summary>Hits here count as headshots.</summary>
    public bool IsHead;

    /// <summary>The bot this zone belongs to; the nearest one above when not set.</summary>
    public Bot? Owner;

    public Bot? Bot => Owner ??= GameObject.GetComponentInParent<Bot>();

    public void TakeDamage(in DamageInfo info)
    {
        if (Bot is not { } bot) return;
        bot.TakeDamage(info with { Amount = info.Amount * Multiplier, Headshot = info.Headshot || IsHead });
    }
}
