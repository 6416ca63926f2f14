using System.Numerics;
using Skirmish.Platform.Input;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Effects;

/// <summary>
/// Spins its object slowly and lets the player turn it by dragging on it. Horizontal and vertical
/// drag both turn about the up axis, per frame and per pixel (not scaled by frame time): right or
/// up turns one way, left or down the other. The pointer's y grows downwards on screen, so it is
/// flipped to grow upwards before the offset is taken.
/// </summary>
public sealed class Rotate : Component
{
    private float _sensitivity = 0.4f;
    private Vector3 _mouseReference;
    private Vector3 _mouseOffset;
    private Vector3 _rotation;
    private bool _isRotating;
    private bool _pointerWasDown;

    public bool IsRotating => _isRotating;

    protected override void OnFirstFrame()
    {
        _sensitivity = 0.4f;
        _rotation = Vector3.Zero;
    }

    /// <summary>The pointer went down on this object.</summary>
    public void OnPointerPressed(Vector2 pointer)
    {
        _isRotating = true;
        _mouseReference = Upwards(pointer);
    }

    public void OnPointerReleased() => _isRotating = false;

    protected override void OnFrame()
    {
        DetectPointer();
        Transform.Rotate(new Vector3(0, 25 * Time.DeltaTime, 0));
        if (!_isRotating) return;
        var p = Upwards(Engine.Input.PointerPosition);
        _mouseOffset = p - _mouseReference;
        _rotation.Y = -(_mouseOffset.X + _mouseOffset.Y) * _sensitivity;
        Transform.Rotate(_rotation);
        _mouseReference = p;
    }

    private static Vector3 Upwards(Vector2 screen) => new(screen.X, -screen.Y, 0);

    private void DetectPointer()
    {
        var down = Engine.Input.Source.IsMouseDown(MouseButton.Left);
        var pressed = down && !_pointerWasDown;
        var released = !down && _pointerWasDown;
        _pointerWasDown = down;
        if (released && _isRotating) OnPointerReleased();
        if (!pressed || Camera.Current(Engine) is not { } cam) return;
        var pointer = Engine.Input.PointerPosition;
        var (origin, dir) = cam.ScreenPointToRay(pointer, Engine.UI.ScreenSize);
        if (Engine.Physics.Raycast(Engine, origin, dir, cam.Far, out var hit, hitTriggers: true)
            && PhysicsWorld.IsUnder(hit.Object, GameObject))
            OnPointerPressed(pointer);
    }
}
