namespace Skirmish.Platform.Input.PadEvents;

/// <summary>
/// The raw controls a joystick device reports, numbered as one row: its buttons first, then each
/// axis twice, pushed to its negative and to its positive end (a d-pad reported as a hat axis).
/// </summary>
public static class PadControl
{
    /// <summary>The device numbers buttons and axes with one byte each.</summary>
    public const int Buttons = 256;

    public const int Count = Buttons + 2 * 256;

    public static int Button(int number) => number;

    public static int Axis(int number, bool positive) => Buttons + 2 * number + (positive ? 1 : 0);
}
