using System.Numerics;
using Skirmish.Platform.Input;

namespace Skirmish.Platform.Replay;

/// <summary>The devices as a recording saw them, one frame at a time.</summary>
public sealed class ReplayInputSource : IInputSource, IPointerCapture
{
    public DeviceState State { get; set; } = new();

    public bool IsKeyDown(KeyCode key) => State.Keys[(int)key];

    public bool IsMouseDown(MouseButton button) => (State.MouseButtons & (1 << (int)button)) != 0;

    public Vector2 MouseDelta => State.MouseDelta;

    public float MouseWheel => State.MouseWheel;

    public Vector2 PointerPosition => State.Pointer;

    public bool IsGamepadDown(GamepadButton button) => (State.PadButtons & (1 << (int)button)) != 0;

    public float GamepadAxis(GamepadAxis axis) => State.Axes[(int)axis];

    public string TypedText => State.Text;

    public bool Touching => State.Touching;

    /// <summary>The recorded devices already show what the capture did to them.</summary>
    public void SetCaptured(bool captured) { }
}
