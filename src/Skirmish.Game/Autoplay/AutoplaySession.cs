using Skirmish.Game.Gameplay;
using Skirmish.Game.Replay;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.CharacterKit.Navigation;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Scripting;

namespace Skirmish.Game.Autoplay;

/// <summary>
/// One play-through: starts the target from the menu the way its buttons do, lets the agent play
/// frame by frame until the complete or failed screen (or the time limit), and tells how it went.
/// The host decides the pace: headless frames run as fast as the machine allows, a window host
/// draws each one. Statistics come from the game for the report; the agent never sees them.
/// </summary>
public sealed class AutoplaySession(IRunnerHost host, AutoplayTarget target, int seed)
{
    /// <summary>Game time after which a run counts as lost, seconds.</summary>
    public float TimeLimit { get; init; } = 15 * 60;

    /// <summary>How the agent plays.</summary>
    public PlayStyle Style { get; init; } = PlayStyle.Practised;

    /// <summary>Called after each played frame (a watcher's screenshots, for example).</summary>
    public Action<Engine, float>? AfterFrame { get; init; }

    /// <summary>
    /// Told of each action the session takes between frames other than holding controls (opening
    /// the menu, its choice, loading play, pressing an on-screen button), so a recording keeps them.
    /// </summary>
    public Action<string, string>? Noted { get; init; }

    /// <summary>Where a developer's trace of what the agent perceives and does goes; null for none.</summary>
    public TextWriter? Trace { get; init; }

    /// <summary>Wall time spent in the agent (perceiving, deciding, holding the controls) and in the game's frames.</summary>
    public TimeSpan AgentTime => TimeSpan.FromTicks(_agentTicks * TimeSpan.TicksPerSecond / System.Diagnostics.Stopwatch.Frequency);

    public TimeSpan FrameTime => TimeSpan.FromTicks(_frameTicks * TimeSpan.TicksPerSecond / System.Diagnostics.Stopwatch.Frequency);

    /// <summary>Wall time from the menu's load until play starts (the menu's frame and the target's load).</summary>
    public TimeSpan LoadTime { get; private set; }

    /// <summary>Seconds of play at the fight's first shot (the player's, or an enemy's heard or felt); null when none came.</summary>
    public float? FirstContact { get; private set; }

    /// <summary>Seconds of play at the player's first death; null when it never died.</summary>
    public float? FirstDeath { get; private set; }

    /// <summary>How long the player lasted from the first contact to its first death or the end of the run; null without contact.</summary>
    public float? AliveAfterContact => FirstContact is { } c ? (FirstDeath ?? _played) - c : null;

    /// <summary>Frames played after the load.</summary>
    public int Frames { get; private set; }

    private float _played;
    private long _agentTicks;
    private long _frameTicks;

    private const float MaxLoadSeconds = 60;

    private int _shots;
    private int _hits;
    private int _deaths;
    private HitReport? _lastHit;
    private List<winnercam>? _resultCameras;
    private PlayerCharacter? _player;
    private WeaponManager? _manager;

    public AutoplayResult Run()
    {
        var engine = host.Engine;
        var loadStart = System.Diagnostics.Stopwatch.GetTimestamp();
        // The menu grants the weapons and items on its load; its buttons then set the mode and load play.
        engine.LoadSceneNow("Main_Menu");
        Noted?.Invoke(ReplayCommands.Scene, "Main_Menu");
        host.StepFrame();
        target.ApplyMenuChoice(engine);
        Noted?.Invoke(ReplayCommands.MenuChoice, target.Name);
        engine.Loader.Load(engine, "GamePlay", "LoadScreen");
        Noted?.Invoke(ReplayCommands.Load, "GamePlay|LoadScreen");
        for (var t = 0f; t < MaxLoadSeconds && !InPlay(engine); t += Platform.Hosting.GameHost.FrameSeconds) host.StepFrame();
        LoadTime = System.Diagnostics.Stopwatch.GetElapsedTime(loadStart);
        if (!InPlay(engine)) return Result(engine, won: false, 0);

        var senses = new AgentSenses(engine);
        var agent = IPlayMind.For(Style, seed);
        var hurtAtStart = float.NaN;
        var pad = new ControlPad(engine.Input);
        var hand = new PanelHand(engine) { Pressed = path => Noted?.Invoke(ReplayCommands.Click, path) };
        var percept = new Percept();
        var controls = new AgentControls();
        var start = engine.Time.Time;
        var wasDead = false;
        try
        {
            while (true)
            {
                var played = _played = engine.Time.Time - start;
                if (Outcome(engine) is { } won) return Result(engine, won, played);
                if (played >= TimeLimit) return Result(engine, won: false, played);
                var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                senses.Perceive(percept);
                if (float.IsNaN(hurtAtStart)) hurtAtStart = percept.HurtTime;
                // The fight begins with the first shot, the player's or an enemy's, heard or felt.
                if (FirstContact is null && percept.InControl && (_shots > 0 || percept.HurtTime != hurtAtStart || percept.Sounds.Exists(s => s.Kind == Platform.CharacterKit.Bots.NoiseKind.Gunshot))) FirstContact = played;
                hand.Tick(percept.InControl);
                agent.Think(percept, NavGridCache.FinderFor(engine), controls, Platform.Hosting.GameHost.FrameSeconds);
                pad.Apply(controls);
                var t1 = System.Diagnostics.Stopwatch.GetTimestamp();
                host.StepFrame();
                _agentTicks += t1 - t0;
                _frameTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t1;
                Frames++;
                Count(engine, ref wasDead);
                if (_deaths > 0) FirstDeath ??= played;
                AfterFrame?.Invoke(engine, played);
                if (Trace is { } tr && engine.FrameCount % 6 == 0)
                {
                    var t = percept.Foes.FirstOrDefault(f => f.Id == agent.TargetId);
                    var real = t.Id == 0 ? default : PlayAgent.AnglesTo(percept.Eye, t.AimPoint);
                    tr.WriteLine($"{played,6:0.0} {agent.Doing} hp {percept.Health} ammo {percept.Loaded}/{percept.Reserve} gren {percept.Grenades} foes {percept.Foes.Count} tgt {t.Distance:0} dyaw {AimHand.DeltaAngle(percept.Yaw, real.Yaw):0.0} dpitch {real.Pitch - percept.Pitch:0.0} at {percept.Feet.X:0},{percept.Feet.Z:0} marker {percept.MarkerLabel} move {controls.MoveX:0.0},{controls.MoveY:0.0} fire {controls.Fire} zoom {controls.Zoom} crouch {controls.Crouch} reload {controls.Reload} shots {_shots} hits {_hits}");
                }
            }
        }
        finally { pad.Release(); }
    }

    private static bool InPlay(Engine engine) =>
        engine.ActiveScene?.Name == "GamePlay" && UI_Custom._instance is { } ui && ui.GameObject.Scene == engine.ActiveScene;

    /// <summary>True on the complete screen (or the rate dialog that stands in for it), false on the failed one.</summary>
    private bool? Outcome(Engine engine) => SessionFigures.EndScreen(engine, ref _resultCameras) switch
    {
        SessionFigures.Complete => true,
        SessionFigures.Failed => false,
        _ => null,
    };

    private void Count(Engine engine, ref bool wasDead)
    {
        if (_player is null || _player.GameObject.IsDestroyed) _player = engine.FindWithTag("Player")?.GetComponent<PlayerCharacter>();
        if (_player is not { } player) return;
        if (player.IsDead && !wasDead) _deaths++;
        wasDead = player.IsDead;
        var manager = _manager is { GameObject.IsDestroyed: false } ? _manager : player.GameObject.GetComponentInChildren<WeaponManager>(includeInactive: true);
        if (!ReferenceEquals(manager, _manager))
        {
            if (_manager is not null) _manager.Fired -= OnFired;
            _manager = manager;
            if (manager is not null) manager.Fired += OnFired;
        }
        if (manager?.LastHit is { } hit && !Equals(hit, _lastHit))
        {
            _lastHit = hit;
            _hits++;
        }
    }

    private void OnFired(Weapon w) => _shots++;

    private AutoplayResult Result(Engine engine, bool won, float seconds)
    {
        if (_manager is not null) _manager.Fired -= OnFired;
        var health = SessionFigures.HealthShown(SessionFigures.Player(engine));
        return new AutoplayResult(target.Name, won, seconds, health, SessionFigures.Kills(engine), _deaths, _shots, _hits);
    }
}
