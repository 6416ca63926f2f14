using System.Numerics;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit;

/// <summary>
/// The first-person player: moves by its <see cref="ICharacterInput"/>, carries the camera, the
/// weapon manager and the weapons as children, has health and dies once. It sets the time scale
/// back to 1 on its first frame, since a failed screen of the previous scene may have stopped time.
/// The object's position is the feet; a capsule collider on it follows the stance.
/// </summary>
public sealed partial class PlayerCharacter : Component
{
    private static int _made;

    public PlayerCharacter() => Interlocked.Increment(ref _made);

    /// <summary>Whether a player character was ever made in this process: none, no scene holds one.</summary>
    internal static bool AnyMade => Volatile.Read(ref _made) > 0;

    private MotorState _motorState;
    private ICharacterWorld? _world;
    private float _yaw;
    private float _pitch;
    private float _nextFootstep;
    private Quaternion _setRotation = Quaternion.Identity;

    /// <summary>Degrees turned per look unit.</summary>
    public float LookSpeed = 2.5f;

    public float StrideLength = 2.2f;

    /// <summary>Falls faster than this (m/s) hurt, by <see cref="FallDamagePerSpeed"/> per m/s above it.</summary>
    public float SafeFallSpeed = 13f;

    public float FallDamagePerSpeed = 8f;

    /// <summary>Developer aid: fly through everything.</summary>
    public bool Noclip;

    /// <summary>Reach of the use button, metres.</summary>
    public float UseReach = 2.5f;

    public MotorSettings Settings { get; set; } = MotorSettings.Default;

    /// <summary>The lamp the flashlight button switches; a child light named "Flashlight" when not set.</summary>
    public Light? Flashlight;

    /// <summary>The input the character obeys; found on the same object when not set.</summary>
    public ICharacterInput? Input { get; set; }

    /// <summary>Where collision queries go; the engine's physics unless a test injects a world.</summary>
    public ICharacterWorld? World { get => _world; set => _world = value; }

    public MotorState Motor => _motorState;

    /// <summary>Horizontal speed, for the crosshair's spread and the weapon's sway.</summary>
    public float Speed => new Vector2(_motorState.Velocity.X, _motorState.Velocity.Z).Length();

    public float Yaw => _yaw;

    public float Pitch => _pitch;

    protected internal override void OnFirstFrame()
    {
        Time.TimeScale = 1;
        Input ??= GameObject.GetComponent<ICharacterInput>();
        _world ??= new PhysicsCharacterWorld(Engine, GameObject);
        _yaw = Transform.EulerAngles.Y;
        _setRotation = Transform.LocalRotation;
        _motorState = new MotorState(Transform.Position, default, false, Stance.Standing, Settings.StandHeight, DistanceWalked: 0);
        _nextFootstep = StrideLength;
        FindView();
        Flashlight ??= GameObject.GetComponentsInChildren<Light>(includeInactive: true).FirstOrDefault(l => l.Name == "Flashlight");
        PublishHealth();
    }

    protected internal override void OnFrame()
    {
        var dt = Time.DeltaTime;
        DeveloperKeys();
        FollowOutsideMoves();
        var input = IsDead ? null : Input;
        if (input is not null)
        {
            _yaw -= input.LookX * LookSpeed;
            _pitch = Math.Clamp(_pitch + input.LookY * LookSpeed, -85, 85);
        }
        Transform.LocalRotation = _setRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * MathF.PI / 180);
        var wish = Vector3.Zero;
        var stance = Stance.Standing;
        var sprint = false;
        var jump = false;
        if (input is not null)
        {
            var fwd = Transform.Forward with { Y = 0 };
            var right = Transform.Right with { Y = 0 };
            wish = right * input.MoveX + fwd * input.MoveY;
            stance = input.ProneHold ? Stance.Prone : input.CrouchHold ? Stance.Crouching : Stance.Standing;
            sprint = input.SprintHold && input.MoveY > 0.1f && !input.ZoomHold;
            jump = input.JumpPress;
        }
        if (dt > 0 && Noclip)
        {
            // Developer flight: through walls, up with jump, down with crouch.
            var climb = input is null ? 0 : (input.JumpHold ? 1 : 0) - (input.CrouchHold ? 1 : 0);
            var fly = (wish + new Vector3(0, climb, 0)) * Settings.SprintSpeed * 1.5f * dt;
            _motorState = _motorState with { Position = _motorState.Position + fly, Velocity = Vector3.Zero, Grounded = false, Stance = Stance.Standing, Height = Settings.StandHeight };
            Transform.Position = _motorState.Position;
        }
        else if (dt > 0)
        {
            _motorState = CharacterMotor.Step(_motorState, new MotorInput(wish, sprint, jump, stance), Settings, _world!, dt);
            Transform.Position = _motorState.Position;
            FitCollider();
            Footsteps();
            Landing();
            TrackSafeSpot();
        }
        UpdateView(input, dt);
        if (input is { UsePress: true }) UseWhatIsAhead();
        if (input is { FlashlightPress: true } && Flashlight is { } lamp) lamp.Enabled = !lamp.Enabled;
    }

    /// <summary>Spawn points and scripts place the player by its transform; the movement starts over from there.</summary>
    private void FollowOutsideMoves()
    {
        if (Vector3.DistanceSquared(Transform.Position, _motorState.Position) > 1e-8f)
        {
            _motorState = _motorState with { Position = Transform.Position, Velocity = Vector3.Zero, Grounded = false };
            _nextFootstep = _motorState.DistanceWalked + StrideLength;
        }
        if (MathF.Abs(Quaternion.Dot(Transform.LocalRotation, _setRotation)) < 0.999999f)
        {
            _yaw = Transform.EulerAngles.Y;
            _setRotation = Transform.LocalRotation;
        }
    }

    private void FitCollider()
    {
        if (GetComponent<CapsuleCollider>() is not { } body) return;
        body.Radius = Settings.Radius;
        body.Height = _motorState.Height;
        body.Center = new Vector3(0, _motorState.Height / 2, 0);
    }

    private void Footsteps()
    {
        if (!_motorState.Grounded || _motorState.DistanceWalked < _nextFootstep) return;
        _nextFootstep = _motorState.DistanceWalked + StrideLength;
        var volume = Math.Clamp(Speed / Settings.SprintSpeed, 0.2f, 1f) * (_motorState.Stance == Stance.Standing ? 1f : 0.4f);
        Engine.Sound.PlayAt("footstep", Transform.Position, volume);
        Bots.NoiseEvents.For(Engine).Emit(Engine, Transform.Position, 12 * volume, Team.Player, GameObject, Bots.NoiseKind.Footstep);
    }

    private void Landing()
    {
        if (!_motorState.Landed) return;
        var fall = _motorState.FallSpeedAtLanding;
        if (fall > 3) Engine.Sound.PlayAt("land", Transform.Position, Math.Clamp(fall / 15, 0.2f, 1f));
        _landDip = MathF.Min(0.25f, fall * 0.02f);
        if (fall > SafeFallSpeed)
            TakeDamage(new DamageInfo((fall - SafeFallSpeed) * FallDamagePerSpeed, Transform.Position, -Vector3.UnitY, null, Team.Player, DamageKind.Hazard));
    }

    private void UseWhatIsAhead()
    {
        if (ViewCamera is not { } cam) return;
        var t = cam.Transform;
        if (!Engine.Physics.Raycast(Engine, t.Position, t.Forward, UseReach, out var hit, hitTriggers: true, ignoreRoot: GameObject)) return;
        hit.Object.GetComponentInParent<IUsable>()?.Use(this);
    }

    /// <summary>Puts the player somewhere else at once (spawn points, developer teleport).</summary>
    public void Teleport(Vector3 feet, float? yawDegrees = null)
    {
        Transform.Position = feet;
        _motorState = _motorState with { Position = feet, Velocity = Vector3.Zero, Grounded = false };
        if (yawDegrees is { } y) _yaw = y;
    }
}
