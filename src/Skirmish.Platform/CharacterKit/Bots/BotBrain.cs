using System.Numerics;
using Skirmish.Platform.CharacterKit.Navigation;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit.Bots;

/// <summary>
/// A bot's mind. It looks (rays within its field of view and range) and listens (gunshots and
/// other noises) a few times a second; fights what it sees of the other side (faces it, waits its
/// reaction time, fires bursts with an aim error that settles while it tracks, strafes, keeps its
/// distance, and takes cover when hurt); hunts the last place it saw a foe; investigates what it
/// heard; friends otherwise follow the player, and enemies seek the other side. A guard
/// (<see cref="OnGuard"/>) stands unaware at its post and sees less far until something gives the
/// foe away. Difficulty comes from <see cref="Difficulty"/> or the configuration.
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

    /// <summary>
    /// A posted guard: it stands unaware, looking only <see cref="GuardViewDistance"/> within
    /// <see cref="GuardFieldOfView"/>, until it sees or hears a foe, is hit, or a mate raises the
    /// alarm. Then it fights as any bot, first from the nearest cover.
    /// </summary>
    public bool OnGuard;

    public float GuardViewDistance = 30;

    /// <summary>Full field of view of an unaware guard, degrees.</summary>
    public float GuardFieldOfView = 100;

    /// <summary>A bot that becomes aware wakes the unaware bots of its side this close, metres.</summary>
    public float AlarmRadius = 18;

    /// <summary>
    /// A guard, once aware, keeps within this distance of its post (metres; 0: no limit): it
    /// fights, hunts and investigates from there instead of running at the foe, so the player
    /// has to come to it. Left alone that long (<see cref="LeavePostAfter"/>), it leaves the post
    /// to seek the foe.
    /// </summary>
    public float PostRadius;

    /// <summary>Seconds an aware guard waits at its post with nothing seen or heard before it goes seeking.</summary>
    public float LeavePostAfter = 20;

    /// <summary>
    /// A guard whose foe stays this far from its post (metres) for <see cref="LeavePostAfter"/> / 2
    /// seconds of fighting leaves the post to close in: no endless exchange of fire across a yard.
    /// </summary>
    public float HoldRange = 25;

    private Bot _bot = null!;
    private BotMotor _motor = null!;
    private BotGun? _gun;
    private BotDifficulty _level = BotDifficulty.Normal;
    private List<Vector3> _path = [];
    private List<(float D, int Index)> _candidates = [];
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
    private bool _aware = true;
    private bool _alarmed;
    private bool _headOnly;
    private bool _coverOnContact;
    private Vector3 _post;
    private bool _holdsPost;
    private float _lastBusy;
    private float _farSince = -1;
    private float _aimFactor = 1;
    private int _attackers;
    private float _hitInterval;
    private float _rangeFactor = 1;
    private bool _holdsSlot;
    private float _nextSlotCover;

    /// <summary>A developer's trace of every bot's shots (range, aim error, hit); null for none.</summary>
    public static Action<string>? ShotTrace { get; set; }

    public BotState Mode { get; private set; }

    /// <summary>The foe being fought or hunted, if any.</summary>
    public GameObject? Target => _targetRoot;

    /// <summary>Whether the target was in sight at the last look.</summary>
    public bool TargetVisible => _visible;

    public BotDifficulty Level => _level;

    /// <summary>False while a guard has not yet noticed the other side.</summary>
    public bool Aware => _aware;

    /// <summary>The current path's remaining corners, for debugging views.</summary>
    public IReadOnlyList<Vector3> Path => _path;

    protected override void OnCloned()
    {
        // Every list a brain fills is its own.
        _path = [];
        _candidates = [];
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
        _aware = !Guarding;
        _alarmed = false;
        _coverOnContact = false;
    }

    /// <summary>
    /// Read on the first frame, not at creation, so a spawner may still set the field. The
    /// configured difficulty is the enemies' skill; friends fight at their best, so a harder game
    /// never makes the player's own side worse.
    /// </summary>
    protected internal override void OnFirstFrame()
    {
        _level = Difficulty.Length > 0 ? BotDifficulty.Parse(Difficulty)
            : _bot.Team == CharacterKit.Team.Enemy ? BotDifficulty.FromConfig(Engine) : BotDifficulty.Hard;
        var area = GameObject.GetComponentInParent<GuardArea>();
        var hard = _level == BotDifficulty.Hard;
        if (_gun is not null) _gun.DamageScale = _level.DamageScale * (area?.DamageFactor ?? 1) * (hard ? area?.HardDamageFactor ?? 1 : 1);
        _aimFactor = hard ? area?.HardAimFactor ?? 1 : 1;
        _attackers = area?.Attackers ?? 0;
        _hitInterval = area?.HitInterval ?? 0;
        _rangeFactor = area?.RangeFactor ?? 1;
        // A spawner may have posted or released the bot after its creation; an alarm since then stands.
        if (!_alarmed) _aware = !Guarding;
        _holdsPost = PostRadius > 0 && Guarding;
        _post = Transform.Position;
    }

    private bool Guarding => OnGuard || GameObject.GetComponentInParent<GuardArea>() is { Posted: true };

    /// <summary>A mate's alarm: an unaware bot turns to look where the trouble is. It does not pass the alarm on.</summary>
    public void Alarm(Vector3 at)
    {
        if (_aware || _bot.IsDead) return;
        _aware = _alarmed = true;
        _coverOnContact = true;
        _alertPos = at;
        _alertUntil = Time.Time + 8;
    }

    /// <summary>The foe is noticed: this bot is aware, may seek cover first, and wakes the unaware mates near it.</summary>
    private void BecomeAware(IReadOnlyList<Combatant> fighters, Vector3 at)
    {
        if (_aware) return;
        _aware = _alarmed = true;
        _coverOnContact = true;
        var pos = Transform.Position;
        foreach (var c in fighters)
            if (c.Bot is { } mate && c.Team == _bot.Team && mate != _bot && Vector3.DistanceSquared(pos, c.Position) <= AlarmRadius * AlarmRadius)
                mate.GetComponent<BotBrain>()?.Alarm(at);
    }

    protected internal override void OnDestroyed()
    {
        _bot.Damaged -= OnDamaged;
        BotRoster.For(Engine).Slots.Leave(this);
    }

    private void OnDamaged(Bot bot, DamageInfo info)
    {
        _ = bot;
        var from = info.Source is { } s ? s.Transform.Position : info.Point - info.Direction * 10;
        if (!_aware) BecomeAware(BotRoster.For(Engine).Refresh(Engine), from);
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
            if (Mode != BotState.Dead) { Mode = BotState.Dead; _motor.Stop(); BotRoster.For(Engine).Slots.Leave(this); }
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
            Perceive(engine, roster, fighters, now);
        }
        Decide(engine, roster, fighters, finder, now);
        if (_holdsPost) KeepToPost();
        Separate(roster);
        _motor.Step(dt, finder?.Grid);
    }

    private Vector3 Eye => Transform.Position + new Vector3(0, EyeHeight, 0);
}
