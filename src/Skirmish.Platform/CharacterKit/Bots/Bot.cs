using Skirmish.Platform.Physics;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;

namespace Skirmish.Platform.CharacterKit.Bots;

/// <summary>
/// Hit points and death of an enemy or friendly bot. Shots reach it through its
/// <see cref="HitZone"/> children (head, body). <see cref="OnDeath"/> is raised exactly once, on
/// the hit that takes the hit points to zero or below; the scene binds it to the kill tracker.
/// Right after it the kit asks the game for its pack counter and plays the slow-motion death
/// effect only when that reads 4. The body then topples and is removed after a while.
/// </summary>
public sealed partial class Bot : Component, IDamageable, ITrackedComponent
{
    /// <summary>Kills in the pack at which the death is shown in slow motion.</summary>
    public const int SlowMotionPackCount = 4;

    public Team Team = Team.Enemy;

    /// <summary>The name shown for this bot (the kill feed); given from the configured names when empty.</summary>
    public string DisplayName = "";

    public float MaxHealth = 100;

    /// <summary>Raised once per life; bound in scenes to the kill tracker's operations.</summary>
    public UIEvent OnDeath = new();

    /// <summary>Seconds of game time a body lies before it is removed.</summary>
    public float BodyRemoveDelay = 8f;

    /// <summary>Hits from the bot's own side count (off: team mates' stray shots do nothing).</summary>
    public bool FriendlyFire;

    /// <summary>Time scale of the slow-motion death and how long it lasts, in real seconds.</summary>
    public float SlowMotionScale = 0.25f;
    public float SlowMotionSeconds = 1.2f;

    private float? _health;

    /// <summary>Hit points left; full until the first hit of this life.</summary>
    public float Health => _health ?? MaxHealth;

    public bool IsDead { get; private set; }

    /// <summary>The last hit that hurt, for the brain (where it came from) and the fall.</summary>
    public DamageInfo LastHit { get; private set; }

    /// <summary>Game time of the last hit that hurt; negative before any.</summary>
    public float LastHitTime { get; private set; } = -1;

    /// <summary>Raised on every hit that hurts (code listeners: brain, feedback).</summary>
    public event Action<Bot, DamageInfo>? Damaged;

    /// <summary>Raised once on death after <see cref="OnDeath"/> (code listeners).</summary>
    public event Action<Bot>? Died;

    private BotMotor? _motor;

    /// <summary>The bot's legs, looked up once.</summary>
    internal BotMotor? Motor => _motor ??= GetComponent<BotMotor>();

    protected override void OnCloned()
    {
        // Code listeners belong to the template's world; a clone starts with none.
        Damaged = null;
        Died = null;
        _motor = null;
        _zones = [];
    }

    protected internal override void OnCreated()
    {
        // A clone of a wounded or fallen template still starts a fresh life.
        _health = null;
        if (DisplayName.Length == 0) DisplayName = BotNames.Next(Engine, Team);
        IsDead = false;
        LastHitTime = -1;
        SetHitZonesEnabled(true);
        ResetPose();
    }

    public void TakeDamage(in DamageInfo info)
    {
        if (IsDead || !(info.Amount > 0) || !float.IsFinite(info.Amount)) return;
        if (info.Source is { } src && PhysicsWorld.IsUnder(src, GameObject)) return;
        if (!FriendlyFire && info.SourceTeam == Team && info.Kind != DamageKind.Hazard) return;
        _health = Health - info.Amount;
        LastHit = info;
        LastHitTime = GameObject.Engine?.Time.Time ?? 0;
        Damaged?.Invoke(this, info);
        if (Health <= 0) Die();
    }

    /// <summary>A lethal hit from nowhere: for scripts and developer commands.</summary>
    public void Kill() => TakeDamage(new DamageInfo(MathF.Max(Health, 1) + 1, Transform.Position, -Transform.Forward, null, Team, DamageKind.Hazard));

    private void Die()
    {
        // Dead before anything is told, so a hit landing from inside a death handler is ignored.
        IsDead = true;
        OnDeath.Invoke();
        Died?.Invoke(this);
        var engine = Engine;
        if (engine.Services.KitBridge.PackCounter == SlowMotionPackCount)
            DeathSlowMotion.Play(engine, SlowMotionScale, SlowMotionSeconds);
        SetHitZonesEnabled(false);
        StartSequence(nameof(Fall));
        engine.Destroy(GameObject, BodyRemoveDelay);
    }

    /// <summary>Colliders of the hit zones; off on a body so shots and aim pass through it.</summary>
    private void SetHitZonesEnabled(bool on)
    {
        // Into a kept list and by index: a death allocates nothing here.
        GameObject.GetComponentsInChildren(_zones, includeInactive: true);
        foreach (var zone in _zones)
        {
            var components = zone.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Collider c) c.Enabled = on;
        }
    }

    private List<HitZone> _zones = [];
}
