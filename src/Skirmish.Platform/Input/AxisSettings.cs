namespace Skirmish.Platform.Input;

/// <summary>How a virtual axis moves toward its raw value: units per second up and back to 0.</summary>
public sealed record AxisSettings(float Sensitivity = 3f, float Gravity = 3f, float DeadZone = 0.001f, bool Snap = true);
