namespace Skirmish.Platform.Input;

/// <summary>
/// Joins two views of one button: the presses a raw event stream counted since the last poll and
/// the presses the polled state showed (up at the last poll, down now). The raw stream also sees
/// presses let go again before the poll. It may run one poll ahead of the state, so its surplus
/// is held for one poll and absorbs the state's press when that shows up late.
/// </summary>
public struct PressLedger
{
    private int _ahead;

    /// <summary>The presses to report for this poll.</summary>
    public int Settle(int rawPresses, int statePresses)
    {
        var absorbed = Math.Min(statePresses, _ahead);
        var fresh = statePresses - absorbed;
        _ahead = Math.Max(0, rawPresses - fresh);
        return Math.Max(rawPresses, fresh);
    }
}
