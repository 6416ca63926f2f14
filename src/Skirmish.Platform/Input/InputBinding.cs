namespace Skirmish.Platform.Input;

/// <summary>
/// One source of a virtual button or axis. Buttons are down when any of their sources is; an axis
/// is the sum of its sources, clamped to [-1, 1] unless it is a pointer axis.
/// </summary>
public abstract record InputBinding;

/// <summary>A key: 1 while held. For axes, <see cref="Scale"/> gives the direction (-1 or 1).</summary>
public sealed record KeyBinding(KeyCode Key, float Scale = 1f) : InputBinding;

public sealed record MouseButtonBinding(MouseButton Button) : InputBinding;

public sealed record GamepadButtonBinding(GamepadButton Button, float Scale = 1f) : InputBinding;

/// <summary>A gamepad axis; as a button it is down past <see cref="Threshold"/> in the axis's direction.</summary>
public sealed record GamepadAxisBinding(GamepadAxis Axis, float Scale = 1f, float Threshold = 0.5f) : InputBinding;

/// <summary>Mouse movement ("x" or "y") or the wheel ("wheel"), scaled; unclamped.</summary>
public sealed record MouseAxisBinding(string Which, float Scale = 1f) : InputBinding;
