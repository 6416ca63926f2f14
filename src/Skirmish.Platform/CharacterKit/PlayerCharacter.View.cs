using System.Numerics;
using Skirmish.Platform.Rendering;

namespace Skirmish.Platform.CharacterKit;

/// <summary>The first-person view: eye height by stance, head bob, lean, landing dip, recoil and zoom.</summary>
public sealed partial class PlayerCharacter
{
    private float _lean;
    private float _landDip;
    private float _eyeHeight = -1;
    private Vector2 _recoil;
    private float _recoilRecovery = 9;

    public float BaseFieldOfView = 65;
    public float HeadBobAmount = 0.04f;
    public float LeanDistance = 0.4f;
    public float LeanAngle = 12f;

    /// <summary>Field of view to use while aiming; the weapon manager sets it, 0 means no zoom.</summary>
    public float ZoomFieldOfView { get; set; }

    public Camera? ViewCamera { get; private set; }

    /// <summary>Aiming down the sights (zoom held and a weapon that can zoom).</summary>
    public bool IsAiming { get; private set; }

    /// <summary>-1 leaning left, 1 leaning right.</summary>
    public float Lean => _lean;

    /// <summary>Head bob phase in radians, for the weapon model's own bob.</summary>
    public float BobPhase => _motorState.DistanceWalked / StrideLength * MathF.PI * 2;

    private void FindView() => ViewCamera = GameObject.GetComponentInChildren<Camera>(includeInactive: true);

    /// <summary>A shot's kick: degrees up and sideways, returning at the given speed (degrees per second).</summary>
    public void AddRecoil(float pitch, float yaw, float recovery)
    {
        _recoil += new Vector2(pitch, yaw);
        _recoilRecovery = recovery;
    }

    private void UpdateView(ICharacterInput? input, float dt)
    {
        if (ViewCamera is not { } cam) return;
        var eye = IsDead ? 0.3f : _motorState.Height - 0.12f;
        _eyeHeight = _eyeHeight < 0 ? eye : MoveTowards(_eyeHeight, eye, 4f * dt);
        var leanTarget = input is null ? 0f : (input.LeanRightHold ? 1 : 0) - (input.LeanLeftHold ? 1 : 0);
        if (leanTarget != 0) leanTarget *= LeanRoom(MathF.Sign(leanTarget));
        _lean = MoveTowards(_lean, leanTarget, 5f * dt);
        _landDip = MoveTowards(_landDip, 0, 0.8f * dt);
        _recoil = MoveTowards2(_recoil, Vector2.Zero, _recoilRecovery * dt);
        var bob = 0f;
        if (_motorState.Grounded && Speed > 0.5f) bob = MathF.Sin(BobPhase * 2) * HeadBobAmount * (Engine.Services.Settings.IsOn(Platform.Settings.SettingKeys.HeadBob) ? 1 : 0) * Math.Clamp(Speed / Settings.WalkSpeed, 0, 1.5f);
        cam.Transform.LocalPosition = new Vector3(_lean * LeanDistance, _eyeHeight + bob - _landDip, 0);
        var pitch = Math.Clamp(_pitch + _recoil.X, -89, 89);
        cam.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(_recoil.Y * MathF.PI / 180, pitch * MathF.PI / 180, -_lean * LeanAngle * MathF.PI / 180);
        IsAiming = input is { ZoomHold: true } && ZoomFieldOfView > 0;
        var fov = IsAiming ? ZoomFieldOfView : BaseFieldOfView * Engine.Services.Settings.FieldOfViewScale;
        cam.FieldOfView = MoveTowards(cam.FieldOfView, fov, 240f * MathF.Max(dt, 0));
    }

    /// <summary>How far (0 to 1) the head can lean to a side before it would pass into a wall.</summary>
    private float LeanRoom(float side)
    {
        const float HeadRadius = 0.15f;
        var head = Transform.Position + new Vector3(0, _eyeHeight, 0);
        var reach = LeanDistance + HeadRadius;
        if (LeanDistance <= 0 || !Engine.Physics.Raycast(Engine, head, Transform.Right * side, reach, out var hit, ignoreRoot: GameObject)) return 1;
        return Math.Clamp((hit.Distance - HeadRadius) / LeanDistance, 0, 1);
    }

    private static float MoveTowards(float a, float b, float d) => MathF.Abs(b - a) <= d ? b : a + MathF.Sign(b - a) * d;

    private static Vector2 MoveTowards2(Vector2 a, Vector2 b, float d)
    {
        var v = b - a;
        var len = v.Length();
        return len <= d || len < 1e-9f ? b : a + v / len * d;
    }
}
