using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit;

/// <summary>The weapon's state while it is carried: timing of shots, reloads, bloom and the model's kick.</summary>
public sealed partial class Weapon
{
    private float _nextShot;
    private float _reloadEnd;
    private bool _dryClicked;

    public bool IsReloading { get; private set; }

    /// <summary>0 to 1 through the current reload (one round for a round-by-round reload).</summary>
    public float ReloadProgress { get; private set; }

    /// <summary>Extra spread from firing, degrees; it recovers over time.</summary>
    public float Bloom { get; private set; }

    /// <summary>Game time of the last shot, throw or swing.</summary>
    public float LastShotTime { get; private set; } = -10;

    /// <summary>A magazine holds rounds and there are none left anywhere.</summary>
    public bool IsEmpty => Kind == WeaponKind.Gun ? Loaded <= 0 && Ammo <= 0 : Kind == WeaponKind.Grenade && Ammo <= 0;

    /// <summary>Low on rounds: a quarter of a magazine or less loaded.</summary>
    public bool IsLow => Kind == WeaponKind.Gun && Loaded <= Math.Max(1, MagazineSize / 4);

    protected override void OnCloned()
    {
        IsReloading = false;
        ReloadProgress = 0;
        Bloom = 0;
        LastShotTime = -10;
        _nextShot = 0;
    }

    /// <summary>Whether the trigger state lets a shot go now (mode, rate, reload).</summary>
    internal bool ReadyToFire(float now, bool hold, bool press)
    {
        var trigger = Mode == FireMode.Auto ? hold : press;
        if (!trigger) { _dryClicked = false; return false; }
        if (now < _nextShot) return false;
        if (IsReloading)
        {
            // A round-by-round reload may be cut short by firing what is loaded.
            if (ReloadByRound && Loaded > 0) CancelReload();
            else return false;
        }
        return true;
    }

    /// <summary>Takes one round (or grenade) and books the next shot's time.</summary>
    internal bool ConsumeShot(Engine engine)
    {
        var now = engine.Time.Time;
        if (Kind == WeaponKind.Gun)
        {
            if (Loaded <= 0)
            {
                if (Ammo > 0) StartReload(engine);
                else if (!_dryClicked)
                {
                    _dryClicked = true;
                    engine.Sound.PlayAt("dry_fire", Transform.Position, 0.6f);
                }
                return false;
            }
            Loaded--;
        }
        else if (Kind == WeaponKind.Grenade)
        {
            if (Ammo <= 0) return false;
            Ammo--;
        }
        var interval = Kind == WeaponKind.Melee ? MeleeInterval : FireInterval;
        _nextShot = now + interval;
        LastShotTime = now;
        if (Kind == WeaponKind.Gun) Bloom = MathF.Min(MaxBloom, Bloom + SpreadPerShot);
        return true;
    }

    /// <summary>Starts a reload when one makes sense; the game is told at its start.</summary>
    public bool StartReload(Engine engine)
    {
        if (Kind != WeaponKind.Gun || IsReloading || Loaded >= MagazineSize || Ammo <= 0) return false;
        IsReloading = true;
        ReloadProgress = 0;
        _reloadEnd = engine.Time.Time + ReloadTime;
        engine.Services.KitBridge.ReloadStarted();
        engine.Sound.PlayAt(ReloadSound, Transform.Position, 0.8f);
        return true;
    }

    public void CancelReload()
    {
        IsReloading = false;
        ReloadProgress = 0;
    }

    /// <summary>Advances the reload and the bloom's recovery.</summary>
    internal void Tick(Engine engine, float dt)
    {
        var now = engine.Time.Time;
        // Bloom settles only once the trigger rests, so a held stream keeps opening the cone.
        if (now - LastShotTime > FireInterval * 1.5f) Bloom = MathF.Max(0, Bloom - BloomRecovery * dt);
        if (!IsReloading) return;
        ReloadProgress = ReloadTime > 0 ? Math.Clamp(1 - (_reloadEnd - now) / ReloadTime, 0, 1) : 1;
        if (now < _reloadEnd) return;
        var take = ReloadByRound ? 1 : MagazineSize - Loaded;
        take = Math.Min(take, Ammo);
        Loaded += take;
        Ammo -= take;
        if (ReloadByRound && Loaded < MagazineSize && Ammo > 0)
        {
            _reloadEnd = now + ReloadTime;
            ReloadProgress = 0;
            return;
        }
        IsReloading = false;
        ReloadProgress = 0;
        // The first shot after a reload is never held back by the rate of fire.
        _nextShot = MathF.Min(_nextShot, now);
    }
}
