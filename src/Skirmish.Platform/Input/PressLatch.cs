namespace Skirmish.Platform.Input;

/// <summary>
/// What the game sees of one key or button, given what the device showed at each poll: whether
/// it is down now and how many times it went down since the last poll. A press let go again
/// before the poll (a touchpad tap, a quick tap on a slow frame) shows as down for that one frame,
/// so it counts once like any other press; a release and a new press between two polls shows up
/// for one frame and down on the next, so the second press is not lost either.
/// </summary>
public struct PressLatch
{
    private bool _shown;
    private bool _pressAgain;

    public readonly bool Down => _shown;

    public void Update(bool down, int presses)
    {
        if (_pressAgain)
        {
            _pressAgain = false;
            _shown = true;
        }
        else if (presses > 0 && _shown)
        {
            _pressAgain = true;
            _shown = false;
        }
        else _shown = down || presses > 0;
    }

    public void Clear() => this = default;
}
