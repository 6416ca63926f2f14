using System.Numerics;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit;

public sealed partial class PlayerCharacter : IDamageable
{
    public float MaxHealth = 100;
    public float Health = 100;

    /// <summary>Seconds of game time from death to the map restart.</summary>
    public float RestartDelay = 0.5f;

    /// <summary>The map restart reloads the scene as well; off where a failed screen takes over.</summary>
    public bool ReloadSceneOnRestart;

    /// <summary>Hunger and thirst, 0 to 100; only heals that ask for it restore them.</summary>
    public float Hunger = 100;
    public float Thirst = 100;

    private string _lastHealthText = "";

    public bool IsDead { get; private set; }

    /// <summary>From death until the scene restarts: input is frozen and fire is off.</summary>
    public bool Restarting { get; private set; }

    /// <summary>The last hit, for the damage flash and the direction indicator.</summary>
    public DamageFeedback LastDamage { get; private set; }

    /// <summary>Hits from the player's own side count too.</summary>
    public bool FriendlyFire;

    /// <summary>God mode (a developer aid): damage is ignored.</summary>
    public bool Invulnerable;

    /// <summary>True while another camera (an intro shot) has the view: the player is not in control then.</summary>
    public bool ViewTakenOver =>
        GameObject.Engine is { } engine && Rendering.Camera.Current(engine) is { } cam && !Physics.PhysicsWorld.IsUnder(cam.GameObject, GameObject);

    public void TakeDamage(in DamageInfo info)
    {
        if (IsDead || Invulnerable || Protected || !(info.Amount > 0) || !float.IsFinite(info.Amount)) return;
        // No hits while an intro camera shows the level: the player can neither see nor answer them.
        if (ViewTakenOver) return;
        // Friendly bots' stray shots do not hurt; the player's own grenade and hazards do.
        var own = info.Source is { } source && Physics.PhysicsWorld.IsUnder(source, GameObject);
        if (!FriendlyFire && info.SourceTeam == Team.Player && !own && info.Kind != DamageKind.Hazard) return;
        Health -= info.Amount;
        var from = info.Source is { } src ? src.Transform.Position : info.Point - info.Direction;
        LastDamage = new DamageFeedback(info.Amount, from, GameObject.Engine?.Time.Time ?? 0);
        Damaged?.Invoke(info);
        PublishHealth();
        if (Health <= 0) Die(info);
    }

    /// <summary>Adds health up to the maximum; a hunger-and-thirst heal also fills both needs.</summary>
    public void Heal(float amount, bool hungerAndThirst)
    {
        if (IsDead || !float.IsFinite(amount)) return;
        Health = Math.Clamp(Health + amount, 0, MaxHealth);
        if (hungerAndThirst)
        {
            Hunger = Math.Clamp(Hunger + amount, 0, 100);
            Thirst = Math.Clamp(Thirst + amount, 0, 100);
        }
        PublishHealth();
    }

    /// <summary>Raised on every hit that hurts.</summary>
    public event Action<DamageInfo>? Damaged;

    private void Die(in DamageInfo killing)
    {
        NoteDeath(killing);
        Health = 0;
        IsDead = true;
        Restarting = true;
        _motorState = _motorState with { Velocity = Vector3.Zero };
        Engine.Services.KitBridge.PlayerDead();
        StartSequence(nameof(RestartMap));
    }

    /// <summary>
    /// Removed while its scene plays on (a hazard volume destroys what enters it): that is a death
    /// too, and the game must hear of it. An unloading scene takes the player with it silently.
    /// </summary>
    protected internal override void OnDestroyed()
    {
        if (IsDead || GameObject.Engine is not { } engine || engine.ActiveScene != GameObject.Scene) return;
        IsDead = true;
        Restarting = true;
        engine.Services.KitBridge.PlayerDead();
    }

    /// <summary>The kit's map restart: tells the game once more, then reloads where asked.</summary>
    private System.Collections.IEnumerator RestartMap()
    {
        yield return Timing.Wait.Seconds(RestartDelay);
        Engine.Services.KitBridge.PlayerDead();
        if (ReloadSceneOnRestart && Engine.ActiveScene is { } scene) Engine.LoadScene(scene.Name);
    }

    private void PublishHealth()
    {
        var text = "Health : " + MathF.Ceiling(MathF.Max(0, Health)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (text == _lastHealthText) return;
        _lastHealthText = text;
        Engine.Services.KitBridge.HealthTextChanged(text);
    }
}
