using System.Numerics;

namespace Skirmish.Platform.CharacterKit;

/// <summary>
/// Coming back after a death: where to stand and a moment of protection. The player keeps the
/// last spot where it stood on the ground unhurt for a while, for deaths by falls and hazards,
/// where the spot of death itself would only kill again.
/// </summary>
public sealed partial class PlayerCharacter
{
    /// <summary>Seconds on the ground without a hit before a spot counts as safe.</summary>
    public float SafeSpotSeconds = 1.5f;

    private Vector3 _safeSpot;
    private bool _hasSafeSpot;
    private Vector3 _deathSpot;
    private bool _deathNeedsSafeSpot;
    private float _protectedUntil = float.NegativeInfinity;

    /// <summary>Where the player last stood on the ground unhurt; the current spot when it never did.</summary>
    public Vector3 LastSafeSpot => _hasSafeSpot ? _safeSpot : Transform.Position;

    /// <summary>True while a revival's protection lasts: damage is ignored.</summary>
    public bool Protected => GameObject.Engine is { } engine && engine.Time.Time < _protectedUntil;

    /// <summary>
    /// Back to life with full health after a death: at the spot of death after a hit, at the last
    /// safe spot after a fall or a hazard, protected from damage for <paramref name="protectSeconds"/>
    /// of game time. Does nothing to a living player.
    /// </summary>
    public void Revive(float protectSeconds)
    {
        if (!IsDead || GameObject.IsDestroyed) return;
        StopSequence(nameof(RestartMap));
        IsDead = false;
        Restarting = false;
        Health = MaxHealth;
        LastDamage = default;
        Teleport(_deathNeedsSafeSpot ? LastSafeSpot : _deathSpot);
        _protectedUntil = Time.Time + protectSeconds;
        PublishHealth();
    }

    private void NoteDeath(in DamageInfo killing)
    {
        _deathSpot = Transform.Position;
        _deathNeedsSafeSpot = killing.Kind == DamageKind.Hazard || !_motorState.Grounded;
    }

    private void TrackSafeSpot()
    {
        if (IsDead || Noclip || !_motorState.Grounded) return;
        var now = Time.Time;
        if (LastDamage.Amount > 0 && now - LastDamage.Time < SafeSpotSeconds) return;
        _safeSpot = Transform.Position;
        _hasSafeSpot = true;
    }
}
