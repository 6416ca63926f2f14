namespace Skirmish.Platform.Replay;

/// <summary>The parts of a <see cref="DeviceState"/> a recording writes only when they change.</summary>
[Flags]
public enum DeviceGroups
{
    None = 0,
    Keys = 1,
    MouseButtons = 2,
    PadButtons = 4,
    Axes = 8,
    MouseDelta = 16,
    Wheel = 32,
    Pointer = 64,
    TextAndTouch = 128,
}
