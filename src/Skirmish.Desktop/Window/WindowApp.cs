using System.Runtime.InteropServices;
using Raylib_cs;
using Skirmish.Desktop.Bench;
using Skirmish.Desktop.Rendering;
using Skirmish.Game;
using Skirmish.Game.Replay;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Hosting;
using Skirmish.Platform.Scripting;

namespace Skirmish.Desktop.Window;

/// <summary>
/// Everything that needs the window: normal play (poll, step by the real frame time, draw, until
/// the window closes or the game quits), scenario scripts drawn frame by frame, and the benchmark.
/// </summary>
public static class WindowApp
{
    /// <summary>Exit code when no window can be opened.</summary>
    public const int NoDisplayExitCode = ExitCodes.NoDisplay;

    /// <summary>Exit code when the start scene cannot be loaded.</summary>
    public const int BadContentExitCode = ExitCodes.BadInput;

    public static int Run(GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        // While the window opens and the menu loads, so the first wave does not compile it.
        _ = GenericWarmup.Start();
        if (options.Bench) return options.BenchTarget is null ? RenderBench.Run(options) : SceneBench.Run(options, Console.Out);
        using var window = new GameWindow();
        if (window.Open("Skirmish", options.Fullscreen) is { } problem)
        {
            Console.Error.WriteLine($"skirmish: {problem}");
            return NoDisplayExitCode;
        }
        using var host = GameSetup.CreateHost(options);
        // --fullscreen holds for this run without changing the saved choice.
        if (options.Fullscreen) host.Engine.Services.Settings.Override(Platform.Settings.GameSettings.FullscreenName, "true");
        using var backends = new DesktopBackends(host, interactive: options.ScriptPath is null);
        using var renderer = new SceneRenderer();
        // World text in the same TrueType lettering as the UI, baked large so it stays sharp up close.
        renderer.WorldTextFont = () => backends.Ui.Fonts.Pick(54, bold: true);
        var drawer = new FrameDrawer(renderer, backends.Ui);
        return options.ScriptPath is { } script ? RunScript(host, drawer, script) : Play(host, window, backends, drawer, options.RecordPath);
    }

    /// <summary>
    /// A play-through in the window at the game's own pace (60 frames a second), so a person can
    /// watch; null when no window opens.
    /// </summary>
    public static Game.Autoplay.AutoplayResult? RunAutoplay(GameOptions options, Func<GameHost, IRunnerHost, Game.Autoplay.AutoplayResult> play)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(play);
        using var window = new GameWindow();
        if (window.Open("Skirmish", options.Fullscreen) is { } problem)
        {
            Console.Error.WriteLine($"skirmish: {problem}");
            return null;
        }
        using var host = Cli.AutoplayRun.CreateHost(options);
        using var backends = new DesktopBackends(host, interactive: false);
        using var renderer = new SceneRenderer();
        renderer.WorldTextFont = () => backends.Ui.Fonts.Pick(54, bold: true);
        var drawer = new FrameDrawer(renderer, backends.Ui);
        return play(host, new WindowRunnerHost(host, drawer));
    }

    /// <summary>
    /// <c>--replay FILE</c> without <c>--headless</c>: the replay drawn in the window at the recorded
    /// pace, checked as headless; closing the window stops it.
    /// </summary>
    public static int RunReplay(GameOptions options, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(options);
        using var window = new GameWindow();
        if (window.Open("Skirmish replay", options.Fullscreen) is { } problem)
        {
            Console.Error.WriteLine($"skirmish: {problem}");
            return NoDisplayExitCode;
        }
        // The replay keeps the recorded pace itself.
        GameWindow.Unthrottle();
        using var watch = new ReplayWindow();
        return SessionReplay.Run(options.ReplayPath!, options, Cli.ReplayRun.Pump, output, watch);
    }

    private static int RunScript(GameHost host, FrameDrawer drawer, string script)
    {
        // Scripted frames are simulated time: draw them as fast as the machine allows.
        GameWindow.Unthrottle();
        var runner = new ScenarioRunner(new WindowRunnerHost(host, drawer), Console.Out, host.Assemblies);
        return runner.RunFile(script);
    }

    private static int Play(GameHost host, GameWindow window, DesktopBackends backends, FrameDrawer drawer, string? recordPath)
    {
        var frame = new PlayFrame(backends.Ui.Router);
        // Taken before the start scene loads: the store and settings as the session found them.
        using var recording = recordPath is null ? null : SessionRecording.Start(host, recordPath, frame.Name, host.StartScene);
        try { host.LoadStartScene(); }
        catch (SceneLoadException ex)
        {
            Console.Error.WriteLine($"skirmish: cannot load scene \"{host.StartScene}\": {ex.Message}");
            return BadContentExitCode;
        }
        // A terminal's Ctrl+C or a session's SIGTERM is a normal quit too: leave the loop and save.
        var stop = 0;
        void OnSignal(PosixSignalContext context)
        {
            context.Cancel = true;
            Interlocked.Exchange(ref stop, 1);
        }
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        while (!GameWindow.CloseRequested && Volatile.Read(ref stop) == 0)
        {
            var engine = host.Engine;
            // The full-screen keys are the window's, not the frame's: a recording keeps what they set.
            if (window.FollowDisplay(engine.Services.Settings) is { } fullscreen)
                recording?.Recorder.Command(ReplayCommands.Setting, $"{Platform.Settings.GameSettings.FullscreenName}={fullscreen}");
            window.ApplyFrameRate(engine.Time, engine.Services.Settings);
            var dt = Raylib.GetFrameTime();
            backends.Input?.Poll();
            var screen = new System.Numerics.Vector2(GameWindow.Width, GameWindow.Height);
            var shown = engine.ActiveScene;
            recording?.Recorder.BeginFrame(engine, dt, screen);
            var running = frame.RunFrame(engine, dt, screen);
            recording?.Recorder.EndFrame(engine);
            if (!running) break;
            // Toasts, music and the listener, after the frame's logic.
            backends.Ui.Update(engine, dt);
            // A scene that became active in this step has not had its first frame: its HUD, touch
            // controls and sky are not set up yet, so that one frame is not shown.
            if (ReferenceEquals(shown, engine.ActiveScene)) drawer.Draw(engine);
            else FrameDrawer.DrawBlank();
        }
        recording?.Finish(host.Engine);
        // Closing the window is an ordinary quit: what the player earned stays.
        host.Quit();
        return 0;
    }
}
