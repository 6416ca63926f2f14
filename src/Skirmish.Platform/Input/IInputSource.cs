using System.Numerics;

namespace Skirmish.Platform.Input;

/// <summary>Raw device state for one frame, read by the virtual controls.</summary>
public interface IInputSource
{
    bool IsKeyDown(KeyCode key);

    bool IsMouseDown(MouseButton button);

    /// <summary>Mouse movement since the last frame, in pixels; zero while the pointer is free.</summary>
    Vector2 MouseDelta { get; }

    float MouseWheel { get; }

    /// <summary>The pointer (mouse or first touch) in window pixels.</summary>
    Vector2 PointerPosition { get; }

    bool IsGamepadDown(GamepadButton button);

    float GamepadAxis(GamepadAxis axis);

    /// <summary>Characters typed this frame, for input fields.</summary>
    string TypedText { get; }
}

/// <summary>No devices: every key up, every axis 0.</summary>
public sealed class NullInputSource : IInputSource
{
    public static readonly NullInputSource Instance = new();

    public bool IsKeyDown(KeyCode key) => false;

    public bool IsMouseDown(MouseButton button) => false;

    public Vector2 MouseDelta => Vector2.Zero;

    public float MouseWheel => 0;

    public Vector2 PointerPosition => Vector2.Zero;

    public bool IsGamepadDown(GamepadButton button) => false;

    public float GamepadAxis(GamepadAxis axis) => 0;

    public string TypedText => "";
}
