using System.Numerics;
using Skirmish.Platform.CharacterKit.Navigation;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Scenes;
using Xunit;
using GameEngine = Skirmish.Platform.Scenes.Engine;

namespace Skirmish.Tests.Bots;

public class NavGridTests
{
    /// <summary>A 10 x 10 m room: floor, a 1 m crate, a 0.3 m step, a table too low to pass under, a ramp.</summary>
    private static NavGrid Room()
    {
        var engine = new GameEngine();
        var scene = new Scene("room");
        void Box(Vector3 centre, Vector3 size, float pitch = 0, float yaw = 0)
        {
            var o = new GameObject("box") { IsStatic = true };
            o.Transform.Position = centre;
            o.Transform.LocalEulerAngles = new Vector3(pitch, yaw, 0);
            o.AddComponent<BoxCollider>().Size = size;
            scene.AddRoot(o);
        }
        Box(new(0, -0.5f, 0), new(10, 1, 10));
        Box(new(2, 0.5f, 2), new(1, 1, 1));            // crate
        Box(new(-3, 0.15f, -3), new(2, 0.3f, 2));      // step
        Box(new(3, 1.1f, -3), new(2, 0.2f, 2));        // table top at 1.2 m
        Box(new(-3, 0.5f, 3), new(1.5f, 0.1f, 3), 20); // ramp pitched 20 degrees
        engine.ActivateScene(scene);
        return NavGrid.Build(engine.Tracked<Collider>().Cast<Collider>());
    }

    [Theory]
    [InlineData(0, 0, 0f, true, false)]          // open floor
    [InlineData(2, 2, 1f, false, false)]         // on the crate: an island too small to stand on
    [InlineData(2, 2.7, 0f, false, false)]       // hugging the crate: the body would clip it
    [InlineData(2, 3.3, 0f, true, true)]         // beside the crate, clear of it: cover
    [InlineData(2, 3.8, 0f, true, false)]        // too far from it to hide
    [InlineData(-3, -3, 0.3f, true, false)]      // on the step
    [InlineData(3, -3, 1.2f, true, false)]       // under the table there is no room: its top is the surface
    [InlineData(4.9, 0, 0f, false, false)]       // at the edge of the level
    public void Cells_know_their_surface_walkability_and_cover(double x, double z, float height, bool walkable, bool cover)
    {
        var grid = Room();
        var p = new Vector3((float)x, 0, (float)z);
        var (cx, cz) = grid.CellOf(p);
        Assert.Equal(height, grid.HeightAt(cx, cz), 2);
        Assert.Equal(walkable, grid.IsWalkable(cx, cz));
        Assert.Equal(cover, grid.IsCover(cx, cz));
    }

    [Fact]
    public void A_turned_ramp_rises_cell_by_cell()
    {
        var grid = Room();
        var low = grid.HeightAt(new Vector3(-3, 0, 2));
        var high = grid.HeightAt(new Vector3(-3, 0, 4));
        Assert.True(MathF.Abs(high - low) > 0.4f, $"ramp heights {low} .. {high}");
        Assert.True(grid.IsWalkable(new Vector3(-3, 0, 3)));
    }

    /// <summary>ASCII fixture: '.' floor, '#' solid, digits are surface heights in tenths of a metre.</summary>
    private static NavGrid Map(params string[] rows)
    {
        var depth = rows.Length;
        var width = rows[0].Length;
        var h = new float[width * depth];
        for (var z = 0; z < depth; z++)
            for (var x = 0; x < width; x++)
            {
                var ch = rows[z][x];
                h[z * width + x] = ch == '#' ? float.NaN : ch == '.' ? 0 : (ch - '0') / 10f;
            }
        var settings = new NavGridSettings { CellSize = 1, AgentRadius = 0 };
        return NavGrid.FromHeights(settings, Vector2.Zero, width, depth, h);
    }

    private static Vector3 At(int x, int z) => new(x + 0.5f, 0, z + 0.5f);

    [Fact]
    public void The_path_goes_round_a_wall_through_its_gap_and_is_pulled_straight()
    {
        var grid = Map(
            "..........",
            "..........",
            "#######...",
            "..........",
            "..........");
        var finder = new NavPathfinder(grid);
        var path = new List<Vector3>();
        Assert.True(finder.FindPath(At(0, 0), At(0, 4), path));
        // Round the end of the wall (one or two corners there), then the goal.
        Assert.InRange(path.Count, 2, 3);
        Assert.All(path.SkipLast(1), p => Assert.InRange(p.X, 7, 8));
        Assert.Equal(At(0, 4), path[^1]);
        var prev = At(0, 0);
        foreach (var p in path) { Assert.True(grid.LineWalkable(prev, p), $"{prev} -> {p} crosses the wall"); prev = p; }

        var raw = new List<Vector3>();
        Assert.True(finder.FindPath(At(0, 0), At(0, 4), raw, smooth: false));
        Assert.True(raw.Count > path.Count);
    }

    [Theory]
    [InlineData(new[] { ".#.", ".#.", ".#." }, false)]   // wall across
    [InlineData(new[] { ".9.", ".9.", ".9." }, false)]   // a ledge 0.9 m high is no step
    [InlineData(new[] { ".3.", ".3.", ".3." }, true)]    // 0.3 m is a step
    [InlineData(new[] { ".#.", "...", "..." }, true)]    // round the bottom
    [InlineData(new[] { ".48", "###", "###" }, true)]    // up a stair of two steps
    public void Blocked_cells_and_heights_decide_whether_a_way_exists(string[] rows, bool found)
    {
        var grid = Map(rows);
        var path = new List<Vector3>();
        var finder = new NavPathfinder(grid);
        Assert.Equal(found, finder.FindPath(At(0, 0), At(2, 0), path));
        // Cut-off areas are told apart before any search: a failed one floods nothing.
        Assert.Equal(found, grid.RegionOf(0, 0) == grid.RegionOf(2, 0));
        if (!found) Assert.Equal(0, finder.LastExpansions);
    }

    [Fact]
    public void Diagonal_moves_never_squeeze_between_two_corners()
    {
        var grid = Map(
            ".#",
            "#.");
        Assert.False(new NavPathfinder(grid).FindPath(At(0, 0), At(1, 1), []));
        Assert.False(grid.LineWalkable(At(0, 0), At(1, 1)));
    }

    [Fact]
    public void Ends_inside_walls_are_moved_to_the_nearest_walkable_cell()
    {
        var grid = Map(
            ".....",
            ".###.",
            ".###.",
            ".....");
        var path = new List<Vector3>();
        Assert.True(new NavPathfinder(grid).FindPath(At(0, 0), At(2, 1), path));
        Assert.True(grid.IsWalkable(path[^1]));
        Assert.InRange(path[^1].Z, 0, 1);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_open_list_gives_cells_of_equal_cost_in_the_runtime_queue_order(int seed)
    {
        // Which of two equally good cells comes first decides the path a search returns.
        var rng = new Random(seed);
        var heap = new CellHeap();
        var reference = new PriorityQueue<int, float>();
        for (var op = 0; op < 20000; op++)
        {
            if (rng.Next(3) > 0 || reference.Count == 0)
            {
                var cell = rng.Next(1000);
                var priority = rng.Next(12) * 0.5f;
                heap.Enqueue(cell, priority);
                reference.Enqueue(cell, priority);
            }
            else
            {
                Assert.True(heap.TryDequeue(out var got));
                Assert.Equal(reference.Dequeue(), got);
            }
            if (op % 5000 == 4999) { heap.Clear(); reference.Clear(); }
        }
    }

    private sealed class BuiltScenes(Func<string, Scene> build) : ISceneSource
    {
        public Scene Build(string name) => build(name);

        public bool Exists(string name) => true;
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_scene_with_bots_gets_its_grid_while_it_loads_not_in_its_first_frames(bool bots, int builtOnLoad)
    {
        var engine = new GameEngine();
        engine.SceneSource = new BuiltScenes(name =>
        {
            var scene = new Scene(name);
            var floor = new GameObject("floor") { IsStatic = true };
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(30, 1, 30);
            scene.AddRoot(floor);
            if (bots)
            {
                // A wave waiting to be sent in: inactive, as the match maps keep theirs.
                var wave = Content.RepoContent.Soldier(Skirmish.Platform.CharacterKit.Team.Enemy);
                wave.SetActive(false);
                scene.AddRoot(wave);
            }
            return scene;
        });
        NavGridCache.BuildOnSceneLoad(engine);
        var scene = engine.LoadSceneNow("level");
        var cache = NavGridCache.For(scene);
        Assert.Equal(builtOnLoad, cache.Builds);
        for (var i = 0; i < 3; i++) engine.Step(1 / 60f);
        Assert.NotNull(NavGridCache.FinderFor(engine));
        // The first look for a path finds the grid there: nothing is built again.
        Assert.Equal(1, cache.Builds);
    }
}

