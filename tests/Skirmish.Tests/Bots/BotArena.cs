using System.Numerics;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.CharacterKit.Bots;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;
using GameEngine = Skirmish.Platform.Scenes.Engine;

namespace Skirmish.Tests.Bots;

/// <summary>A code-built scene with a kill tracker, a recording game bridge and helpers to place and shoot bots.</summary>
internal sealed class BotArena
{
    public const float Frame = 1 / 60f;

    private BotArena()
    {
        Bridge = new RecordingBridge(Log);
        Engine = new GameEngine(new EngineServices { KitBridge = Bridge });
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
        var o = BotRig.Build(team, name);
        o.Transform.Position = position;
        if (!active) o.SetActive(false);
        var bot = o.GetComponent<Bot>()!;
        Bind(bot);
        Engine.Spawn(o);
        return bot;
    }

    public void Bind(Bot bot) =>
        bot.OnDeath.Calls.Add(new EventCall(TrackerObject, nameof(KillTracker), bot.Team == Team.Enemy ? nameof(KillTracker.enemy_killed) : nameof(KillTracker.friend_killed), []));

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

    public void Run(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / Frame);
        for (var i = 0; i < frames; i++) Engine.Step(Frame);
    }

    public static Vector3 HeadOf(Bot bot) => bot.Transform.Find(BotRig.HeadZoneName)!.Position;

    public static Vector3 ChestOf(Bot bot) => bot.Transform.Position + new Vector3(0, 1.1f, 0);
}
