using System.Globalization;
using System.Reflection;
using Skirmish.Platform.Content;
using Skirmish.Platform.Hosting;
using Skirmish.Platform.Replay;
using Skirmish.Platform.Storage;

namespace Skirmish.Game.Replay;

/// <summary>
/// What a recording keeps of how its session started (game version, content hash, seed, the
/// player's settings.yaml, the store, run options, the frame pump and the start scene), and how a
/// replay starts the same way from it. No path of the recording machine goes in.
/// </summary>
public static class SessionHeader
{
    public const string GameVersion = "game";
    public const string ContentHash = "content";
    public const string Seed = "seed";
    public const string StartScene = "start";
    public const string Pump = "pump";
    public const string DigestEvery = "digest_every";
    public const string Settings = "settings.yaml";
    public const string Difficulty = "difficulty";
    public const string Developer = "dev";
    public const string Autoplay = "autoplay";
    private const string IntPrefix = "store:i:";
    private const string TextPrefix = "store:s:";

    /// <summary>This build's version, as the assembly states it (with its commit when built from one).</summary>
    public static string ThisGameVersion =>
        typeof(SessionHeader).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The header of a session about to start on <paramref name="host"/>'s fresh engine.</summary>
    public static Dictionary<string, string> For(GameHost host, string pump, string startScene, int digestEvery, string? difficulty)
    {
        ArgumentNullException.ThrowIfNull(host);
        var o = host.Options;
        var header = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [GameVersion] = ThisGameVersion,
            [ContentHash] = Platform.Replay.ContentHash.Of(ContentDirectory.Resolve(o)),
            [Seed] = (o.Seed ?? throw new InvalidOperationException("a recorded session needs its seed")).ToString(CultureInfo.InvariantCulture),
            [StartScene] = startScene,
            [Pump] = pump,
            [DigestEvery] = digestEvery.ToString(CultureInfo.InvariantCulture),
            [Developer] = o.Developer ? "true" : "false",
        };
        if (difficulty is not null) header[Difficulty] = difficulty;
        if (o.Autoplay is { } a) header[Autoplay] = a;
        var settings = Path.Combine(host.DataDir, GameConfig.SettingsFileName);
        if (File.Exists(settings)) header[Settings] = File.ReadAllText(settings);
        if (host.Engine.Store is MemoryStore store)
            foreach (var (k, v) in store.Values)
                if (v.IsInt) header[IntPrefix + k] = v.Int.ToString(CultureInfo.InvariantCulture);
                else header[TextPrefix + k] = v.Text ?? "";
        return header;
    }

    /// <summary>The store as it was when the session started.</summary>
    public static Dictionary<string, StoreValue> Store(Recording recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        var values = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
        foreach (var (k, v) in recording.Header)
        {
            if (k.StartsWith(IntPrefix, StringComparison.Ordinal))
                values[k[IntPrefix.Length..]] = StoreValue.Of(int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : throw new RecordingFormatException($"recorded store value {k} \"{v}\" is no number"));
            else if (k.StartsWith(TextPrefix, StringComparison.Ordinal)) values[k[TextPrefix.Length..]] = StoreValue.Of(v);
        }
        return values;
    }

    /// <summary>The options of the recorded run, for a replay in <paramref name="dataDir"/> with this build's content.</summary>
    public static GameOptions ReplayOptions(Recording recording, GameOptions asked, string dataDir)
    {
        ArgumentNullException.ThrowIfNull(recording);
        ArgumentNullException.ThrowIfNull(asked);
        if (!int.TryParse(recording.Get(Seed), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
            throw new RecordingFormatException($"the recording's seed \"{recording.Get(Seed)}\" is no number");
        return asked with
        {
            Headless = true,
            DataDir = dataDir,
            Seed = seed,
            Developer = recording.Get(Developer) == "true",
            Difficulty = recording.Header.GetValueOrDefault(Difficulty),
            Autoplay = null,
        };
    }

    public static int DigestInterval(Recording recording) =>
        int.TryParse(recording.Get(DigestEvery), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : SessionRecorder.DefaultDigestEvery;

    /// <summary>Puts the recorded settings.yaml into a replay's data folder.</summary>
    public static void WriteSettings(Recording recording, string dataDir)
    {
        ArgumentNullException.ThrowIfNull(recording);
        if (recording.Header.TryGetValue(Settings, out var text)) File.WriteAllText(Path.Combine(dataDir, GameConfig.SettingsFileName), text);
    }
}
