namespace Skirmish.Desktop.Window;

/// <summary>
/// Where one frame's time went on the game thread, in milliseconds: the work between the last
/// frame's present and this frame's drawing (polling, the step, sounds), the drawing to the
/// driver's finish, the 3D view's part of it when the frame was split (the driver made to finish
/// the view before the HUD was sent; null when not), and the present (the swap, and the frame
/// cap's wait when there is one).
/// </summary>
public readonly record struct FrameSpans(double StepMs, double DrawMs, double? ViewMs, double PresentMs)
{
    /// <summary>The frame's own work, the present left out.</summary>
    public double WorkMs => StepMs + DrawMs;
}
