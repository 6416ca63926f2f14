namespace Skirmish.Platform.Input;

/// <summary>
/// An input source whose pointer can be locked for looking around, and which tells when the pointer
/// is a finger: the desktop's devices, or a replay of what they gave.
/// </summary>
public interface IPointerCapture
{
    /// <summary>The pointer is a finger this frame (the on-screen controls work even during play).</summary>
    bool Touching { get; }

    /// <summary>Hides and locks the cursor for looking around, or frees it for the menus.</summary>
    void SetCaptured(bool captured);
}
