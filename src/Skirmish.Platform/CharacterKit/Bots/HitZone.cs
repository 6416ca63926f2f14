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

    /// <summary>The tag of friends' flesh: it bleeds like flesh, but auto-fire, which looks for
    /// <see cref="FleshTag"/>, never shoots at a friend crossing the crosshair.</summary>
    public const string FriendFleshTag = "FriendFlesh";

    public static string TagFor(Team team) => team == Team.Enemy ? FleshTag : FriendFleshTag;

    /// <summary>True for any tag whose hits bleed.</summary>
    public static bool Bleeds(string tag) => tag is FleshTag or FriendFleshTag;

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
