namespace Skirmish.Platform.Input;

/// <summary>What the player last pressed with, for prompts that name the binding in use.</summary>
public enum InputDevice
{
    KeyboardMouse,
    Pad,
}
