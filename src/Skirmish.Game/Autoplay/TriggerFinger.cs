namespace Skirmish.Game.Autoplay;

/// <summary>
/// The finger on the trigger of a gun that fires once a pull (a pistol, a pump gun): held and
/// not a round gone for a while, it is let go for a frame and pulled again, as a player would.
/// </summary>
public sealed class TriggerFinger
{
    private const int DryHoldFrames = 9;

    private int _heldDry;
    private int _lastLoaded = -1;

    /// <summary>True when the trigger held this frame should be let go instead.</summary>
    public bool NeedsLetGo(int loaded)
    {
        if (loaded < _lastLoaded) _heldDry = 0;
        else if (++_heldDry > DryHoldFrames) { _heldDry = 0; return true; }
        return false;
    }

    /// <summary>The frame's end: whether the trigger was held, and the rounds loaded the HUD showed.</summary>
    public void EndFrame(bool held, int loaded)
    {
        if (!held) _heldDry = 0;
        _lastLoaded = loaded;
    }
}
