using System.Numerics;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.CharacterKit.Bots;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Services;
using Skirmish.Platform.UI;
using GameEngine = Skirmish.Platform.Scenes.Engine;
using Skirmish.Tests.Content;

namespace Skirmish.Tests.Bots;

/// <summary>A code-built scene with a kill tracker, a recording game bridge and helpers to place and shoot bots.</summary>
internal sealed class BotArena
{
    public const float Frame = 1 / 60f;

    /// <summary>Seed of every arena's random numbers; the environment may change it to try others.</summary>
    public static int Seed { get; } = int.TryParse(System.Environment.GetEnvironmentVariable("SKIRMISH_TEST_SEED"), out var s) ? s : 1234;

    private BotArena()
    {
        Bridge = new RecordingBridge(Log);
        Engine = new GameEngine(new EngineServices { KitBridge = Bridge, Random = new GameRandom(Seed) });
        Engine.Services.KitBridge = Bridge;
        Engine.UnhandledComponentException = (c, ex) => throw new InvalidOperationException($"{c}: {ex.Message}", ex);
        Scene = new Scene("arena");
        TrackerObject = new GameObject("LevelHandler");
        Tracker = TrackerObject.AddComponent<KillTracker>();
        Tracker.Log = Log;
        Scene.AddRoot(TrackerObject);
        Engine.ActivateScene(Scene);
    }

    public List<string> Log { get; } = [];

    public GameEngine Engine { get; }

    public Scene Scene { get; }

    public RecordingBridge Bridge { get; }

    public GameObject TrackerObject { get; }

    public KillTracker Tracker { get; }

    public static BotArena Create() => new();

    /// <summary>A bot whose death calls the tracker's operation for its side.</summary>
    public Bot AddBot(Team team, Vector3 position, bool active = true, string? name = null)
    {
        var o = RepoContent.Soldier(team, name);
        o.Transform.Position = position;
        if (!active) o.SetActive(false);
        var bot = o.GetComponent<Bot>()!;
        Bind(bot);
        Engine.Spawn(o);
        return bot;
    }

    public void Bind(Bot bot) =>
        bot.OnDeath.Calls.Add(new EventCall(TrackerObject, nameof(KillTracker), bot.Team == Team.Enemy ? nameof(KillTracker.enemy_killed) : nameof(KillTracker.friend_killed), []));

    /// <summary>The player character with its body capsule; <paramref name="configure"/> adds components before it starts.</summary>
    public PlayerCharacter AddPlayer(Vector3 position, Action<GameObject>? configure = null)
    {
        var o = new GameObject("Player") { Tag = "Player" };
        o.Transform.Position = position;
        var cap = o.AddComponent<CapsuleCollider>();
        cap.Center = new Vector3(0, 0.9f, 0);
        var pc = o.AddComponent<PlayerCharacter>();
        configure?.Invoke(o);
        Engine.Spawn(o);
        return pc;
    }

    /// <summary>A floor of <paramref name="half"/> metres each way, its top at height 0.</summary>
    public GameObject AddFloor(float half = 30) => AddWall(new Vector3(0, -0.5f, 0), new Vector3(half * 2, 1, half * 2));

    public GameObject AddWall(Vector3 centre, Vector3 size)
    {
        var o = new GameObject("Wall") { IsStatic = true };
        o.Transform.Position = centre;
        o.AddComponent<BoxCollider>().Size = size;
        Engine.Spawn(o);
        return o;
    }

    /// <summary>Fires a ray as a weapon would and hurts what it hits first; returns what it hit.</summary>
    public RaycastHit? Shoot(Vector3 from, Vector3 to, float damage, Team team = Team.Player)
    {
        var dir = to - from;
        if (!Engine.Physics.Raycast(Engine, from, dir, dir.Length() + 5, out var hit)) return null;
        hit.Object.GetComponent<IDamageable>()?.TakeDamage(new DamageInfo(damage, hit.Point, Vector3.Normalize(dir), null, team));
        return hit;
    }

    /// <summary>Runs until <paramref name="done"/> holds or the time is up; the seconds it took (or NaN).</summary>
    public float RunUntil(Func<bool> done, float maxSeconds)
    {
        for (var t = 0f; t < maxSeconds; t += Frame)
        {
            if (done()) return t;
            Engine.Step(Frame);
        }
        return done() ? maxSeconds : float.NaN;
    }

    public void Run(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / Frame);
        for (var i = 0; i < frames; i++) Engine.Step(Frame);
    }

    public static Vector3 HeadOf(Bot bot) => bot.Transform.Find(BotParts.HeadZone)!.Position;

    public static Vector3 ChestOf(Bot bot) => bot.Transform.Position + new Vector3(0, 1.1f, 0);
}
