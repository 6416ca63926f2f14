using System.Runtime.CompilerServices;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit.Navigation;

/// <summary>
/// The navigation grid of a scene, built on first use from its live static solid colliders and
/// kept up to date as that set changes: a few solids that come, go or are switched on or off (a
/// gate, a wall) have only their cells built again; many at once (a level switched on) or one
/// beyond the grid's edge, the whole grid. One path finder per grid.
/// </summary>
public sealed class NavGridCache
{
    private static readonly ConditionalWeakTable<Scene, NavGridCache> ByScene = [];

    private readonly Dictionary<Collider, CellRect> _rasterised = [];
    private readonly List<Collider> _changed = [];
    private int _solidsVersion = -1;
    private long _checkedFrame = -1;

    public NavGrid? Grid { get; private set; }

    public NavPathfinder? Finder { get; private set; }

    public NavGridSettings Settings { get; set; } = NavGridSettings.Default;

    /// <summary>How many times the whole grid was built, for tests and diagnostics.</summary>
    public int Builds { get; private set; }

    /// <summary>How many times some of its cells were built again, for tests and diagnostics.</summary>
    public int Patches { get; private set; }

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
        var log = engine.Physics.StaticSolids;
        if (_checkedFrame == engine.FrameCount || log.Version == _solidsVersion) return Finder;
        _checkedFrame = engine.FrameCount;
        var known = log.ChangedSince(_solidsVersion, _changed);
        _solidsVersion = log.Version;
        if (Grid is not null && known && TryPatch(Grid)) return Finder;
        Build(engine);
        return Finder;
    }

    private void Build(Engine engine)
    {
        _rasterised.Clear();
        var solids = new List<Collider>();
        foreach (var comp in engine.Tracked<Collider>())
        {
            var c = (Collider)comp;
            if (IsSolid(c)) solids.Add(c);
        }
        if (solids.Count == 0) { Grid = null; Finder = null; return; }
        Grid = NavGrid.Build(solids, Settings);
        Finder = new NavPathfinder(Grid);
        foreach (var c in solids) _rasterised[c] = Grid.CellsUnder(c.Bounds);
        Builds++;
    }

    /// <summary>Builds again the cells of the solids that changed; false when the whole grid must be built.</summary>
    private bool TryPatch(NavGrid grid)
    {
        var dirty = CellRect.Empty;
        foreach (var c in _changed)
        {
            var was = _rasterised.TryGetValue(c, out var before);
            var now = IsSolid(c);
            if (was == now) continue;
            if (was)
            {
                dirty = dirty.Union(before);
                _rasterised.Remove(c);
                continue;
            }
            var cells = grid.CellsUnder(c.Bounds);
            // Beyond the grid's edge: the grid must grow.
            if (!cells.Inside(grid.Width, grid.Depth)) return false;
            dirty = dirty.Union(cells);
            _rasterised[c] = cells;
        }
        if (dirty.IsEmpty) return true;
        if (_rasterised.Count == 0) return false;
        // Much of the level at once: as cheap to build it whole.
        if (dirty.CellCount * 4 > grid.CellCount) return false;
        grid.Patch(_rasterised.Keys, dirty);
        Patches++;
        return true;
    }

    private static bool IsSolid(Collider c) => !c.IsTrigger && c.GameObject.IsStatic && c.IsActiveAndEnabled;
}
