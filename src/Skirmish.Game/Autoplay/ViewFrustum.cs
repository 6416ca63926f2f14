using System.Numerics;
using Skirmish.Platform.Rendering;

namespace Skirmish.Game.Autoplay;

/// <summary>
/// What the screen shows of the world: the camera's own field of view (narrower while aiming down
/// the sights) at the screen's shape, out to <see cref="HumanLimits.ViewDistance"/>.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector3 _eye;
    private readonly Vector3 _forward;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly float _tanX;
    private readonly float _tanY;

    public ViewFrustum(Camera camera, Vector2 screen)
    {
        var t = camera.Transform;
        (_eye, _forward, _right, _up) = (t.Position, t.Forward, t.Right, t.Up);
        _tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360);
        _tanX = _tanY * screen.X / MathF.Max(1, screen.Y);
    }

    /// <summary>The point is on the screen and near enough to be made out; <paramref name="distance"/> from the eye.</summary>
    public bool Contains(Vector3 at, out float distance)
    {
        var v = at - _eye;
        distance = v.Length();
        if (distance > HumanLimits.ViewDistance) return false;
        if (distance < 1e-3f) return true;
        var z = Vector3.Dot(v, _forward);
        return z > 0 && MathF.Abs(Vector3.Dot(v, _right)) <= z * _tanX && MathF.Abs(Vector3.Dot(v, _up)) <= z * _tanY;
    }
}
