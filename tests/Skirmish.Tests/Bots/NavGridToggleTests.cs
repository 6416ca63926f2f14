/*
 * Checks that NavGridCache keeps the walk grid right while solids are switched, added and removed.
 * Each test builds a Yard, changes it and calls WayAcross, which steps the engine and asks the
 * cache for a finder, so that the change is taken in before Cache.Grid is read. The Builds and
 * Patches counters tell whole builds from partial ones, and AssertSameAsWholeBuild compares the
 * grid with one built from scratch.
 */
using System.Numerics;
using Skirmish.Platform.CharacterKit.Navigation;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Scenes;
using Skirmish.Tests.Kit;
using Xunit;

namespace Skirmish.Tests.Bots;

/// <summary>
/// A gate in a wall across a yard, switched open and shut in the ways the game does it: the walk
/// grid follows each change, by building only the gate's cells again, and comes out as a whole
/// build would.
/// </summary>
public class NavGridToggleTests
{
    /// <summary>
    /// Both ends lie at x 0, in line with the gate, so the open way is a straight 12 m.
    /// </summary>
    private static readonly Vector3 South = new(0, 0, -6);
    private static readonly Vector3 North = new(0, 0, 6);

    /// <summary>The yard: a 30 m floor, a wall across it with a gate in the middle and a gap at the east end.</summary>
    private sealed class Yard
    {
        public readonly KitWorld World = new();
        public GameObject Frame;
        public GameObject Gate;

        public Yard()
        {
            World.Box(new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
            // The walls cover x -15 to -1.5 and 1.5 to 11, which leaves 3 m for the gate and a gap
            // from 11 to the floor's edge at 15.
            World.Box(new Vector3(-8.25f, 1.5f, 0), new Vector3(13.5f, 3, 0.5f));
            World.Box(new Vector3(6.25f, 1.5f, 0), new Vector3(9.5f, 3, 0.5f));
            Frame = World.Add(new GameObject("GateFrame"));
            Gate = NewGate();
        }

        /// <summary>
        /// Fills the hole in the wall and hangs the gate under Frame, which must exist first. The
        /// caller has to store the result in Gate.
        /// </summary>
        public GameObject NewGate()
        {
            var gate = new GameObject("Gate") { IsStatic = true };
            gate.Transform.Position = new Vector3(0, 1.5f, 0);
            gate.AddComponent<BoxCollider>().Size = new Vector3(3, 3, 0.5f);
            gate.Transform.SetParent(Frame.Transform, false);
            return gate;
        }

        public NavGridCache Cache => NavGridCache.For(World.Scene);

        /// <summary>
        /// Returns the length of the path in metres, measured flat, and fails the test if there is
        /// none. The sum starts from South, so the first leg is counted too.
        /// </summary>
        public float WayAcross()
        {
            World.Step();
            var finder = NavGridCache.FinderFor(World.Engine)!;
            var path = new List<Vector3>();
            Assert.True(finder.FindPath(South, North, path), "no way across the yard at all");
            var length = 0f;
            var at = South;
            foreach (var p in path) { length += Vector3.Distance(at with { Y = 0 }, p with { Y = 0 }); at = p; }
            return length;
        }
    }

    /// <summary>
    /// Open and Shut must both handle each name; "destroyed and built" is the one that reaches
    /// their default branches.
    /// </summary>
    public static TheoryData<string> Ways => ["collider", "object", "parent", "destroyed and built"];

    private static void Open(Yard yard, string way)
    {
        switch (way)
        {
            case "collider": yard.Gate.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "object": yard.Gate.SetActive(false); break;
            case "parent": yard.Frame.SetActive(false); break;
            default: yard.World.Engine.Destroy(yard.Gate); break;
        }
    }

    /// <summary>
    /// Undoes only the switch that Open made, so it needs the same way.
    /// </summary>
    private static void Shut(Yard yard, string way)
    {
        switch (way)
        {
            case "collider": yard.Gate.GetComponent<BoxCollider>()!.Enabled = true; break;
            case "object": yard.Gate.SetActive(true); break;
            case "parent": yard.Frame.SetActive(true); break;
            default: yard.Gate = yard.NewGate(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void The_way_across_goes_through_the_gate_only_while_it_is_open(string way)
    {
        var yard = new Yard();
        // Shut: round by the east gap, some 27 m; open: straight through, 12 m.
        Assert.InRange(yard.WayAcross(), 24, 32);

        Open(yard, way);
        Assert.InRange(yard.WayAcross(), 11.9f, 13);
        AssertSameAsWholeBuild(yard);

        Shut(yard, way);
        Assert.InRange(yard.WayAcross(), 24, 32);
        AssertSameAsWholeBuild(yard);

        // The gate's cells were built again; the grid of the whole yard only once, in the load.
        Assert.Equal(1, yard.Cache.Builds);
        Assert.Equal(2, yard.Cache.Patches);
    }

    [Fact]
    public void A_solid_beyond_the_grid_grows_it_and_toggling_a_mover_changes_nothing()
    {
        var yard = new Yard();
        // Gets the first grid built, so the counts below start from one build.
        yard.WayAcross();
        var mover = new GameObject("crate");
        mover.Transform.Position = new Vector3(0, 0.5f, -3);
        mover.AddComponent<BoxCollider>().Size = Vector3.One;
        yard.World.Add(mover);
        mover.SetActive(false);
        yard.WayAcross();
        // The crate is not marked static, so neither adding it nor switching it off may touch the
        // grid.
        Assert.Equal((1, 0), (yard.Cache.Builds, yard.Cache.Patches));

        // This floor spans z 25 to 35 while the yard ends at 15, so a patch inside the old bounds
        // could not hold it.
        yard.World.Box(new Vector3(0, -0.5f, 30), new Vector3(10, 1, 10));
        yard.WayAcross();
        Assert.Equal(2, yard.Cache.Builds);
        Assert.True(yard.Cache.Grid!.IsWalkable(new Vector3(0, 0, 30)), "the new floor is not on the grid");
    }

    [Theory]
    [InlineData(10, 0)]    // a few crates: their cells
    [InlineData(100, 2)]   // more than the change log keeps: the whole grid
    public void A_group_of_crates_switched_off_and_on_leaves_the_grid_as_a_whole_build_would(int crates, int wholeBuilds)
    {
        var yard = new Yard();
        var group = yard.World.Add(new GameObject("Crates"));
        for (var i = 0; i < crates; i++)
        {
            var crate = new GameObject("crate") { IsStatic = true };
            // Ten crates to a row, with i / 10 in whole numbers: crate 37 stands at x 5.5, z 6.3.
            crate.Transform.Position = new Vector3(-12 + i % 10 * 2.5f, 0.5f, 3 + i / 10 * 1.1f);
            crate.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 0.6f);
            crate.Transform.SetParent(group.Transform, false);
        }
        yard.WayAcross();
        // Read after the first path, so the build that took in the crates is not counted; with 100
        // crates, off and on cost one build each.
        var before = yard.Cache.Builds;

        group.SetActive(false);
        yard.WayAcross();
        AssertSameAsWholeBuild(yard);
        group.SetActive(true);
        yard.WayAcross();
        AssertSameAsWholeBuild(yard);
        Assert.Equal(wholeBuilds, yard.Cache.Builds - before);
    }

    private static void AssertSameAsWholeBuild(Yard yard)
    {
        var patched = yard.Cache.Grid!;
        // This filter must pick the same solids as the cache does, or the two grids would differ
        // without a patching error.
        var solids = yard.World.Engine.Tracked<Collider>().Cast<Collider>()
            .Where(c => c.GameObject.IsStatic && !c.IsTrigger && c.IsActiveAndEnabled);
        var whole = NavGrid.Build(solids);
        // Compared first because the index taken from the whole grid is used on the patched one
        // below.
        Assert.Equal((whole.Width, whole.Depth, whole.Origin), (patched.Width, patched.Depth, patched.Origin));
        for (var z = 0; z < whole.Depth; z++)
            for (var x = 0; x < whole.Width; x++)
            {
                var i = whole.Index(x, z);
                // Heights go through Equals because NaN, which marks a solid cell, is not equal to
                // itself under ==.
                Assert.True(
                    (whole.HeightAt(x, z).Equals(patched.HeightAt(x, z)), whole.IsWalkable(x, z), whole.IsCover(x, z), whole.RegionOf(x, z), whole.MovesAt(i))
                    == (true, patched.IsWalkable(x, z), patched.IsCover(x, z), patched.RegionOf(x, z), patched.MovesAt(i)),
                    $"cell {x},{z} differs from a whole build");
            }
    }
}
