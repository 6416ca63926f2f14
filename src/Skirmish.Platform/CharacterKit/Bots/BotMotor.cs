using System.Numerics;
using Skirmish.Platform.CharacterKit.Navigation;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit.Bots;

/// <summary>
/// Moves a bot as an upright capsule over the level. Where the scene has a navigation grid, the
/// grid (built from the static colliders) is the collision: a move into a cell the capsule does
/// not fit is cut back to a slide along the free axis, and the feet follow the cells' surface;
/// a capsule sweep then stops it at solid movers the grid does not hold (gates, doors). Without a
/// grid the sweep against every solid collider is the collision. Its brain sets the wish each frame.
/// </summary>
public sealed class BotMotor : Component
{
    public float WalkSpeed = 2.6f;
    public float RunSpeed = 4.6f;
    public float Acceleration = 14f;

    /// <summary>Degrees per second the body turns towards its facing.</summary>
    public float TurnSpeed = 300f;

    public float Radius = 0.35f;

    /// <summary>World velocity the brain asks for (horizontal).</summary>
    public Vector3 Wish { get; set; }

    /// <summary>Horizontal direction the body should face; zero keeps the heading.</summary>
    public Vector3 Facing { get; set; }

    public Vector3 Velocity { get; private set; }

    /// <summary>A move was cut by a wall in the last step.</summary>
    public bool Blocked { get; private set; }

    protected override void OnCloned()
    {
        Velocity = Vector3.Zero;
        Wish = Vector3.Zero;
    }

    public void Stop()
    {
        Wish = Vector3.Zero;
        Velocity = Vector3.Zero;
    }

    /// <summary>One step of <paramref name="dt"/> game seconds on a grid (or against colliders when null).</summary>
    public void Step(float dt, NavGrid? grid)
    {
        if (dt <= 0) return;
        var wish = Wish with { Y = 0 };
        var dv = wish - Velocity;
        var maxDv = Acceleration * dt;
        Velocity = dv.LengthSquared() > maxDv * maxDv ? Velocity + Vector3.Normalize(dv) * maxDv : wish;
        var start = Transform.Position;
        var pos = start;
        var move = Velocity * dt;
        Blocked = false;
        if (move.LengthSquared() > 1e-10f)
        {
            var next = grid is null ? SweepMove(pos, move, staticsToo: true) : GridMove(grid, pos, move);
            if (grid is not null && next != pos) next = SweepMove(pos, next - pos, staticsToo: false);
            if (Vector3.DistanceSquared(next, pos + move) > 1e-6f) Blocked = true;
            pos = next;
        }
        if (grid is not null)
        {
            var h = grid.HeightAt(pos);
            if (!float.IsNaN(h)) pos.Y += (h - pos.Y) * MathF.Min(1, dt * 15);
        }
        Transform.Position = pos;
        if (Blocked) Velocity = (pos - start) with { Y = 0 } / dt;
        Turn(dt);
    }

    private Vector3 GridMove(NavGrid grid, Vector3 pos, Vector3 move)
    {
        var target = pos + move;
        if (Fits(grid, pos, target)) return target;
        // Slide along whichever axis stays free.
        var alongX = pos + new Vector3(move.X, 0, 0);
        if (MathF.Abs(move.X) > 1e-5f && Fits(grid, pos, alongX)) return alongX;
        var alongZ = pos + new Vector3(0, 0, move.Z);
        if (MathF.Abs(move.Z) > 1e-5f && Fits(grid, pos, alongZ)) return alongZ;
        // Stuck off the walkable area (spawned in a wall): let it walk out.
        return grid.IsWalkable(pos) ? pos : target;
    }

    private static bool Fits(NavGrid grid, Vector3 from, Vector3 to)
    {
        var (ax, az) = grid.CellOf(from);
        var (bx, bz) = grid.CellOf(to);
        if (ax == bx && az == bz) return grid.IsWalkable(bx, bz) || !grid.IsWalkable(ax, az);
        if (!grid.IsWalkable(ax, az)) return true;
        return Math.Abs(ax - bx) <= 1 && Math.Abs(az - bz) <= 1
            ? grid.CanStep(ax, az, bx, bz) && (ax == bx || az == bz || (grid.CanStep(ax, az, bx, az) && grid.CanStep(ax, az, ax, bz)))
            : grid.LineWalkable(from, to);
    }

    /// <summary>
    /// Sweeps the capsule (lifted by a step, so floors and steps the grid allows do not stop it)
    /// along the move against solid colliders: all of them without a grid, and with a grid only
    /// movers the grid does not know (gates, doors). Bots and the player are left to steering.
    /// </summary>
    private Vector3 SweepMove(Vector3 pos, Vector3 move, bool staticsToo)
    {
        var engine = Engine;
        var len = move.Length();
        var dir = move / len;
        var a = pos + new Vector3(0, StepLift + Radius, 0);
        var b = pos + new Vector3(0, MathF.Max(StepLift + Radius, Height - Radius), 0);
        if (!staticsToo && !MoverInTheWay(a, b, move)) return pos + move;
        if (!engine.Physics.SweepCapsule(engine, a, b, Radius, dir, len, out var hit, ignoreRoot: GameObject)) return pos + move;
        var other = hit.Object;
        if (!staticsToo && other.IsStatic) return pos + move;
        if (other.GetComponentInParent<Bot>() is not null || other.GetComponentInParent<PlayerCharacter>() is not null) return pos + move;
        var n = hit.Normal with { Y = 0 };
        var allowed = MathF.Max(0, hit.Distance - 0.01f);
        var stop = pos + dir * allowed;
        if (n.LengthSquared() < 1e-6f) return stop;
        n = Vector3.Normalize(n);
        var rest = move - dir * allowed;
        var slide = rest - n * Vector3.Dot(rest, n);
        if (slide.LengthSquared() < 1e-10f) return stop;
        var slideLen = slide.Length();
        var slideDir = slide / slideLen;
        var sa = stop - pos;
        return engine.Physics.SweepCapsule(engine, a + sa, b + sa, Radius, slideDir, slideLen, out var second, ignoreRoot: GameObject)
            ? stop + slideDir * MathF.Max(0, second.Distance - 0.01f)
            : stop + slide;
    }

    /// <summary>
    /// Whether a mover that is no fighter (a gate, a door) is near the way: the sweep that leaves
    /// the static level to the grid and fighters to steering ends in a free move unless it meets
    /// one, so without one it need not be made. The box holds the sweep's own, with room to spare.
    /// </summary>
    private bool MoverInTheWay(Vector3 a, Vector3 b, Vector3 move)
    {
        var room = new Vector3(Radius + 0.01f);
        var min = Vector3.Min(Vector3.Min(a, b), Vector3.Min(a + move, b + move)) - room;
        var max = Vector3.Max(Vector3.Max(a, b), Vector3.Max(a + move, b + move)) + room;
        return Engine.Physics.AnyMovingSolidIn(Engine, min, max, NoFighter, ignoreRoot: GameObject);
    }

    // No Bot and no PlayerCharacter on the collider's object or above it, in one walk with a
    // plain type test: a crowd puts dozens of the bots' colliders in each box.
    private static readonly Func<Collider, bool> NoFighter = static c =>
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Bot or PlayerCharacter) return false;
        }
        return true;
    };

    /// <summary>Height the capsule is lifted for sweeps: steps below it are the grid's business.</summary>
    public float StepLift = 0.45f;

    public float Height = 1.8f;

    private void Turn(float dt)
    {
        var f = Facing with { Y = 0 };
        if (f.LengthSquared() < 1e-6f) return;
        var want = MathF.Atan2(-f.X, -f.Z);
        var fwd = Transform.Forward;
        var have = MathF.Atan2(-fwd.X, -fwd.Z);
        var delta = MathF.IEEERemainder(want - have, MathF.Tau);
        var maxTurn = TurnSpeed * MathF.PI / 180f * dt;
        var yaw = have + Math.Clamp(delta, -maxTurn, maxTurn);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    /// <summary>True when the body faces within <paramref name="degrees"/> of a direction.</summary>
    public bool IsFacing(Vector3 direction, float degrees)
    {
        var d = direction with { Y = 0 };
        var f = Transform.Forward with { Y = 0 };
        if (d.LengthSquared() < 1e-6f || f.LengthSquared() < 1e-6f) return true;
        return Vector3.Dot(Vector3.Normalize(d), Vector3.Normalize(f)) >= MathF.Cos(degrees * MathF.PI / 180f);
    }
}
