namespace Skirmish.Platform.Settings;

/// <summary>When the on-screen sticks and buttons are drawn.</summary>
public enum TouchControlsMode
{
    /// <summary>Shown while the mouse is free, hidden while it is captured for aiming.</summary>
    Auto,
    Always,
    Never,
}
