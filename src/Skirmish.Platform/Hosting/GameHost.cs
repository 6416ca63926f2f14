using System.Diagnostics;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Services;
using Skirmish.Platform.Storage;

namespace Skirmish.Platform.Hosting;

/// <summary>
/// Owns the running engine of one game process: data directory, log, store, seeded random
/// numbers, scene source and the game's start-up. A simulated restart builds a fresh engine the
/// way a new process would, after putting every static back to its value at start.
/// </summary>
public sealed class GameHost : IDisposable
{
    /// <summary>Headless frames and scripted frames always take exactly this long.</summary>
    public const float FrameSeconds = 1f / 60f;

    private const int MaxPlayLogLines = 1000;

    private readonly GameHostSetup _setup;
    private readonly StaticState _statics;
    private readonly Dictionary<string, StoreValue> _savedInMemory = new(StringComparer.Ordinal);
    private readonly ILog _sink;

    public GameHost(GameOptions options, GameHostSetup? setup = null)
    {
        Options = options;
        _setup = setup ?? new GameHostSetup();
        // Taken once per process, before game code runs, so a restart returns to the values of a
        // fresh process even when several hosts come and go (tests).
        _statics = _setup.InitialStatics ?? StartStatics(_setup.StaticTypes ?? [.. _setup.Assemblies.Where(a => a != typeof(Engine).Assembly).SelectMany(LoadableTypes)]);
        DataDir = UserDataFolder.Resolve(options.DataDir);
        _sink = _setup.OpenLog?.Invoke(DataDir) ?? new ConsoleLog();
        Log = new MemoryLog(_sink);
        Scenes = _setup.Scenes?.Invoke(options);
        Engine = CreateEngine();
    }

    private static readonly Dictionary<string, StaticState> StaticsAtStart = new(StringComparer.Ordinal);

    /// <summary>The statics of these types as the first host of the process found them.</summary>
    private static StaticState StartStatics(IReadOnlyList<Type> types)
    {
        var key = string.Join("|", types.Select(t => t.AssemblyQualifiedName).Order(StringComparer.Ordinal));
        lock (StaticsAtStart)
        {
            if (!StaticsAtStart.TryGetValue(key, out var state)) StaticsAtStart[key] = state = StaticState.Capture(types);
            return state;
        }
    }

    private static Type[] LoadableTypes(System.Reflection.Assembly asm)
    {
        try { return asm.GetTypes(); }
        catch (System.Reflection.ReflectionTypeLoadException ex) { return [.. ex.Types.OfType<Type>()]; }
    }

    public GameOptions Options { get; }

    public string DataDir { get; }

    /// <summary>Every log line of the process, also passed on to stdout or the log file.</summary>
    public MemoryLog Log { get; }

    /// <summary>Where scenes come from; a host may be handed any source (tests build scenes in code).</summary>
    public ISceneSource? Scenes
    {
        get => _scenes;
        set
        {
            _scenes = value;
            if (_engine is not null) _engine.SceneSource = value;
        }
    }

    private ISceneSource? _scenes;
    private Engine? _engine;

    public Engine Engine
    {
        get => _engine!;
        private set => _engine = value;
    }

    public IReadOnlyList<System.Reflection.Assembly> Assemblies => _setup.Assemblies;

    /// <summary>Raised for each new engine (start and restart) so backends can attach to it.</summary>
    public event Action<Engine>? EngineCreated;

    private Engine CreateEngine()
    {
        var services = new EngineServices
        {
            Log = Log,
            Random = new GameRandom(Options.Seed),
            DeveloperAids = Options.Developer,
        };
        services.Store = OpenStore();
        if (_setup.LoadConfig is { } config) services.Config = config(Options, DataDir, Log);
        var engine = new Engine(services) { SceneSource = _scenes };
        // Interactive play in a window reads scene files on a worker thread behind the loading screen.
        engine.Loader.PrepareInBackground = !Options.Headless && Options.ScriptPath is null;
        engine.CollectAfterSceneLoad = engine.Loader.PrepareInBackground;
        _engine = engine;
        _setup.Install?.Invoke(engine);
        EngineCreated?.Invoke(engine);
        return engine;
    }

    private IStore OpenStore() =>
        _setup.OpenStore is { } open ? open(DataDir, Log) : new SnapshotStore(_savedInMemory);

    /// <summary>One frame of exactly <see cref="FrameSeconds"/>.</summary>
    public void Step()
    {
        Engine.Ads.Update(FrameSeconds);
        Engine.Step(FrameSeconds);
    }

    /// <summary>The first scene of normal play: the options' choice, else the game's.</summary>
    public string StartScene => Options.StartScene ?? _setup.StartScene ?? throw new InvalidOperationException("the host was given no start scene");

    public void LoadStartScene() => Engine.LoadSceneNow(StartScene);

    /// <summary>
    /// As if the process died and started again: nothing is saved, statics go back to their
    /// initial values, the store is read again and no scene is loaded.
    /// </summary>
    public void Restart()
    {
        Engine.Reset();
        if (Engine.Store is IDisposable d) d.Dispose();
        _statics.Restore();
        Engine = CreateEngine();
    }

    /// <summary>The normal way out: the store is saved.</summary>
    public void Quit()
    {
        try { Engine.Store.Save(); }
        catch (Exception ex) { Log.Write($"error: saving the store on quit: {ex.Message}"); }
    }

    /// <summary>
    /// Normal play without a window: the start scene runs at 60 frames a second of wall time
    /// until the game quits or <paramref name="stop"/> fires; the store is saved either way.
    /// </summary>
    public int RunHeadless(CancellationToken stop)
    {
        try { LoadStartScene(); }
        catch (SceneLoadException ex)
        {
            Log.Write($"error: cannot load scene \"{StartScene}\": {ex.Message}");
            return ExitCodes.BadInput;
        }
        var clock = Stopwatch.StartNew();
        long frame = 0;
        while (!stop.IsCancellationRequested && !Engine.App.QuitRequested)
        {
            Step();
            frame++;
            // Nobody checks the log in normal play; the lines are in the file already.
            if (Log.Lines.Count > MaxPlayLogLines) Log.Clear();
            var ahead = TimeSpan.FromSeconds(frame * (double)FrameSeconds) - clock.Elapsed;
            if (ahead > TimeSpan.Zero) stop.WaitHandle.WaitOne(ahead);
        }
        Quit();
        return ExitCodes.Ok;
    }

    public void Dispose()
    {
        if (_engine?.Store is IDisposable d) d.Dispose();
        if (_sink is IDisposable s) s.Dispose();
    }
}
