using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit.Bots;

/// <summary>
/// The living fighters of an engine's scene, gathered once per frame for every bot to read: live
/// bots, and the player while alive. The player object is looked up again only when it is gone.
/// </summary>
public sealed class BotRoster
{
    private static readonly ConditionalWeakTable<Engine, BotRoster> ByEngine = [];

    private readonly List<Combatant> _all = [];
    private readonly Dictionary<GameObject, int> _byRoot = [];
    private long _frame = -1;
    private PlayerCharacter? _player;
    private float _nextPlayerSearch;

    public static BotRoster For(Engine engine) => ByEngine.GetValue(engine, static _ => new BotRoster());

    private long _budgetFrame = -1;
    private int _searchesThisFrame;

    public PlayerCharacter? Player => _player;

    /// <summary>Who may shoot at whom now, where a place limits it (<see cref="GuardArea.Attackers"/>).</summary>
    public AttackSlots Slots { get; } = new();

    /// <summary>Path searches allowed per frame across all bots; the rest wait a frame.</summary>
    public int PathSearchesPerFrame { get; set; } = 4;

    public bool TryTakePathSearch(Engine engine)
    {
        if (_budgetFrame != engine.FrameCount) { _budgetFrame = engine.FrameCount; _searchesThisFrame = 0; }
        if (_searchesThisFrame >= PathSearchesPerFrame) return false;
        _searchesThisFrame++;
        return true;
    }

    /// <summary>The list <see cref="Refresh"/> made this frame, to read in place.</summary>
    internal ReadOnlySpan<Combatant> Fighters => CollectionsMarshal.AsSpan(_all);

    private readonly Hostiles[] _hostiles = [.. Enum.GetValues<Team>().Select(_ => new Hostiles())];

    /// <summary>The foes of <paramref name="team"/> in <see cref="Fighters"/>, in list order, gathered once a frame.</summary>
    internal Hostiles HostilesOf(Team team)
    {
        var h = _hostiles[(int)team];
        if (h.Frame != _frame) h.Gather(_all, team, _frame);
        return h;
    }

    public IReadOnlyList<Combatant> Refresh(Engine engine)
    {
        if (_frame == engine.FrameCount) return _all;
        _frame = engine.FrameCount;
        _all.Clear();
        var bots = engine.Tracked<Bot>();
        for (var k = 0; k < bots.Count; k++)
        {
            var bot = (Bot)bots[k];
            if (bot.IsDead || !bot.IsActiveAndEnabled) continue;
            var p = bot.Transform.Position;
            var v = bot.Motor?.Velocity ?? Vector3.Zero;
            _all.Add(new Combatant(bot.GameObject, bot.Team, bot, p, p + new Vector3(0, 1.15f, 0), p + new Vector3(0, 1.6f, 0), v));
        }
        if (_player is { } old && (old.GameObject.IsDestroyed || old.GameObject.Scene != engine.ActiveScene)) _player = null;
        if (_player is null && engine.Time.UnscaledTime >= _nextPlayerSearch)
        {
            _nextPlayerSearch = engine.Time.UnscaledTime + 0.5f;
            // A fight of bots alone (a bench, a backdrop) need not walk every object to find nobody.
            _player = PlayerCharacter.AnyMade ? engine.FirstComponent<PlayerCharacter>() : null;
        }
        if (_player is { IsDead: false, IsActiveAndEnabled: true } pc)
        {
            var p = pc.Transform.Position;
            var (aim, head) = pc.GameObject.GetComponentInChildren<CapsuleCollider>() is { } cap
                ? ((cap.Bounds.Min + cap.Bounds.Max) / 2, cap.Bounds.Max with { X = p.X, Z = p.Z } - new Vector3(0, 0.2f, 0))
                : (p + Vector3.UnitY, p + new Vector3(0, 1.6f, 0));
            _all.Add(new Combatant(pc.GameObject, Team.Player, null, p, aim, head, pc.Motor.Velocity));
        }
        _byRoot.Clear();
        for (var i = 0; i < _all.Count; i++) _byRoot.TryAdd(_all[i].Root, i);
        _ground.Index(_all);
        return _all;
    }

    private readonly GroundCells _ground = new();

    /// <summary>Closer than this on the ground, fighters push each other apart.</summary>
    public const float PersonalSpace = 0.9f;

    /// <summary>
    /// The push that keeps a fighter at <paramref name="pos"/> out of the bodies of this frame's
    /// others: away from each one closer than <see cref="PersonalSpace"/> on the ground, the
    /// harder the closer, summed in the list's order (as a walk over the whole list sums it).
    /// </summary>
    public Vector3 SeparationPush(Vector3 pos, GameObject self)
    {
        var push = Vector3.Zero;
        var near = _ground.Around(pos);
        var all = Fighters;
        for (var k = 0; k < near.Length; k++)
        {
            ref readonly var c = ref all[near[k]];
            if (c.Root == self) continue;
            var d = (pos - c.Position) with { Y = 0 };
            var len2 = d.LengthSquared();
            if (len2 > 0.81f || len2 < 1e-8f) continue; // 0.81, not the float square of 0.9: the same cut as always
            var len = MathF.Sqrt(len2);
            push += d / len * (PersonalSpace - len) * 4;
        }
        return push;
    }

    /// <summary>This frame's fighter with that root object, as a scan of <see cref="Refresh"/>'s list would find it.</summary>
    public bool TryFind(GameObject? root, out Combatant found)
    {
        if (root is not null && _byRoot.TryGetValue(root, out var i))
        {
            found = _all[i];
            return true;
        }
        found = default;
        return false;
    }
}
