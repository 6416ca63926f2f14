using System.Numerics;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit;

/// <summary>
/// Animation of the held weapon's model around its authored pose: kick on each shot, a dip and a
/// roll through a reload, sway against the look, bob with the stride, lowered while switching or
/// holstered, and centred while aiming down the sights.
/// </summary>
public sealed partial class WeaponManager
{
    private readonly Dictionary<GameObject, (Vector3 Position, Quaternion Rotation)> _restPoses = [];
    private Vector2 _sway;
    private readonly List<Rendering.MeshRenderer> _modelMeshes = [];

    /// <summary>Offset of the model from its rest pose this frame, for tests and the renderer's debug view.</summary>
    public Vector3 ModelOffset { get; private set; }

    private void CaptureRestPoses()
    {
        foreach (var w in Weapons)
            if (w is not null) _restPoses[w.Transform.GameObject] = (w.Transform.LocalPosition, w.Transform.LocalRotation);
    }

    private void Animate(ICharacterInput? input, float dt)
    {
        if (Current is not { } w || !_restPoses.TryGetValue(w.GameObject, out var rest)) return;
        var now = Time.Time;
        var sinceShot = now - w.LastShotTime;
        var kick = sinceShot < 0.12f ? 1 - sinceShot / 0.12f : 0;
        var reload = w.IsReloading ? MathF.Sin(w.ReloadProgress * MathF.PI) : 0;
        var lookTarget = input is null ? Vector2.Zero : new Vector2(input.LookX, input.LookY);
        _sway = Vector2.Lerp(_sway, lookTarget, Math.Clamp(dt * 10, 0, 1));
        var p = Player;
        var bob = 0f;
        if (p is not null && p.Motor.Grounded && p.Speed > 0.5f) bob = MathF.Sin(p.BobPhase * 2) * 0.012f * Math.Clamp(p.Speed / p.Settings.WalkSpeed, 0, 1.5f);
        var switching = Switching ? Math.Clamp((_switchUntil - now) / MathF.Max(0.01f, SwitchTime), 0, 1) : 0;
        var aiming = p is { IsAiming: true } ? 1 : 0;

        var offset = new Vector3(
            -_sway.X * 0.01f - rest.Position.X * aiming,
            // Aiming brings the sights up to the eye line.
            bob - reload * 0.12f - switching * 0.35f - _sway.Y * 0.01f + (-0.11f - rest.Position.Y) * aiming,
            kick * 0.06f);
        ModelOffset = offset;
        w.Transform.LocalPosition = rest.Position + offset;
        w.Transform.LocalRotation = rest.Rotation * Quaternion.CreateFromYawPitchRoll(0, (kick * 4 - reload * 20) * MathF.PI / 180, reload * 25 * MathF.PI / 180);
        // A scope replaces the model while aiming.
        var scoped = w.Scope && aiming == 1;
        w.GameObject.GetComponentsInChildren(_modelMeshes, includeInactive: true);
        foreach (var mesh in _modelMeshes) mesh.Enabled = !scoped;
    }
}
