using System.Collections;

namespace Skirmish.Platform.Timing;

/// <summary>
/// The sequence "wait so many seconds of game time, then do this", reused: once its run has ended
/// it goes back to the stack it came from, for the owner's next start to take.
/// </summary>
public sealed class WaitThen(Stack<WaitThen> free, float seconds, Action then) : IEnumerator, IReusedRoutine
{
    private int _step;

    public object? Current { get; private set; }

    /// <summary>This one, from its first step again.</summary>
    public WaitThen Again()
    {
        _step = 0;
        Current = null;
        return this;
    }

    public bool MoveNext()
    {
        switch (_step)
        {
            case 0:
                _step = 1;
                Current = Wait.Seconds(seconds);
                return true;
            case 1:
                _step = 2;
                Current = null;
                then();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => Again();

    public void RunEnded() => free.Push(this);
}
