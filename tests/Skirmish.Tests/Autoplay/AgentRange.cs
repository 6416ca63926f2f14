using System.Numerics;
using Skirmish.Game.Autoplay;
using Skirmish.Game.Controls;
using Skirmish.Game.Gameplay;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.CharacterKit.Bots;
using Skirmish.Platform.CharacterKit.Navigation;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;
using Skirmish.Tests.Bots;
using Skirmish.Tests.Content;

namespace Skirmish.Tests.Autoplay;

/// <summary>
/// A small firing range for the play-through agent: a floor, the kit's player with its input
/// component, and the agent's loop of perceiving, deciding and holding the controls each frame.
/// It records every frame in which the agent held "Fire".
/// </summary>
internal sealed class AgentRange
{
    private readonly AgentSenses _senses;
    private readonly IPlayMind _agent;
    private readonly ControlPad _pad;
    private readonly Percept _percept = new();
    private readonly AgentControls _controls = new();

    /// <param name="weapon">The shop's number of the gun in hand (1 the rifle, 4 the pistol).</param>
    /// <param name="style">How the agent plays; null: the practised style.</param>
    public AgentRange(int seed = 7, int weapon = 1, PlayStyle? style = null)
    {
        Arena = BotArena.Create();
        Arena.Engine.Services.KitBridge = new GameKitBridge();
        Arena.Engine.Store.SetInt("weapon_numbers", weapon);
        Arena.AddFloor(40);
        AmmoBullets.BulletCounter = "";
        PlayerPref.AutoFire = false;
        PlayerHealth.HealthCounter = "";
        Root = RepoContent.Player();
        Root.Transform.Position = new Vector3(0, 0, 10);
        var input = Root.GetComponent<InputControl>()!;
        input.range = 200;
        Player = Root.GetComponent<PlayerCharacter>()!;
        _senses = new AgentSenses(Arena.Engine);
        _agent = IPlayMind.For(style ?? PlayStyle.Practised, seed);
        _pad = new ControlPad(Arena.Engine.Input);
    }

    public BotArena Arena { get; }

    public GameObject Root { get; }

    public PlayerCharacter Player { get; }

    /// <summary>Game times of the frames in which the agent held "Fire".</summary>
    public List<float> FireFrames { get; } = [];

    /// <summary>
    /// Game times of the frames in which the agent held "Fire" while no enemy showed its chest or
    /// head to the camera along a clear line: told by the range's own rays, not the agent's eyes.
    /// </summary>
    public List<float> BlindFire { get; } = [];

    /// <summary>Called before each frame with its game time: what the range does while the agent plays (a dummy moved, a shot heard).</summary>
    public Action<float>? EachFrame { get; set; }

    /// <summary>Game times at which the agent saw a figure for the first time.</summary>
    public Dictionary<int, float> FirstSeen { get; } = [];

    public void Start() => Arena.Engine.Spawn(Root);

    public void Run(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / BotArena.Frame);
        for (var i = 0; i < frames; i++)
        {
            EachFrame?.Invoke(Arena.Engine.Time.Time);
            _senses.Perceive(_percept);
            foreach (var f in _percept.Foes) FirstSeen.TryAdd(f.Id, _percept.Time);
            _agent.Think(_percept, NavGridCache.FinderFor(Arena.Engine), _controls, BotArena.Frame);
            if (_controls.Fire) FireFrames.Add(_percept.Time);
            if (_controls.Fire && !AnEnemyShows()) BlindFire.Add(_percept.Time);
            _pad.Apply(_controls);
            Arena.Engine.Step(BotArena.Frame);
        }
        _pad.Release();
    }

    /// <summary>Holds the controls <paramref name="set"/> gives (the agent's mind left out) for a while; what was perceived last.</summary>
    public Percept Hold(Action<AgentControls> set, float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / BotArena.Frame);
        for (var i = 0; i < frames; i++)
        {
            _controls.Clear();
            set(_controls);
            _pad.Apply(_controls);
            Arena.Engine.Step(BotArena.Frame);
        }
        _pad.Release();
        _senses.Perceive(_percept);
        return _percept;
    }

    private bool AnEnemyShows()
    {
        var eye = Player.ViewCamera!.Transform.Position;
        foreach (var bot in Arena.Engine.AllComponents<Bot>())
        {
            if (bot.Team == Team.Player || bot.IsDead) continue;
            foreach (var part in new[] { BotArena.ChestOf(bot), BotArena.HeadOf(bot) })
                if (Arena.Engine.Physics.Raycast(Arena.Engine, eye, part - eye, Vector3.Distance(eye, part) + 0.5f, out var hit, ignoreRoot: Root)
                    && Platform.Physics.PhysicsWorld.IsUnder(hit.Object, bot.GameObject)) return true;
        }
        return false;
    }

    /// <summary>An enemy that stands where it is put and does nothing (its brain and motor off).</summary>
    public Bot AddDummy(Vector3 at)
    {
        var bot = Arena.AddBot(Team.Enemy, at);
        bot.GetComponent<BotBrain>()!.Enabled = false;
        bot.GetComponent<BotMotor>()!.Enabled = false;
        return bot;
    }
}
