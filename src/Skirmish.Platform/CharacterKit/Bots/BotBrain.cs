using System.Numerics;
using Skirmish.Platform.CharacterKit.Navigation;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit.Bots;

/// <summary>
/// A bot's mind. It looks (rays within its field of view and range) and listens (gunshots and
/// other noises) a few times a second; fights what it sees of the other side (faces it, waits its
/// reaction time, fires bursts with an aim error that settles while it tracks, strafes, keeps its
/// distance, and takes cover when hurt); hunts the last place it saw a foe; investigates what it
/// heard; friends otherwise follow the player, and enemies seek the other side. Difficulty comes
/// from <see cref="Difficulty"/> or the configuration.
/// </summary>
public sealed partial class BotBrain : Component
{
    public float ViewDistance = 70;

    /// <summary>Full field of view, degrees.</summary>
    public float FieldOfView = 120;

    /// <summary>Foes this close are noticed whichever way the bot faces.</summary>
    public float CloseSense = 3;

    /// <summary>Scales how far noises carry to this bot.</summary>
    public float Hearing = 1;

    public float PerceptionInterval = 0.2f;
    public float PreferredDistance = 14;
    public float MaxEngageDistance = 40;
    public float FollowDistance = 4;
    public float CoverSearchRadius = 10;

    /// <summary>Below this share of its hit points the bot looks for cover.</summary>
    public float CoverHealthFraction = 0.5f;

    /// <summary>With nothing in sight or earshot, walk towards the other side.</summary>
    public bool Aggressive = true;

    /// <summary>"easy", "normal" or "hard"; empty: the configuration's value for enemies, hard for friends.</summary>
    public string Difficulty = "";

    /// <summary>Eye height above the feet.</summary>
    public float EyeHeight = 1.55f;

    private Bot _bot = null!;
    private BotMotor _motor = null!;
    private BotGun? _gun;
    private BotDifficulty _level = BotDifficulty.Normal;
    private List<Vector3> _path = [];
    private List<(float D, Combatant C)> _candidates = [];
    private int _pathIndex;
    private Vector3 _pathGoal;
    private float _repathAt;
    private bool _pathFailed;
    private float _nextPerceive;
    private float _lastListen;
    private GameObject? _targetRoot;
    private bool _visible;
    private Vector3 _lastSeenPos;
    private float _lastSeenTime;
    private float _reactionReady;
    private float _trackStart;
    private Vector3? _alertPos;
    private float _alertUntil;
    private float _strafeUntil;
    private float _strafeSign;
    private int _burstLeft;
    private float _burstPauseUntil;
    private Vector3 _coverPos;
    private float _coverUntil;
    private bool _coverReached;
    private float _nextCoverTry;
    private Vector3 _followOffset;

    public BotState Mode { get; private set; }

    /// <summary>The foe being fought or hunted, if any.</summary>
    public GameObject? Target => _targetRoot;

    /// <summary>Whether the target was in sight at the last look.</summary>
    public bool TargetVisible => _visible;

    public BotDifficulty Level => _level;

    /// <summary>The current path's remaining corners, for debugging views.</summary>
    public IReadOnlyList<Vector3> Path => _path;

    protected override void OnCloned()
    {
        // Every list a brain fills is its own.
        _path = [];
        _candidates = [];
        _coverCandidates = [];
        _targetRoot = null;
    }

    protected internal override void OnCreated()
    {
        _bot = GetComponent<Bot>() ?? throw new InvalidOperationException($"{GameObject.Path}: a bot brain needs a Bot");
        _motor = GetComponent<BotMotor>() ?? throw new InvalidOperationException($"{GameObject.Path}: a bot brain needs a BotMotor");
        _gun = GetComponent<BotGun>();
        var rnd = Engine.Random;
        // Spread the looks of many bots over the frames.
        _nextPerceive = Time.Time + rnd.Range(0f, PerceptionInterval);
        var angle = rnd.Range(0f, MathF.Tau);
        _followOffset = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * FollowDistance * rnd.Range(0.6f, 1f);
        _bot.Damaged += OnDamaged;
        Mode = BotState.Idle;
        _path.Clear();
        _pathFailed = false;
        _targetRoot = null;
        _alertPos = null;
    }

    /// <summary>
    /// Read on the first frame, not at creation, so a spawner may still set the field. The
    /// configured difficulty is the enemies' skill; friends fight at their best, so a harder game
    /// never makes the player's own side worse.
    /// </summary>
    protected internal override void OnFirstFrame() =>
        _level = Difficulty.Length > 0 ? BotDifficulty.Parse(Difficulty)
            : _bot.Team == CharacterKit.Team.Enemy ? BotDifficulty.FromConfig(Engine) : BotDifficulty.Hard;

    protected internal override void OnDestroyed() => _bot.Damaged -= OnDamaged;

    private void OnDamaged(Bot bot, DamageInfo info)
    {
        _ = bot;
        var from = info.Source is { } s ? s.Transform.Position : info.Point - info.Direction * 10;
        if (_targetRoot is null || !_visible)
        {
            _alertPos = from;
            _alertUntil = Time.Time + 6;
        }
        // A hit in the open sends the bot to cover sooner.
        if (_nextCoverTry > Time.Time + 1) _nextCoverTry = Time.Time + 1;
    }

    protected internal override void OnFrame()
    {
        if (_bot.IsDead)
        {
            if (Mode != BotState.Dead) { Mode = BotState.Dead; _motor.Stop(); }
            return;
        }
        var dt = Time.DeltaTime;
        if (dt <= 0) return;
        var engine = Engine;
        var roster = BotRoster.For(engine);
        var fighters = roster.Refresh(engine);
        var finder = NavGridCache.FinderFor(engine);
        var now = Time.Time;
        if (now >= _nextPerceive)
        {
            _nextPerceive = now + PerceptionInterval;
            Perceive(engine, fighters, now);
        }
        Decide(engine, roster, fighters, finder, now);
        Separate(fighters);
        _motor.Step(dt, finder?.Grid);
    }

    private Vector3 Eye => Transform.Position + new Vector3(0, EyeHeight, 0);

    private bool Hostile(in Combatant c) => c.Team != _bot.Team;

    private static bool TryFind(IReadOnlyList<Combatant> fighters, GameObject? root, out Combatant found)
    {
        for (var k = 0; k < fighters.Count; k++)
            if (fighters[k].Root == root) { found = fighters[k]; return true; }
        found = default;
        return false;
    }
}
