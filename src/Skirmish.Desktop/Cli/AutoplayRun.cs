using Skirmish.Desktop.Window;
using Skirmish.Game;
using Skirmish.Game.Autoplay;
using Skirmish.Game.Replay;
using Skirmish.Platform.Hosting;
using Skirmish.Platform.Replay;
using Skirmish.Platform.Scripting;
using Skirmish.Platform.Services;
using Skirmish.Platform.Settings;

namespace Skirmish.Desktop.Cli;

/// <summary>
/// <c>--autoplay TARGET</c>: the play-through agent plays one target and the run prints one line.
/// Headless it runs as fast as the machine allows; in the window at the game's own pace, so a
/// person can watch. Progress lives in memory only, so the player's saves are never touched and
/// parallel runs never share a store.
/// </summary>
public static class AutoplayRun
{
    public const int Won = ExitCodes.Ok;
    public const int Lost = ExitCodes.Failed;
    public const int BadTarget = ExitCodes.BadInput;

    public static int Run(GameOptions options, TextWriter output)
    {
        if (!AutoplayTarget.TryParse(options.Autoplay, out var target, out var error))
        {
            output.WriteLine($"skirmish: {error}");
            return BadTarget;
        }
        if (options.Difficulty is { } d && d.Trim().ToLowerInvariant() is not ("easy" or "normal" or "hard"))
        {
            output.WriteLine($"skirmish: unknown difficulty \"{d}\": use easy, normal or hard");
            return BadTarget;
        }
        if (PlayStyle.Parse(options.AutoplayStyle ?? PlayStyle.Practised.Name) is null)
        {
            output.WriteLine($"skirmish: unknown style \"{options.AutoplayStyle}\": use {PlayStyle.Names}");
            return BadTarget;
        }
        if (Environment.GetEnvironmentVariable("SKIRMISH_BOT_TRACE") == "1") Platform.CharacterKit.Bots.BotBrain.ShotTrace = Console.Error.WriteLine;
        var scratch = options.DataDir is null ? Directory.CreateTempSubdirectory("skirmish-autoplay-").FullName : null;
        try
        {
            var run = options with { DataDir = options.DataDir ?? scratch, Seed = options.Seed ?? 1 };
            string? timing = null;
            AutoplaySession? played = null;
            var result = options.Headless ? Headless(run, target, out timing, s => played = s)
                : WindowApp.RunAutoplay(run, (game, host) => Watched(game, host, target, run, s => played = s));
            if (result is null) return WindowApp.NoDisplayExitCode;
            output.WriteLine(result.Line());
            // Beside the result, not in its stream: what reads the result line reads standard output.
            if (played is not null) Console.Error.WriteLine(ContactLine.Format(result.Target, played.FirstContact, played.AliveAfterContact, played.FirstDeath is not null));
            if (timing is not null) Console.Error.WriteLine(timing);
            return result.Won ? Won : Lost;
        }
        finally
        {
            if (scratch is not null) TryDelete(scratch);
        }
    }

    private static AutoplayResult Headless(GameOptions options, AutoplayTarget target, out string? timing, Action<AutoplaySession> played)
    {
        // The code this play will run is compiled on workers while the menu and the level load.
        _ = PlayWarmup.Start([typeof(Platform.Scenes.Engine).Assembly, typeof(Game.GameSetup).Assembly]);
        using var host = CreateHost(options);
        // While this thread builds the menu, a worker parses the files of the gameplay scene as
        // this target will build it (a quarter of the content); the rest is never read.
        if (host.Scenes is Platform.Content.ContentSceneSource scenes)
            _ = scenes.Loader.PreloadScene("GamePlay", name => Game.Gameplay.PlayedContent.Builds(name, target.Level, target.Map, target.Survival));
        var beforeSession = AutoplayTiming.SinceProcessStart();
        AutoplaySession? session = null;
        var result = Play(host, new HeadlessRunnerHost(host), target, options, s => { session = s; played(s); });
        timing = session is null ? null : AutoplayTiming.Line(result, session, beforeSession, AutoplayTiming.SinceProcessStart());
        return result;
    }

    /// <summary>A game host whose saves stay in memory, for one play-through.</summary>
    public static GameHost CreateHost(GameOptions options) =>
        new(options, GameSetup.HostSetup() with { OpenStore = null, OpenLog = dir => new FileLog(dir) });

    /// <summary>Seconds a watched run stays on its end screen before it closes and prints its line.</summary>
    public const float EndShownSeconds = 3;

    /// <summary>
    /// A play-through someone watches: as headless, then the complete or failed screen stays up for
    /// <see cref="EndShownSeconds"/> (the run ends in the frame that screen comes up, so it would
    /// otherwise never be drawn).
    /// </summary>
    internal static AutoplayResult Watched(GameHost game, IRunnerHost host, AutoplayTarget target, GameOptions options, Action<AutoplaySession>? played = null) =>
        Play(game, host, target, options, played, EndShownSeconds);

    private static AutoplayResult Play(GameHost game, IRunnerHost host, AutoplayTarget target, GameOptions options, Action<AutoplaySession>? played = null, float endShown = 0)
    {
        var difficulty = options.Difficulty?.Trim().ToLowerInvariant();
        if (difficulty is not null) host.Engine.Services.Settings.Override(GameSettings.DifficultyName, difficulty);
        // A load read on a worker takes as many frames as the disk and the scheduler make it: read on
        // the game thread, a window run keeps the frames, and so the play, of a headless one.
        host.Engine.Loader.PrepareInBackground = false;
        // The agent's frames are recorded where they feed the engine, with what it did between them.
        using var recording = options.RecordPath is { } path ? SessionRecording.Start(game, path, FixedFramePump.PumpName, "", difficulty) : null;
        var driven = recording is null ? host : new RecordingRunnerHost(host, recording.Recorder);
        var session = new AutoplaySession(driven, target, options.Seed ?? 1)
        {
            Style = PlayStyle.Parse(options.AutoplayStyle ?? PlayStyle.Practised.Name) ?? PlayStyle.Practised,
            Trace = Environment.GetEnvironmentVariable("SKIRMISH_AUTOPLAY_TRACE") == "1" ? Console.Error : null,
            Noted = recording is null ? null : recording.Recorder.Command,
        };
        var result = session.Run();
        List<Game.Gameplay.winnercam>? cameras = null;
        var hold = (int)MathF.Round(endShown / GameHost.FrameSeconds);
        for (var f = 0; f < hold && SessionFigures.EndScreen(host.Engine, ref cameras) != ""; f++) driven.StepFrame();
        recording?.Finish(game.Engine);
        played?.Invoke(session);
        return result;
    }

    private static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
