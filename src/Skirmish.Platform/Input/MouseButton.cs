/*
 * Supplies the button names a mouse binding accepts, ignoring case.
 */
namespace Skirmish.Platform.Input;

public enum MouseButton
{
    Left,
    Right,
    Middle,
}
