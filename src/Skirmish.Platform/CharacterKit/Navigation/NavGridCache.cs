using System.Runtime.CompilerServices;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit.Navigation;

/// <summary>
/// The navigation grid of a scene, built on first use from its live static solid colliders and
/// built again when that set changes (a level switched on, a wall removed). One path finder per grid.
/// </summary>
public sealed class NavGridCache
{
    private static readonly ConditionalWeakTable<Scene, NavGridCache> ByScene = [];

    private int _trackedVersion = -1;
    private long _checkedFrame = -1;
    private (int Count, long Sum) _signature;

    public NavGrid? Grid { get; private set; }

    public NavPathfinder? Finder { get; private set; }

    public NavGridSettings Settings { get; set; } = NavGridSettings.Default;

    /// <summary>How many times the grid was built, for tests and diagnostics.</summary>
    public int Builds { get; private set; }

    /// <summary>
    /// From now on, a scene with bots gets its grid as it becomes active, inside the load behind
    /// the loading screen, rather than in the frame the first bot looks for a path.
    /// </summary>
    public static void BuildOnSceneLoad(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.SceneActivated += scene =>
        {
            if (engine.ActiveScene == scene && engine.FirstComponent<Bots.BotBrain>() is not null) For(scene).Refresh(engine);
        };
    }

    public static NavGridCache For(Scene scene) => ByScene.GetValue(scene, static _ => new NavGridCache());

    /// <summary>The active scene's path finder, up to date with its static colliders; null without a scene or solids.</summary>
    public static NavPathfinder? FinderFor(Engine engine) =>
        engine.ActiveScene is { } scene ? For(scene).Refresh(engine) : null;

    public NavPathfinder? Refresh(Engine engine)
    {
        if (_checkedFrame == engine.FrameCount || engine.TrackedVersion == _trackedVersion) return Finder;
        _checkedFrame = engine.FrameCount;
        _trackedVersion = engine.TrackedVersion;
        var solids = Solids(engine);
        var sig = (solids.Count, solids.Sum(c => (long)RuntimeHelpers.GetHashCode(c)));
        if (Grid is not null && sig == _signature) return Finder;
        _signature = sig;
        if (solids.Count == 0) { Grid = null; Finder = null; return null; }
        Grid = NavGrid.Build(solids, Settings);
        Finder = new NavPathfinder(Grid);
        Builds++;
        return Finder;
    }

    private static List<Collider> Solids(Engine engine)
    {
        var list = new List<Collider>();
        foreach (var comp in engine.Tracked<Collider>())
        {
            var c = (Collider)comp;
            if (!c.IsTrigger && c.GameObject.IsStatic && c.IsActiveAndEnabled) list.Add(c);
        }
        return list;
    }
}
