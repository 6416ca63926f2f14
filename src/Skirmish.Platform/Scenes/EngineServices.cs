using Skirmish.Platform.Ads;
using Skirmish.Platform.Audio;
using Skirmish.Platform.Input;
using Skirmish.Platform.Loading;
using Skirmish.Platform.Notifications;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Services;
using Skirmish.Platform.Storage;
using Skirmish.Platform.Timing;
using Skirmish.Platform.UI;

namespace Skirmish.Platform.Scenes;

/// <summary>Everything the engine hands its components; each part can be replaced by a backend.</summary>
public sealed class EngineServices
{
    public GameTime Time { get; init; } = new();

    public IStore Store { get; set; } = new MemoryStore();

    public ILog Log { get; init; } = new MemoryLog();

    public GameRandom Random { get; init; } = new();

    public IClock Clock { get; set; } = new SystemClock();

    public SoundManager Sound { get; init; } = new();

    public AdService Ads { get; init; } = new();

    public VirtualInput Input { get; init; } = new();

    /// <summary>The developer aids' keys work (god mode, noclip, give-all, marked position); --dev.</summary>
    public bool DeveloperAids { get; set; }

    public IApplication? AppOverride { get; init; }

    public IApplication App => _app ??= AppOverride ?? new RecordingApplication(Log);

    private IApplication? _app;

    public SceneLoader Loader { get; init; } = new();

    public NotificationService Notifications { get; init; } = new();

    public PhysicsWorld Physics { get; init; } = new();

    public UISystem UI { get; init; } = new();

    /// <summary>Short-lived visual effects (flashes, impacts, explosions) for the renderer.</summary>
    public Rendering.EffectsQueue Effects => _effects ??= new Rendering.EffectsQueue(Time);

    private Rendering.EffectsQueue? _effects;

    /// <summary>The game's side of the character kit's calls.</summary>
    public CharacterKit.IKitGameBridge KitBridge { get; set; } = new CharacterKit.NullKitBridge();

    /// <summary>The player's settings (sensitivity, quality, difficulty...); in memory until the game installs its own.</summary>
    public Settings.GameSettings Settings { get; set; } = new();

    /// <summary>Game configuration (links, ads switch, bindings) as read from config.yaml.</summary>
    public IReadOnlyDictionary<string, string> Config { get; set; } = new Dictionary<string, string>();

    /// <summary>Back to a fresh process's state (the store is replaced by the caller).</summary>
    public void Reset()
    {
        Time.Reset();
        Sound.Reset();
        Ads.Reset();
        Input.Reset();
        Notifications.Reset();
        Physics.Reset();
        UI.Reset();
        Effects.Clear();
        if (App is RecordingApplication r) r.ResetQuit();
    }
}
