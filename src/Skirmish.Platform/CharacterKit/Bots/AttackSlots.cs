using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit.Bots;

/// <summary>
/// Who may shoot at a foe now, where a place allows only a few at once: each bot that wants to
/// fire claims a slot with its distance, and the nearest claimants hold them. A holder counts a
/// little nearer than it is, so two bots at much the same distance do not trade the slot back and
/// forth; a claim not renewed for a moment (the bot died, lost sight, went quiet) lapses.
/// </summary>
public sealed class AttackSlots
{
    /// <summary>Seconds a claim stands without being renewed.</summary>
    public const float ClaimSeconds = 0.5f;

    /// <summary>A holder's distance is counted at this share against newcomers to the fight.</summary>
    private const float HolderBias = 0.75f;

    private readonly Dictionary<object, Entry> _claims = [];
    private readonly Dictionary<GameObject, float> _lastHit = [];

    private record struct Entry(GameObject Target, float Distance, float At, bool Holds);

    /// <summary>
    /// <paramref name="shooter"/> wants to fire at <paramref name="target"/> from
    /// <paramref name="distance"/> metres: true when it is among the <paramref name="slots"/>
    /// nearest that want to.
    /// </summary>
    public bool Claim(object shooter, GameObject target, float distance, int slots, float now)
    {
        var holds = _claims.TryGetValue(shooter, out var mine) && mine.Holds && mine.Target == target && now - mine.At <= ClaimSeconds;
        var me = holds ? distance * HolderBias : distance;
        var nearer = 0;
        foreach (var (other, c) in _claims)
        {
            if (ReferenceEquals(other, shooter) || c.Target != target || now - c.At > ClaimSeconds) continue;
            if ((c.Holds ? c.Distance * HolderBias : c.Distance) < me) nearer++;
        }
        var granted = nearer < slots;
        _claims[shooter] = new Entry(target, distance, now, granted);
        return granted;
    }

    /// <summary>The bot is out of the fight (dead, gone): its slot is free at once.</summary>
    public void Leave(object shooter) => _claims.Remove(shooter);

    /// <summary>A bot's round struck <paramref name="target"/> at <paramref name="now"/>.</summary>
    public void Struck(GameObject target, float now) => _lastHit[target] = now;

    /// <summary>Seconds since a bot's round last struck <paramref name="target"/>; infinity when none has.</summary>
    public float SinceHit(GameObject target, float now) => _lastHit.TryGetValue(target, out var at) ? now - at : float.PositiveInfinity;
}
