using Skirmish.Platform.Hosting;
using Skirmish.Platform.Replay;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Services;

namespace Skirmish.Game.Replay;

/// <summary>
/// Plays a recording back headless on this build: a fresh host with the recorded seed, settings,
/// store and options, the recorded frames through the pump the session ran, each digest checked,
/// and at the end the summary compared. A cut-off recording (a session that failed or was
/// killed) plays to its last frame, and a failure of the game on the way is reported with its
/// frame. The data folder is a scratch one unless one is given (then its log stays, for a bug report).
/// </summary>
public static class SessionReplay
{
    public static int Run(string path, GameOptions asked, Func<string, IFramePump?> pumps, TextWriter output, IReplayWatch? watch = null)
    {
        ArgumentNullException.ThrowIfNull(output);
        try
        {
            var report = Play(RecordingReader.Read(path), asked, pumps, watch);
            output.WriteLine(report.Line());
            return report.Matched ? ExitCodes.Ok : ExitCodes.Failed;
        }
        catch (RecordingFormatException ex)
        {
            output.WriteLine($"replay: {ex.Message}");
            return ExitCodes.BadInput;
        }
        catch (SceneLoadException ex)
        {
            output.WriteLine($"replay: the recorded start scene does not load: {ex.Message}");
            return ExitCodes.BadInput;
        }
    }

    public static ReplayReport Play(Recording recording, GameOptions asked, Func<string, IFramePump?> pumps, IReplayWatch? watch = null)
    {
        ArgumentNullException.ThrowIfNull(recording);
        ArgumentNullException.ThrowIfNull(asked);
        ArgumentNullException.ThrowIfNull(pumps);
        var pumpName = recording.Get(SessionHeader.Pump);
        var pump = pumps(pumpName) ?? throw new RecordingFormatException($"the recording's frames ran through \"{pumpName}\", which this game does not know");
        var scratch = asked.DataDir is null ? Directory.CreateTempSubdirectory("skirmish-replay-").FullName : null;
        try
        {
            var dataDir = asked.DataDir ?? scratch!;
            Directory.CreateDirectory(dataDir);
            var options = SessionHeader.ReplayOptions(recording, asked, dataDir);
            SessionHeader.WriteSettings(recording, dataDir);
            var store = SessionHeader.Store(recording);
            // The session began in a fresh process; a replay inside a longer-lived one starts from the same statics.
            GameStatics.AtStart.Restore();
            using var host = new GameHost(options, GameSetup.HostSetup() with { OpenStore = (_, _) => new SnapshotStore(store), OpenLog = dir => new FileLog(dir) });
            var engine = host.Engine;
            if (options.Difficulty is { } d) engine.Services.Settings.Override(Platform.Settings.GameSettings.DifficultyName, d);
            watch?.Attach(host, recording);
            var player = new ReplayPlayer(recording, pump, SessionFigures.Digest, ReplayCommands.Run) { AfterFrame = watch is null ? null : watch.Shown };
            engine.Input.Source = player.Source;
            if (recording.Get(SessionHeader.StartScene) is { Length: > 0 } start) engine.LoadSceneNow(start);
            var outcome = player.Run(engine);
            var seconds = recording.RealTimeAt(outcome.Frames - 1);
            if (outcome.Failure is { } failure)
                return new ReplayReport(outcome.Frames, recording.Frames.Count, seconds, new Dictionary<string, string>(), null, null, recording.CutOff, failure);
            List<Gameplay.winnercam>? cameras = null;
            var summary = SessionRecording.Summary(engine, ref cameras);
            // A cut-off recording has no summary to reach: its frames are all there is to check.
            var divergence = outcome.Divergence ?? (recording.CutOff || outcome.Stopped ? null : SummaryDifference(recording, summary, outcome.Frames));
            return new ReplayReport(outcome.Frames, recording.Frames.Count, seconds, summary, divergence, divergence is null ? null : BuildNote(recording, asked), recording.CutOff) { Stopped = outcome.Stopped };
        }
        finally
        {
            if (scratch is not null) TryDelete(scratch);
        }
    }

    private static Divergence? SummaryDifference(Recording recording, Dictionary<string, string> replayed, int frames)
    {
        foreach (var key in SummaryKeys.Compared)
        {
            var was = recording.Summary.GetValueOrDefault(key, "");
            var now = replayed.GetValueOrDefault(key, "");
            if (was != now) return new Divergence(frames, recording.RealTimeAt(frames - 1), $"at the end, {key} \"{was}\" recorded, \"{now}\" replayed");
        }
        return null;
    }

    /// <summary>Why a replay may part from its recording: another build or other content.</summary>
    private static string? BuildNote(Recording recording, GameOptions asked)
    {
        var game = SessionHeader.ThisGameVersion;
        var content = ContentHash.Of(ContentDirectory.Resolve(asked));
        var recordedGame = recording.Get(SessionHeader.GameVersion);
        var recordedContent = recording.Get(SessionHeader.ContentHash);
        if (recordedGame == game && recordedContent == content) return null;
        return $"recorded with game {recordedGame} and content {recordedContent}; this is game {game} and content {content}: the gameplay may have changed since, so record it again";
    }

    private static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
