using System.Reflection;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Services;
using Skirmish.Platform.Storage;

namespace Skirmish.Platform.Hosting;

/// <summary>
/// The pieces a host is built from that Platform cannot know by itself: the game's start-up, its
/// assemblies, where scenes come from and how the store is opened.
/// </summary>
public sealed record GameHostSetup
{
    /// <summary>Game-wide start-up, run on every fresh engine (process start and restart).</summary>
    public Action<Engine>? Install { get; init; }

    /// <summary>The game's first scene of normal play, unless the options name another.</summary>
    public string? StartScene { get; init; }

    /// <summary>Assemblies whose types scripts may name and whose statics a restart puts back.</summary>
    public IReadOnlyList<Assembly> Assemblies { get; init; } = [typeof(Engine).Assembly];

    /// <summary>
    /// The types whose statics a restart puts back; null means every type of <see cref="Assemblies"/>
    /// but the engine's own, whose statics are ids and counters that a fresh engine does not need
    /// reset (and that other engines of the same process, such as parallel tests, still use).
    /// </summary>
    public IReadOnlyList<Type>? StaticTypes { get; init; }

    /// <summary>The statics a restart puts back, already captured; overrides <see cref="StaticTypes"/>.</summary>
    public StaticState? InitialStatics { get; init; }

    /// <summary>Builds the scene source for the content folder; null means no scenes.</summary>
    public Func<GameOptions, ISceneSource>? Scenes { get; init; }

    /// <summary>Opens the store of a data directory; null keeps saves in memory for the process.</summary>
    public Func<string, ILog, IStore>? OpenStore { get; init; }

    /// <summary>Reads the game's configuration (content file, player overrides from the data directory).</summary>
    public Func<GameOptions, string, ILog, IReadOnlyDictionary<string, string>>? LoadConfig { get; init; }

    /// <summary>Where log lines go besides the in-memory record; null writes them to stdout.</summary>
    public Func<string, ILog>? OpenLog { get; init; }
}
