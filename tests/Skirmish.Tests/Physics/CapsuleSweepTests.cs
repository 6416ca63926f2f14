/*
 * Checks capsule sweeps and push-outs against distances worked out by hand, then against random
 * tilted boxes. In the random test the expected distance isn't computed: CapsuleCast.ClosestPoints
 * measures the gap between the capsule's inner segment and the box at the place the sweep reports.
 * A hit must leave a gap of one radius there, and a miss must keep that gap along the whole path.
 */
using System.Numerics;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Scenes;
using Skirmish.Tests.Kit;
using Xunit;

namespace Skirmish.Tests.Physics;

public class CapsuleSweepTests
{
    /// <summary>
    /// A and B are the ends of the inner segment, so with R the capsule stands at the origin from y
    /// = 0 to y = 2.
    /// </summary>
    private static readonly Vector3 A = new(0, 0.5f, 0);
    private static readonly Vector3 B = new(0, 1.5f, 0);
    private const float R = 0.5f;

    /// <summary>
    /// Each expected distance runs from the capsule's surface. For the edge, a box 2 wide turned by
    /// 45 degrees reaches half its diagonal, 1.414, towards the capsule: 5 - 1.414 - 0.5 = 3.086.
    /// The last case relies on a new CapsuleCollider having a radius of 0.4.
    /// </summary>
    public static TheoryData<string, Vector3, float, float> Cases => new()
    {
        // A wall whose face is at z = -3: the capsule's side meets it after 2.5.
        { "wall", -Vector3.UnitZ, 0, 2.5f },
        // The same wall turned 90 degrees about the vertical is the same wall.
        { "wall", -Vector3.UnitZ, 90, 2.5f },
        // A floor whose top is at y = -1: the bottom sphere meets it after 1.
        { "floor", -Vector3.UnitY, 0, 1f },
        // A pillar edge straight ahead: the rounded corner of the grown box.
        { "edge", -Vector3.UnitZ, 45, 5 - MathF.Sqrt(2) - 0.5f },
        { "sphere", -Vector3.UnitZ, 0, 5 - 1 - 0.5f },
        { "capsule", -Vector3.UnitZ, 0, 5 - 0.4f - 0.5f },
    };

    private static GameObject Obstacle(KitWorld world, string kind, float yaw)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180);
        switch (kind)
        {
            // At 90 degrees width and depth are swapped, so the turned box fills the same space
            // and the same distance is due.
            case "wall": return world.Box(new Vector3(0, 1, -3.5f), yaw == 0 ? new Vector3(10, 4, 1) : new Vector3(1, 4, 10), rotation: turn);
            case "floor": return world.Box(new Vector3(0, -1.5f, 0), new Vector3(10, 1, 10));
            case "edge": return world.Box(new Vector3(0, 1, -5), new Vector3(2, 4, 2), rotation: turn);
        }
        var o = new GameObject(kind) { IsStatic = true };
        o.Transform.Position = new Vector3(0, 1, -5);
        if (kind == "sphere") o.AddComponent<SphereCollider>().Radius = 1;
        else o.AddComponent<CapsuleCollider>();
        return world.Add(o);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Sweeps_stop_where_the_capsule_first_touches(string kind, Vector3 dir, float yaw, float expected)
    {
        var world = new KitWorld();
        var target = Obstacle(world, kind, yaw);
        Assert.True(world.Engine.Physics.SweepCapsule(world.Engine, A, B, R, dir, 10, out var hit));
        Assert.Same(target, hit.Object);
        Assert.Equal(expected, hit.Distance, 3);
        // Below -0.5 means the normal points back against the motion, within 60 degrees.
        Assert.True(Vector3.Dot(hit.Normal, dir) < -0.5f, $"normal {hit.Normal} should face the capsule");
    }

    [Fact]
    public void A_capsule_that_passes_beside_a_box_is_not_stopped_and_an_overlap_stops_at_once()
    {
        var world = new KitWorld();
        // The box's near face is at x = 0.6 and the capsule's side at 0.5, so the sweep passes
        // with 0.1 to spare.
        world.Box(new Vector3(1.6f, 1, -5), new Vector3(2, 4, 2));
        Assert.False(world.Engine.Physics.SweepCapsule(world.Engine, A, B, R, -Vector3.UnitZ, 10, out _));
        // Moved to x = 0.3 the capsule reaches x = 0.8, which is 0.2 inside the box.
        Assert.True(world.Engine.Physics.SweepCapsule(world.Engine, A + new Vector3(0.3f, 0, -5), B + new Vector3(0.3f, 0, -5), R, Vector3.UnitX, 10, out var hit));
        Assert.Equal(0f, hit.Distance);
        var push = world.Engine.Physics.Depenetrate(world.Engine, A + new Vector3(0.3f, 0, -5), B + new Vector3(0.3f, 0, -5), R);
        // The sum comes to -0.2, the shortest way back out through the near face.
        Assert.Equal(-0.3f - 0.5f + 0.6f - 0.5f + 0.5f, push.X, 2);
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    public void Against_tilted_boxes_the_contact_distance_is_the_capsule_radius(int seed)
    {
        var rng = new Random(seed);
        for (var i = 0; i < 60; i++)
        {
            var world = new KitWorld();
            // With w at 1 before normalising, the length can't be zero.
            var rot = Quaternion.Normalize(new Quaternion((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, 1));
            // No corner is more than about 2.2 from the centre at z = -4, so the box never
            // overlaps the capsule at its start and a hit always has a true first contact to
            // measure.
            var box = world.Box(new Vector3((float)rng.NextDouble() * 2 - 1, 1, -4), new Vector3(1 + (float)rng.NextDouble() * 2, 1 + (float)rng.NextDouble() * 2, 1), rotation: rot);
            var collider = box.GetComponent<Collider>()!;
            var dir = Vector3.Normalize(new Vector3((float)rng.NextDouble() * 0.4f - 0.2f, (float)rng.NextDouble() * 0.2f - 0.1f, -1));
            if (!world.Engine.Physics.SweepCapsule(world.Engine, A, B, R, dir, 10, out var hit))
            {
                // A miss must stay clear of the box all the way.
                for (var s = 0f; s <= 10; s += 0.02f)
                {
                    CapsuleCast.ClosestPoints(collider, A + dir * s, B + dir * s, out var p, out var q);
                    Assert.True(Vector3.Distance(p, q) > R - 0.02f, $"missed box overlapped at {s}");
                }
                continue;
            }
            CapsuleCast.ClosestPoints(collider, A + dir * hit.Distance, B + dir * hit.Distance, out var ps, out var pc);
            // A sweep that stops early leaves too wide a gap, one that goes in too deep leaves too
            // small a one.
            Assert.InRange(Vector3.Distance(ps, pc), R - 0.01f, R + 0.01f);
        }
    }
}
