using System.Numerics;

namespace Skirmish.Platform.CharacterKit;

/// <summary>
/// The movement step: state and input in, state out, the world reached only through
/// <see cref="ICharacterWorld"/>. A long frame is cut into short steps. Each step leaves any
/// overlap, changes stance where there is room, accelerates towards the wish, jumps, falls, then
/// slides the capsule along what it hits (up to four planes), tries to step up onto what blocks it
/// on the ground, and finally looks for walkable ground below.
/// </summary>
public static class CharacterMotor
{
    /// <summary>Gap kept between the capsule and the surfaces it rests on or slides along.</summary>
    public const float Skin = 0.01f;

    public static MotorState Step(MotorState state, MotorInput input, MotorSettings settings, ICharacterWorld world, float dt)
    {
        state = state with { Landed = false, Jumped = false, FallSpeedAtLanding = 0 };
        if (!(dt > 0) || !float.IsFinite(dt)) return state;
        var steps = Math.Clamp((int)MathF.Ceiling(dt / settings.MaxStepTime - 1e-4f), 1, 256);
        var h = dt / steps;
        bool landed = false, jumped = false;
        float fall = 0;
        for (var i = 0; i < steps; i++)
        {
            state = SubStep(state, input, settings, world, h);
            if (state.Landed) { landed = true; fall = MathF.Max(fall, state.FallSpeedAtLanding); }
            jumped |= state.Jumped;
            // One press jumps once, whatever the number of steps.
            if (state.Jumped) input = input with { Jump = false };
        }
        return state with { Landed = landed, Jumped = jumped, FallSpeedAtLanding = fall };
    }

    private static MotorState SubStep(MotorState s, MotorInput input, MotorSettings cfg, ICharacterWorld world, float dt)
    {
        var r = cfg.Radius;
        var pos = s.Position + world.Depenetrate(s.Position, s.Height, r);
        var wasGrounded = s.Grounded;

        var stance = s.Stance;
        var height = s.Height > 0 ? s.Height : cfg.HeightOf(stance);
        if (input.Stance != stance)
        {
            var want = cfg.HeightOf(input.Stance);
            // Standing up needs room overhead; going down always works.
            if (want <= height || !world.Blocked(pos + new Vector3(0, Skin * 2, 0), want - Skin * 2, r))
            {
                stance = input.Stance;
                height = want;
            }
        }

        var wish = input.Wish with { Y = 0 };
        if (wish.LengthSquared() > 1) wish = Vector3.Normalize(wish);
        var sprint = input.Sprint && stance == Stance.Standing;
        var target = wish * cfg.SpeedOf(stance, sprint);
        var hv = MoveTowards(new Vector3(s.Velocity.X, 0, s.Velocity.Z), target, (wasGrounded ? cfg.GroundAcceleration : cfg.AirAcceleration) * dt);

        var vy = wasGrounded ? 0 : s.Velocity.Y;
        var jumped = false;
        if (wasGrounded && input.Jump && stance == Stance.Standing)
        {
            vy = cfg.JumpSpeed;
            jumped = true;
        }
        if (!wasGrounded || jumped) vy = MathF.Max(vy - cfg.Gravity * dt, -cfg.MaxFallSpeed);
        var fallSpeed = -vy;

        var start = pos;
        var vel = new Vector3(hv.X, vy, hv.Z);
        var (moved, newVel, hitWall) = SlideMove(world, cfg, pos, height, vel, dt);
        if (wasGrounded && !jumped && hitWall && TryStepUp(world, cfg, pos, height, new Vector3(hv.X, 0, hv.Z), dt, out var stepped, out var stepVel)
            && HorizontalDistance(stepped, start) > HorizontalDistance(moved, start) + 1e-4f)
        {
            moved = stepped;
            newVel = stepVel;
        }
        pos = moved;
        vel = newVel;

        var grounded = false;
        var landed = false;
        if (!jumped && vel.Y <= 1e-4f)
        {
            var snap = wasGrounded ? cfg.GroundSnap : Skin * 2;
            if (world.Sweep(pos, height, r, -Vector3.UnitY, snap + Skin, out var ground) && IsGround(world, cfg, pos, ground, snap))
            {
                pos.Y -= MathF.Max(0, ground.Distance - Skin);
                grounded = true;
                landed = !wasGrounded;
                vel.Y = 0;
            }
        }

        var walked = grounded && wasGrounded ? HorizontalDistance(pos, start) : 0;
        return new MotorState(pos, vel, grounded, stance, height,
            landed ? MathF.Max(0, fallSpeed) : 0, landed, jumped, s.DistanceWalked + walked);
    }

    /// <summary>
    /// Walkable ground, or the rounded bottom resting on an edge while the capsule's axis is still
    /// over walkable ground (on a stair's nose). Past the edge the capsule slides off.
    /// </summary>
    private static bool IsGround(ICharacterWorld world, MotorSettings cfg, Vector3 feet, Physics.RaycastHit contact, float snap)
    {
        if (contact.Normal.Y >= cfg.MinGroundNormalY) return true;
        if (contact.Normal.Y <= 0) return false;
        var r = cfg.Radius;
        return world.Ray(feet + new Vector3(0, r, 0), -Vector3.UnitY, r + snap + cfg.StepHeight, out var below)
            && below.Normal.Y >= cfg.MinGroundNormalY;
    }

    private static float HorizontalDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDelta)
    {
        var d = to - from;
        var len = d.Length();
        return len <= maxDelta || len < 1e-9f ? to : from + d / len * maxDelta;
    }

    /// <summary>
    /// Moves along the velocity for dt, sliding along up to four surfaces; the velocity loses its
    /// part into each. Reports whether a steep surface (a wall, a step's face) got in the way.
    /// </summary>
    private static (Vector3 Pos, Vector3 Vel, bool HitWall) SlideMove(ICharacterWorld world, MotorSettings cfg, Vector3 pos, float height, Vector3 vel, float dt)
    {
        var remaining = vel * dt;
        var hitWall = false;
        Span<Vector3> planes = stackalloc Vector3[4];
        var planeCount = 0;
        for (var bump = 0; bump < 4; bump++)
        {
            var len = remaining.Length();
            if (len < 1e-7f) break;
            var dir = remaining / len;
            if (!world.Sweep(pos, height, cfg.Radius, dir, len + Skin, out var hit))
            {
                pos += remaining;
                break;
            }
            var travel = MathF.Min(len, MathF.Max(0, hit.Distance - Skin));
            pos += dir * travel;
            remaining -= dir * travel;
            var n = hit.Normal;
            if (n.Y < cfg.MinGroundNormalY && n.Y > -0.7f) hitWall = true;
            planes[planeCount++] = n;
            remaining = Clip(remaining, n);
            vel = ClipVelocity(vel, n);
            if (planeCount >= 2)
            {
                // In a crease the move follows the line where both surfaces meet.
                var prev = planes[planeCount - 2];
                if (Vector3.Dot(remaining, prev) < -1e-6f)
                {
                    var crease = Vector3.Cross(prev, n);
                    if (crease.LengthSquared() < 1e-8f) { remaining = Vector3.Zero; vel = Vector3.Zero; break; }
                    crease = Vector3.Normalize(crease);
                    remaining = crease * Vector3.Dot(remaining, crease);
                    vel = crease * Vector3.Dot(vel, crease);
                }
            }
            if (planeCount == 4) break;
        }
        return (pos, vel, hitWall);
    }

    private static Vector3 Clip(Vector3 v, Vector3 n) => v - n * Vector3.Dot(v, n);

    private static Vector3 ClipVelocity(Vector3 v, Vector3 n)
    {
        var into = Vector3.Dot(v, n);
        return into < 0 ? v - n * into : v;
    }

    /// <summary>Up by the step height (less under a ceiling), across, then down onto walkable ground.</summary>
    private static bool TryStepUp(ICharacterWorld world, MotorSettings cfg, Vector3 pos, float height, Vector3 horizontal, float dt, out Vector3 result, out Vector3 vel)
    {
        result = pos;
        vel = horizontal;
        var r = cfg.Radius;
        var up = cfg.StepHeight;
        if (world.Sweep(pos, height, r, Vector3.UnitY, up + Skin, out var ceiling)) up = MathF.Max(0, ceiling.Distance - Skin);
        if (up < 0.02f) return false;
        var raised = pos + new Vector3(0, up, 0);
        var (across, acrossVel, _) = SlideMove(world, cfg, raised, height, horizontal, dt);
        // The step's own edge may be what the capsule lands on first: any upward-facing contact will
        // do, as long as it is no higher than a step.
        if (!world.Sweep(across, height, r, -Vector3.UnitY, up + Skin * 2, out var ground) || ground.Normal.Y < 0.05f
            || ground.Point.Y > pos.Y + cfg.StepHeight + Skin) return false;
        result = across - new Vector3(0, MathF.Max(0, ground.Distance - Skin), 0);
        vel = acrossVel with { Y = 0 };
        return true;
    }
}
