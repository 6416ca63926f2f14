/*
 * Compares raycasts through the physics world with a loop that tests each collider, over random
 * boxes and a few round shapes. The remaining tests use small scenes with distances known by hand:
 * colliders that are added, switched off and destroyed between rays, and rays that pass triggers
 * or an ignored object. They also read StaticCount and TreeBuilds, to see that the tree really
 * holds the boxes and is not rebuilt for a mover.
 */
using System.Numerics;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Scenes;
using Skirmish.Tests.Kit;
using Xunit;

namespace Skirmish.Tests.Physics;

public class RaycastTreeTests
{
    /// <summary>
    /// Mixes three equally likely kinds: no turn, a turn about the vertical, and a free tilt. A w
    /// of 1 keeps the last from having zero length before it is normalised.
    /// </summary>
    private static Quaternion RandomTurn(Random rng) => rng.Next(3) switch
    {
        0 => Quaternion.Identity,
        1 => Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * 6.28f),
        _ => Quaternion.Normalize(new Quaternion((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, 1)),
    };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_tree_finds_the_same_first_hit_as_testing_every_collider(int seed)
    {
        var rng = new Random(seed);
        var world = new KitWorld();
        var all = new List<Collider>();
        for (var i = 0; i < 400; i++)
        {
            var pos = new Vector3(rng.Next(-40, 40), rng.Next(0, 10), rng.Next(-40, 40));
            var size = new Vector3(0.5f + (float)rng.NextDouble() * 4, 0.5f + (float)rng.NextDouble() * 3, 0.5f + (float)rng.NextDouble() * 4);
            var o = world.Box(pos, size, rotation: RandomTurn(rng));
            all.Add(o.GetComponent<Collider>()!);
        }
        // A few movers and round shapes, outside the tree.
        for (var i = 0; i < 10; i++)
        {
            // Even numbers are static and odd ones move, while every third is a capsule, so both
            // shapes occur in both kinds.
            var o = new GameObject("ball") { IsStatic = i % 2 == 0 };
            o.Transform.Position = new Vector3(rng.Next(-30, 30), 1, rng.Next(-30, 30));
            all.Add(i % 3 == 0 ? o.AddComponent<CapsuleCollider>() : o.AddComponent<SphereCollider>());
            world.Add(o);
        }
        var physics = world.Engine.Physics;
        for (var i = 0; i < 300; i++)
        {
            var origin = new Vector3(rng.Next(-45, 45), (float)rng.NextDouble() * 8, rng.Next(-45, 45));
            var dir = Vector3.Normalize(new Vector3((float)rng.NextDouble() - 0.5f, ((float)rng.NextDouble() - 0.5f) * 0.4f, (float)rng.NextDouble() - 0.5f));
            var expectedT = float.MaxValue;
            Collider? expected = null;
            foreach (var c in all)
                if (Shapes.Ray(c, origin, dir, 60, out var t, out _) && t < expectedT) { expectedT = t; expected = c; }
            var got = physics.Raycast(world.Engine, origin, dir, 60, out var hit);
            Assert.Equal(expected is not null, got);
            // Only the distance is compared, not the collider, so two surfaces met at the same
            // distance can't fail the test.
            if (got) Assert.Equal(expectedT, hit.Distance, 3);
        }
        // Shows that the boxes were held as static; without that, the rays could agree and say
        // nothing about the tree.
        Assert.True(physics.StaticCount >= 400);
    }

    [Fact]
    public void The_tree_follows_colliders_that_come_go_or_are_switched_off()
    {
        var world = new KitWorld();
        world.Box(new Vector3(0, 0, -20), new Vector3(4, 4, 1));
        var physics = world.Engine.Physics;
        var origin = new Vector3(0, 0, 0);
        Assert.True(physics.Raycast(world.Engine, origin, -Vector3.UnitZ, 100, out var far));
        // The box is 1 thick, so its face lies half a unit before its centre: 20 - 0.5 = 19.5, and
        // 4.5 for the nearer one.
        Assert.Equal(19.5f, far.Distance, 3);

        var near = world.Box(new Vector3(0, 0, -5), new Vector3(4, 4, 1));
        Assert.True(physics.Raycast(world.Engine, origin, -Vector3.UnitZ, 100, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);

        // Switched off but not removed, the near box must let the ray through to the far one.
        near.SetActive(false);
        Assert.True(physics.Raycast(world.Engine, origin, -Vector3.UnitZ, 100, out hit));
        Assert.Equal(19.5f, hit.Distance, 3);

        // Movers coming and going leave the static tree as it is.
        var builds = physics.TreeBuilds;
        var mover = new GameObject("mover");
        // Placed behind the origin of the other rays, so the ray below starts at z = 4 to meet it
        // before the boxes.
        mover.Transform.Position = new Vector3(0, 0, 2);
        mover.AddComponent<SphereCollider>();
        world.Add(mover);
        Assert.True(physics.Raycast(world.Engine, new Vector3(0, 0, 4), -Vector3.UnitZ, 100, out hit));
        Assert.Same(mover, hit.Object);
        // Checked after a ray and not straight after Add, so a rebuild put off until the next
        // query would be seen as well.
        Assert.Equal(builds, physics.TreeBuilds);

        // Switched on again first, so that it is the destruction which takes the box out of the
        // ray's way. The world is stepped before the ray asks.
        near.SetActive(true);
        world.Engine.Destroy(near);
        world.Step();
        Assert.True(physics.Raycast(world.Engine, origin, -Vector3.UnitZ, 100, out hit));
        Assert.Equal(19.5f, hit.Distance, 3);
    }

    [Fact]
    public void Rays_skip_triggers_unless_asked_and_skip_an_ignored_subtree()
    {
        var world = new KitWorld();
        var wall = world.Box(new Vector3(0, 0, -10), new Vector3(4, 4, 1));
        // The trigger stands in front of the wall, so hitting the wall proves it was skipped, and
        // asking for triggers must change the answer.
        var volume = world.Box(new Vector3(0, 0, -5), new Vector3(4, 4, 1));
        volume.GetComponent<BoxCollider>()!.IsTrigger = true;
        var physics = world.Engine.Physics;
        Assert.True(physics.Raycast(world.Engine, Vector3.Zero, -Vector3.UnitZ, 100, out var hit));
        Assert.Same(wall, hit.Object);
        Assert.True(physics.Raycast(world.Engine, Vector3.Zero, -Vector3.UnitZ, 100, out hit, hitTriggers: true));
        Assert.Same(volume, hit.Object);
        // With the wall ignored and triggers not asked for, nothing is left to hit.
        Assert.False(physics.Raycast(world.Engine, Vector3.Zero, -Vector3.UnitZ, 100, out _, ignoreRoot: wall));
    }
}
