using System.Numerics;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.CharacterKit.Bots;
using Skirmish.Platform.CharacterKit.Navigation;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Scenes;
using Skirmish.Tests.Gameplay;
using Xunit;

namespace Skirmish.Tests.Levels;

/// <summary>
/// On foot from the spawn, with the ways the story opens standing open (unlocked doors, risen
/// gates, sunk hatches): every enemy the tracker counts and every volume and pickup of a mission
/// level can be reached. A bot boxed in or buried in a crate, or a volume behind a wall, fails.
/// </summary>
public class LevelReachTests : GameplayTestBase
{
    /// <summary>What the rows and sequences move out of the way: child 0 of these, when the level has them.</summary>
    private static readonly string[] Openings = ["lvl10door", "lvl12door", "hangardoor15", "ChainLink21", "Main-hole-lvl6"];

    public static TheoryData<int> Levels => [.. Enumerable.Range(3, 19)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_enemy_volume_and_pickup_is_reachable_from_the_spawn(int level)
    {
        var (root, all, grid, spawn, reached) = Walk(level);

        var targets = root.GetComponentsInChildren<Bot>(includeInactive: true).Select(b => (b.GameObject, Ring: 1))
            .Concat(all.Where(o => o.Tag != "Untagged" && o.Tag != "" && o.GetComponents<Collider>().Any(c => c.IsTrigger)).Select(o => (o, Ring: 3)));
        var lost = targets
            .Where(t => !(grid.TryNearestWalkable(t.Item1.Transform.Position, t.Ring, out var cell) && reached.Contains(cell)))
            .Select(t => $"{t.Item1.Path} ({t.Item1.Tag}) at {t.Item1.Transform.Position}")
            .ToList();
        Assert.True(lost.Count == 0, $"level {level}: out of reach from {spawn}:\n" + string.Join("\n", lost));
        Assert.True(root.GetComponentsInChildren<Bot>(includeInactive: true).Count() >= 12, "fewer than three packs");
    }

    [Fact]
    public void Nothing_beyond_the_harbour_quay_is_walked_on()
    {
        // Mission 5's quay edge stands at x 26; east of it are the harbour water and the ship's hull.
        var (_, _, grid, _, reached) = Walk(5);
        var wet = reached.Select(c => grid.CellCentre(c.X, c.Z)).Where(p => p.X > 26.2f).ToList();
        Assert.True(wet.Count == 0, $"{wet.Count} cells beyond the quay are reached, the first at {wet.FirstOrDefault()}");
        Assert.All(new[] { new Vector3(27.5f, 0, 30), new Vector3(39, 0, 30), new Vector3(39, 0, -35), new Vector3(27.5f, 0, -38) },
            p => Assert.False(grid.IsWalkable(p), $"the water at {p} is walkable"));
    }

    private static (GameObject Root, List<GameObject> All, NavGrid Grid, Vector3 Spawn, HashSet<(int X, int Z)> Reached) Walk(int level)
    {
        var store = new CountingStore();
        store.SetInt("Selected_Level", level);
        var engine = GameplayContent.NewEngine(store);
        var scene = engine.LoadSceneNow("GamePlay");
        engine.Step(1 / 60f);
        var root = scene.FindPath("levels/Level" + level)!;
        var all = root.SelfAndDescendants().Skip(1).ToList();
        foreach (var o in all.Where(o => Openings.Contains(o.Name) && o.Transform.ChildCount > 0))
            o.Transform.GetChild(0).GameObject.SetActive(false);

        var solids = scene.AllObjects()
            .Where(o => o.ActiveInHierarchy && o.GetComponentInParent<Bot>() is null && o.GetComponentInParent<PlayerCharacter>() is null)
            .SelectMany(o => o.GetComponents<Collider>())
            .Where(c => c.Enabled && !c.IsTrigger);
        var grid = NavGrid.Build(solids, null, (new Vector3(-42, -2, -42), new Vector3(42, 14, 42)));
        var spawn = root.Transform.Find("Spawn")!.Position;
        return (root, all, grid, spawn, Bots.WalkFlood.From(grid, spawn, searchRing: 2));
    }
}
