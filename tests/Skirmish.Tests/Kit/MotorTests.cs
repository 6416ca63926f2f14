/*
 * Drives CharacterMotor.Step against box colliders and checks where the capsule ends up. Level
 * supplies a floor and the collision queries, At and Walk build a state and an input, and Run
 * feeds each returned state into the next step. The tests carry motion over only in that
 * MotorState, so each result has to be passed to the next call.
 */
using System.Numerics;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.Scenes;
using Xunit;

namespace Skirmish.Tests.Kit;

public class MotorTests
{
    private static readonly MotorSettings Cfg = MotorSettings.Default;

    private sealed class Level
    {
        public Level()
        {
            World = new KitWorld();
            // Floor with its top at y = 0.
            World.Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
            // The GameObject given here is never spawned: the character exists only as a
            // MotorState, with no collider of its own to hit.
            Queries = new PhysicsCharacterWorld(World.Engine, new GameObject("nobody"));
        }

        public KitWorld World { get; }

        public ICharacterWorld Queries { get; }

        public MotorState Run(MotorState s, MotorInput input, float seconds, float dt = 1 / 60f)
        {
            // The 1e-5 absorbs rounding in the summed t, which could otherwise add a step: 0.2 s
            // at 1/60 is meant to be 12 steps.
            for (var t = 0f; t < seconds - 1e-5f; t += dt) s = CharacterMotor.Step(s, input, Cfg, Queries, dt);
            return s;
        }
    }

    private static MotorState At(Vector3 feet, bool grounded = false) => new(feet, default, grounded, Stance.Standing, Cfg.StandHeight);

    private static MotorInput Walk(Vector3 wish, bool jump = false, Stance stance = Stance.Standing) => new(wish, false, jump, stance);

    [Fact]
    public void Standing_still_it_settles_on_the_floor_and_stays()
    {
        var level = new Level();
        var s = level.Run(At(new Vector3(0, 0.5f, 0)), Walk(Vector3.Zero), 1);
        Assert.True(s.Grounded);
        Assert.InRange(s.Position.Y, 0, 0.03f);
        var later = level.Run(s, Walk(Vector3.Zero), 2);
        Assert.Equal(s.Position.Y, later.Position.Y, 4);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.44f, true)]
    [InlineData(0.6f, false)]
    public void It_walks_up_steps_no_higher_than_its_step_height(float stepHeight, bool climbs)
    {
        var level = new Level();
        // The near face is at z = -2. At walking speed 4.5, 0.8 s covers about 3.6, enough to pass
        // z = -3 but not to reach the far side at -6.
        level.World.Box(new Vector3(0, stepHeight / 2, -4), new Vector3(4, stepHeight, 4));
        var s = level.Run(At(new Vector3(0, 0.01f, 0), grounded: true), Walk(Vector3.Zero), 0.2f);
        s = level.Run(s, Walk(-Vector3.UnitZ), 0.8f);
        if (climbs)
        {
            Assert.True(s.Position.Z < -3, $"stopped at {s.Position}");
            Assert.InRange(s.Position.Y, stepHeight - 0.01f, stepHeight + 0.03f);
            Assert.True(s.Grounded);
        }
        else
        {
            // A blocked capsule stops with its centre one radius short of the face.
            Assert.InRange(s.Position.Z, -2 + Cfg.Radius - 0.05f, -2 + Cfg.Radius + 0.05f);
            Assert.InRange(s.Position.Y, 0, 0.03f);
        }
    }

    [Fact]
    public void Walking_diagonally_into_a_wall_slides_along_it()
    {
        var level = new Level();
        level.World.Box(new Vector3(0, 1.5f, -3), new Vector3(20, 3, 1));
        var s = level.Run(At(new Vector3(0, 0.01f, 0), grounded: true), Walk(Vector3.Normalize(new Vector3(1, 0, -1))), 2);
        // Pressed against the wall face (z = -2.5) and still making way along it.
        Assert.InRange(s.Position.Z, -2.5f + Cfg.Radius, -2.5f + Cfg.Radius + 0.05f);
        // Without loss it would make 4.5 * 0.71 * 2 s, about 6.4, along x, so 3 leaves room for
        // slowing against the wall.
        Assert.True(s.Position.X > 3, $"stuck at {s.Position}");
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    [InlineData(1f)]
    public void A_long_frame_never_drops_it_through_a_thin_floor(float frame)
    {
        var world = new KitWorld();
        world.Box(new Vector3(0, -0.05f, 0), new Vector3(40, 0.1f, 40));
        var queries = new PhysicsCharacterWorld(world.Engine, new GameObject("nobody"));
        // Falling fast from high up, then one long frame.
        var s = new MotorState(new Vector3(0, 12, 0), new Vector3(0, -30, 0), false, Stance.Standing, Cfg.StandHeight);
        // At the starting speed of 30, a 0.1 s frame is 3 units of fall, so six frames cover the
        // 12 to the floor, while a 1 s frame is 30 units against a slab 0.1 thick.
        for (var i = 0; i < 6; i++) s = CharacterMotor.Step(s, Walk(Vector3.Zero), Cfg, queries, frame);
        Assert.True(s.Position.Y >= -0.001f, $"fell through to {s.Position.Y}");
        Assert.True(s.Grounded);
    }

    [Fact]
    public void It_slides_off_an_edge_instead_of_hanging_on_it()
    {
        var level = new Level();
        level.World.Box(new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        // Feet past the ledge's edge: the capsule's round bottom meets the corner too steeply to stand.
        var s = level.Run(At(new Vector3(1 + Cfg.Radius * 0.85f, 2.05f, 0)), Walk(Vector3.Zero), 2);
        // Reaching the floor from a ledge at y = 2 shows that it didn't rest on the corner; x > 1
        // shows that it left outwards.
        Assert.InRange(s.Position.Y, 0, 0.03f);
        Assert.True(s.Position.X > 1, $"at {s.Position}");

        // Walking off the ledge: over the edge and down, not hanging on it.
        s = level.Run(At(new Vector3(0, 2.05f, 0)), Walk(Vector3.UnitX), 1.5f);
        Assert.InRange(s.Position.Y, 0, 0.03f);
        Assert.True(s.Grounded);
    }

    [Fact]
    public void Jumping_lifts_it_and_it_lands_again_reporting_the_fall()
    {
        var level = new Level();
        // Settles first, so the jump is asked for on firm ground.
        var s = level.Run(At(new Vector3(0, 0.01f, 0), grounded: true), Walk(Vector3.Zero), 0.1f);
        s = CharacterMotor.Step(s, Walk(Vector3.Zero, jump: true), Cfg, level.Queries, 1 / 60f);
        Assert.True(s.Jumped);
        var top = 0f;
        var landed = false;
        // Stops at the landing step, since FallSpeedAtLanding is read from that state; 120 steps,
        // 2 s, bound the wait if it never lands.
        for (var i = 0; i < 120 && !landed; i++)
        {
            s = CharacterMotor.Step(s, Walk(Vector3.Zero), Cfg, level.Queries, 1 / 60f);
            top = MathF.Max(top, s.Position.Y);
            landed = s.Landed;
        }
        Assert.True(landed);
        Assert.InRange(top, 0.6f, 0.9f);
        Assert.InRange(s.FallSpeedAtLanding, 4, 6);
    }

    [Fact]
    public void It_stays_crouched_under_a_low_ceiling_and_stands_once_clear()
    {
        var level = new Level();
        // The ceiling's underside is at y = 1.5 and it spans z from -5 to -1.
        level.World.Box(new Vector3(0, 1.5f + 0.5f, -3), new Vector3(4, 1, 4));
        var s = level.Run(At(new Vector3(0, 0.01f, -3), grounded: true), Walk(Vector3.Zero, stance: Stance.Crouching), 0.2f);
        Assert.Equal(Stance.Crouching, s.Stance);
        s = level.Run(s, Walk(Vector3.Zero), 0.5f);
        Assert.Equal(Stance.Crouching, s.Stance);
        // Standing was already asked for under the ceiling and refused. Even at crouch speed 2.2,
        // 1.5 s covers 3.3, more than the 2 to the edge.
        s = level.Run(s, Walk(Vector3.UnitZ, stance: Stance.Standing), 1.5f);
        Assert.Equal(Stance.Standing, s.Stance);
        Assert.Equal(Cfg.StandHeight, s.Height);
    }

    [Theory]
    [InlineData(Stance.Standing, false, 4.5f)]
    [InlineData(Stance.Standing, true, 7f)]
    [InlineData(Stance.Crouching, true, 2.2f)]
    [InlineData(Stance.Prone, false, 1f)]
    public void Speed_follows_stance_and_sprint(Stance stance, bool sprint, float speed)
    {
        var level = new Level();
        // Takes up the stance before moving, so that the change doesn't fall into the timed walk.
        var s = level.Run(At(new Vector3(0, 0.01f, 0), grounded: true), new MotorInput(Vector3.Zero, false, false, stance), 0.2f);
        var x0 = s.Position.X;
        s = level.Run(s, new MotorInput(Vector3.UnitX, sprint, false, stance), 1);
        var x1 = s.Position.X;
        // Only this second is measured; the first is for reaching full speed. Sprint while
        // crouching expects 2.2, still below a standing walk.
        s = level.Run(s, new MotorInput(Vector3.UnitX, sprint, false, stance), 1);
        Assert.Equal(speed, s.Position.X - x1, 1);
        Assert.True(x1 > x0);
    }
}
