using System.Numerics;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit.Bots;

/// <summary>
/// A bot's own rifle: ray shots with a spread cone, a fire rate, a magazine and a reload. Each shot
/// is heard by other bots, lights the muzzle flash (the "Muzzle" child's renderer) for a moment, and
/// puts a flash, a tracer and an impact into the effects queue.
/// </summary>
public sealed class BotGun : Component
{
    public float Damage = 7;
    public float RoundsPerMinute = 400;

    /// <summary>Half-angle of the gun's own cone, degrees; the bot's aim error comes on top.</summary>
    public float Spread = 0.8f;

    public float Range = 150;
    public int MagazineSize = 30;
    public float ReloadTime = 2.4f;

    /// <summary>How far the shot is heard, metres.</summary>
    public float Loudness = 45;

    public float FlashSeconds = 0.05f;

    /// <summary>Share of <see cref="Damage"/> a hit does: the brain sets it from its difficulty.</summary>
    public float DamageScale { get; set; } = 1;
    public string FireSound = "ak47_fire";

    private MeshRenderer? _flash;
    private Transform? _muzzle;
    private float _nextShot;
    private float _flashOff;
    private float _reloadDone = -1;

    public int Loaded { get; private set; }

    public bool Reloading => _reloadDone >= 0;

    public int ShotsFired { get; private set; }

    /// <summary>What the last round struck that takes damage; null when it struck nothing that does.</summary>
    public IDamageable? LastStruck { get; private set; }

    protected internal override void OnCreated()
    {
        Loaded = MagazineSize;
        _reloadDone = -1;
        _nextShot = 0;
        ShotsFired = 0;
        _muzzle = FindMuzzle(Transform);
        _flash = _muzzle?.GameObject.GetComponent<MeshRenderer>();
        if (_flash is not null) _flash.Enabled = false;
    }

    private static Transform? FindMuzzle(Transform t)
    {
        if (t.GameObject.Name == BotParts.Muzzle) return t;
        // By index: a foreach over the children boxed an enumerator at every node of every bot a wave brought.
        for (var i = 0; i < t.ChildCount; i++)
            if (FindMuzzle(t.GetChild(i)) is { } m) return m;
        return null;
    }

    protected internal override void OnFrame()
    {
        var now = Time.Time;
        if (_flash is { Enabled: true } f && now >= _flashOff) f.Enabled = false;
        if (_reloadDone >= 0 && now >= _reloadDone)
        {
            _reloadDone = -1;
            Loaded = MagazineSize;
        }
    }

    public bool CanFire => !Reloading && Loaded > 0 && Time.Time >= _nextShot;

    /// <summary>Where shots leave: the muzzle, or chest height when the model has none.</summary>
    public Vector3 MuzzlePosition => _muzzle?.Position ?? Transform.Position + new Vector3(0, 1.3f, 0);

    /// <summary>
    /// Fires one round from <paramref name="eye"/> towards <paramref name="aimPoint"/>, off by up to
    /// <paramref name="extraErrorDegrees"/> besides the gun's spread. Returns false when it cannot fire now.
    /// </summary>
    public bool Fire(Vector3 eye, Vector3 aimPoint, float extraErrorDegrees, Team team)
    {
        if (!CanFire) return false;
        var engine = Engine;
        var now = Time.Time;
        _nextShot = now + 60f / MathF.Max(1, RoundsPerMinute);
        Loaded--;
        ShotsFired++;
        var dir = Cone(engine, aimPoint - eye, Spread + MathF.Max(0, extraErrorDegrees));
        var effects = engine.Services.Effects;
        var muzzle = MuzzlePosition;
        effects.Spawn(EffectKind.MuzzleFlash, muzzle, dir, 0.6f);
        if (engine.Physics.Raycast(engine, eye, dir, Range, out var hit, ignoreRoot: GameObject))
        {
            effects.Tracer(muzzle, hit.Point);
            effects.Spawn(HitZone.Bleeds(hit.Tag) ? EffectKind.BloodHit : EffectKind.Impact, hit.Point, hit.Normal);
            LastStruck = hit.Object.GetComponentInParent<IDamageable>();
            LastStruck?.TakeDamage(new DamageInfo(Damage * DamageScale, hit.Point, dir, GameObject, team));
        }
        else
        {
            LastStruck = null;
            effects.Tracer(muzzle, eye + dir * Range);
        }
        if (_flash is not null)
        {
            _flash.Enabled = true;
            _flashOff = now + FlashSeconds;
        }
        var noises = NoiseEvents.For(engine);
        noises.PlayBotSound(FireSound, muzzle, 0.8f);
        noises.Emit(engine, eye, Loudness, team, GameObject, NoiseKind.Gunshot);
        if (Loaded <= 0) Reload();
        return true;
    }

    public void Reload()
    {
        if (Reloading || Loaded >= MagazineSize) return;
        _reloadDone = Time.Time + ReloadTime;
    }

    /// <summary>A direction within a cone of <paramref name="degrees"/> half-angle around <paramref name="axis"/>.</summary>
    private static Vector3 Cone(Engine engine, Vector3 axis, float degrees)
    {
        var a = Vector3.Normalize(axis);
        if (degrees <= 0) return a;
        var side = MathF.Abs(a.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(a, Vector3.UnitY)) : Vector3.UnitX;
        var up = Vector3.Cross(side, a);
        var r = MathF.Tan(degrees * MathF.PI / 180f) * MathF.Sqrt(engine.Random.Value);
        var phi = engine.Random.Value * MathF.Tau;
        return Vector3.Normalize(a + (side * MathF.Cos(phi) + up * MathF.Sin(phi)) * r);
    }
}
