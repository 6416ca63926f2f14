/*
 * Changes moving objects at random and compares the physics queries with a plain loop over the
 * colliders, so an index that misses a change gives a different answer. Build makes the scene and
 * Stir applies a batch of changes to it; both draw from the test's seeded generator, which makes a
 * run repeatable. The other tests cover single cases: ties on a ray, kept answers to a region
 * query, trigger contacts under a moving parent, and world matrices down a chain of transforms.
 */
using System.Numerics;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Scenes;
using Skirmish.Tests.Kit;
using Xunit;

namespace Skirmish.Tests.Physics;

/// <summary>
/// Movers whose world place changes through their own transform, a parent's, a re-parenting or
/// their shape: queries answer as a test of every collider would, frame after frame, and world
/// values read from a transform are those of its parents as they are now.
/// </summary>
public class MovingIndexTests
{
    /// <summary>
    /// Roots and Arms have the same length but match by index only until the first Stir, which may
    /// hang an arm on another root. All keeps the order in which the colliders were made, and the
    /// loop in the query test relies on that for ties.
    /// </summary>
    private sealed class Rig
    {
        public required List<GameObject> Roots;
        public required List<GameObject> Arms;
        public required List<Collider> All;
    }

    /// <summary>
    /// Makes 60 boxes and 24 movers. Each mover is a chain of root, arm and hand with a collider on
    /// the root and one on the hand, so All holds 60 + 48 = 108 colliders.
    /// </summary>
    private static Rig Build(KitWorld world, Random rng)
    {
        var all = new List<Collider>();
        for (var i = 0; i < 60; i++)
        {
            var pos = new Vector3(rng.Next(-40, 40), 0, rng.Next(-40, 40));
            all.Add(world.Box(pos, new Vector3(1 + (float)rng.NextDouble() * 3, 2, 1 + (float)rng.NextDouble() * 3)).GetComponent<Collider>()!);
        }
        var roots = new List<GameObject>();
        var arms = new List<GameObject>();
        for (var i = 0; i < 24; i++)
        {
            var root = new GameObject("mover" + i);
            root.Transform.Position = new Vector3(rng.Next(-30, 30), 0, rng.Next(-30, 30));
            all.Add(root.AddComponent<CapsuleCollider>());
            var arm = new GameObject("arm");
            arm.Transform.LocalPosition = new Vector3(0, 1, 0.5f);
            // Parented without keeping the world place, so the local offset set before is measured
            // from the root.
            arm.Transform.SetParent(root.Transform, false);
            var hand = new GameObject("hand");
            hand.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
            hand.Transform.SetParent(arm.Transform, false);
            // Even movers get a sphere and odd ones a box; Stir has to ask which one a hand
            // carries before it changes the size.
            all.Add(i % 2 == 0 ? hand.AddComponent<SphereCollider>() : hand.AddComponent<BoxCollider>());
            world.Add(root);
            roots.Add(root);
            arms.Add(arm);
        }
        return new Rig { Roots = roots, Arms = arms, All = all };
    }

    /// <summary>
    /// Makes ten changes, and the same mover can be drawn more than once. Nothing steps the world
    /// afterwards, so callers see whether queries and transforms notice the changes by themselves.
    /// </summary>
    private static void Stir(Rig rig, Random rng)
    {
        for (var k = 0; k < 10; k++)
        {
            var i = rng.Next(rig.Roots.Count);
            switch (rng.Next(6))
            {
                // The upper bound of Next is exclusive, so the shifts are whole numbers from -8 to
                // 8.
                case 0: rig.Roots[i].Transform.Position += new Vector3(rng.Next(-8, 9), 0, rng.Next(-8, 9)); break;
                case 1: rig.Roots[i].Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * 6.28f); break;
                case 2: rig.Arms[i].Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (float)rng.NextDouble() * 3); break;
                case 3: rig.Arms[i].Transform.LocalScale = new Vector3(0.5f + (float)rng.NextDouble() * 2); break;
                case 4:
                    // Arms change parents but hands never leave their arm, so child 0 is still the
                    // hand after any number of calls.
                    var hand = rig.Arms[i].Transform.GetChild(0).GameObject;
                    if (hand.GetComponent<SphereCollider>() is { } s) s.Radius = 0.2f + (float)rng.NextDouble();
                    else hand.GetComponent<BoxCollider>()!.Size = new Vector3(0.2f + (float)rng.NextDouble() * 2);
                    break;
                default:
                    // The arm changes hands: its hand now follows another mover.
                    var other = rig.Roots[rng.Next(rig.Roots.Count)];
                    // A root can end up with several arms or none. Half of the moves keep the
                    // arm's world place and half let it jump to the new parent.
                    if (rig.Arms[i].Transform.Parent != other.Transform) rig.Arms[i].Transform.SetParent(other.Transform, keepWorld: rng.Next(2) == 0);
                    break;
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Queries_find_movers_where_they_are_now(int seed)
    {
        var rng = new Random(seed);
        var world = new KitWorld();
        var rig = Build(world, rng);
        var physics = world.Engine.Physics;
        // One list serves all the sphere queries. The comparison below holds only if OverlapSphere
        // drops the results of the call before.
        var found = new List<Collider>();
        for (var frame = 0; frame < 40; frame++)
        {
            Stir(rig, rng);
            for (var q = 0; q < 30; q++)
            {
                var origin = new Vector3(rng.Next(-45, 45), 0.3f + (float)rng.NextDouble() * 2, rng.Next(-45, 45));
                var dir = Vector3.Normalize(new Vector3((float)rng.NextDouble() - 0.5f, ((float)rng.NextDouble() - 0.5f) * 0.2f, (float)rng.NextDouble() - 0.5f));
                // The strict comparison leaves a tie with the collider made first. Since the test
                // asks for the same collider and not just the same distance, Raycast has to settle
                // ties that way too.
                var bestT = float.MaxValue;
                Collider? best = null;
                foreach (var c in rig.All)
                    if (Shapes.Ray(c, origin, dir, 80, out var t, out _) && t < bestT) { bestT = t; best = c; }
                var got = physics.Raycast(world.Engine, origin, dir, 80, out var hit);
                Assert.Equal(best is not null, got);
                if (got) Assert.Same(best, hit.Collider);

                var radius = 0.5f + (float)rng.NextDouble() * 3;
                physics.OverlapSphere(world.Engine, origin, radius, found);
                // Compared as sets, because the order in which the index yields colliders carries
                // no meaning here.
                Assert.Equal(rig.All.Where(c => Shapes.SphereOverlaps(c, origin, radius)).ToHashSet(), found.ToHashSet());
            }
        }
    }

    [Fact]
    public void A_tie_between_movers_on_a_ray_goes_to_the_first_made_whatever_order_the_index_holds_them_in()
    {
        var world = new KitWorld();
        var physics = world.Engine.Physics;
        // Both movers get the same place and size, so the ray meets them at the same distance, 10
        // - 0.5 = 9.5.
        GameObject Mover(string name)
        {
            var o = new GameObject(name);
            o.Transform.Position = new Vector3(10, 1, 0);
            o.AddComponent<BoxCollider>().Size = Vector3.One;
            return world.Add(o);
        }
        var first = Mover("first");
        Mover("second");
        GameObject? Hit() => physics.Raycast(world.Engine, new Vector3(0, 1, 0), Vector3.UnitX, 50, out var hit) ? hit.Object : null;
        Assert.Same(first, Hit());
        // Away and back: the index now holds the first behind the second in their column.
        first.Transform.Position = new Vector3(-30, 1, 20);
        // The result is of no interest, but the query is: it makes the index take in the first
        // mover's absence. Without it the move away and back could pass unseen and the order would
        // not change.
        Hit();
        first.Transform.Position = new Vector3(10, 1, 0);
        Assert.Same(first, Hit());
    }

    // What a bot's sweep asks: a mover with no marked object on or above it.
    private static readonly Func<Collider, bool> Unmarked = static c => c.GameObject.GetComponentInParent<Skirmish.Tests.Engine.Recorder>() is null;

    [Fact]
    public void A_question_about_where_a_mover_hangs_is_answered_afresh_as_soon_as_that_changes()
    {
        var world = new KitWorld();
        var physics = world.Engine.Physics;
        var carrier = new GameObject("carrier");
        carrier.AddComponent<Skirmish.Tests.Engine.Recorder>();
        var box = new GameObject("box");
        box.Transform.LocalPosition = new Vector3(0, 1, 0);
        box.AddComponent<BoxCollider>();
        box.Transform.SetParent(carrier.Transform, false);
        world.Add(carrier);
        var far = world.Add(new GameObject("far"));
        far.Transform.Position = new Vector3(50, 0, 0);
        world.Step();
        // The box sits at (0, 1, 0), the middle of this region, and stays there throughout. The
        // answer therefore turns only on its parents, its static and trigger flags and its own
        // marker.
        bool Near() => physics.AnyMovingSolidIn(world.Engine, new Vector3(-1, 0, -1), new Vector3(1, 2, 1), Unmarked);
        // Each change in a frame of its own, the answer asked just before it (and kept): the kept
        // answer must not outlive the change.
        var steps = new (string Change, Action Make, bool Near)[]
        {
            ("under a marked carrier", () => { }, false),
            ("moved under an unmarked object, staying where it is", () => box.Transform.SetParent(far.Transform, keepWorld: true), true),
            ("made static", () => box.IsStatic = true, false),
            ("moving again", () => box.IsStatic = false, true),
            ("its collider a trigger", () => box.GetComponent<BoxCollider>()!.IsTrigger = true, false),
            ("solid again", () => box.GetComponent<BoxCollider>()!.IsTrigger = false, true),
            ("marked itself", () => box.AddComponent<Skirmish.Tests.Engine.Recorder>(), false),
        };
        // The steps build on each other and must keep their order. In the second, for example, the
        // box hangs under the marked carrier when Near is first asked, giving false; after the
        // move to the unmarked object the same question in the same frame must give true.
        foreach (var (change, make, near) in steps)
        {
            world.Step();
            // Asked for its effect alone: it leaves an answer that the change below must make
            // invalid.
            Near();
            make();
            Assert.True(near == Near(), change);
        }
    }

    [Fact]
    public void A_trigger_carried_by_a_moving_parent_reports_the_mover_it_reaches()
    {
        var world = new KitWorld();
        var events = new Skirmish.Tests.Engine.EventLog();
        var carrier = new GameObject("carrier");
        var volume = new GameObject("volume");
        volume.Transform.LocalPosition = new Vector3(0, 1, 0);
        volume.Transform.SetParent(carrier.Transform, false);
        volume.AddComponent<BoxCollider>().IsTrigger = true;
        // The recorder sits on the volume and not on the carrier that moves, so contacts are
        // logged under the volume's name.
        volume.AddComponent<Skirmish.Tests.Engine.Recorder>().Events = events;
        world.Add(carrier);
        var walker = new GameObject("walker");
        walker.Transform.Position = new Vector3(20, 0, 0);
        walker.AddComponent<CapsuleCollider>().Center = new Vector3(0, 0.9f, 0);
        world.Add(walker);
        world.Step(2);
        // Volume and walker start 20 apart, so a contact logged here would be false.
        Assert.DoesNotContain("volume.contact:walker", events.Entries);
        carrier.Transform.Position = new Vector3(20, 0, 0.5f);
        world.Step();
        // The contact must be there exactly once, although just the parent was moved and the
        // volume's local place is the same.
        Assert.Single(events.Entries, "volume.contact:walker");
        // Grown under the walker's feet without moving, the volume touches it again after it left.
        carrier.Transform.Position = new Vector3(22, 0, 0);
        // This step lets the volume lose the walker. Without it the growth would only prolong the
        // old contact and no second entry would be due.
        world.Step();
        volume.GetComponent<BoxCollider>()!.Size = new Vector3(6, 1, 6);
        // At 6 wide the volume spans x = 19 to 25 around the carrier at 22, which takes in the
        // walker at 20.
        world.Step();
        Assert.Equal(2, events.Entries.Count(e => e == "volume.contact:walker"));
    }

    [Fact]
    public void World_values_follow_every_change_up_the_chain()
    {
        var rng = new Random(5);
        var world = new KitWorld();
        var rig = Build(world, rng);
        for (var frame = 0; frame < 50; frame++)
        {
            Stir(rig, rng);
            foreach (var arm in rig.Arms)
            {
                // Three matrices make up the whole chain, because Stir never gives a root a
                // parent. Vectors are rows in System.Numerics, so the child's matrix stands on the
                // left.
                var hand = arm.Transform.GetChild(0);
                // The chain multiplied out afresh, root first.
                var expected = hand.LocalMatrix * arm.Transform.LocalMatrix * arm.Transform.Parent!.LocalMatrix;
                var got = hand.WorldMatrix;
                for (var i = 0; i < 4; i++)
                    for (var j = 0; j < 4; j++)
                        Assert.Equal(expected[i, j], got[i, j], 3);
                // The hand has no scale of its own, so it must report exactly the arm's.
                Assert.Equal(arm.Transform.LossyScale, hand.LossyScale);
                Assert.Equal(Vector3.Transform(hand.LocalPosition, arm.Transform.WorldMatrix), hand.Position);
            }
        }
    }
}
