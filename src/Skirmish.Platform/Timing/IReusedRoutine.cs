namespace Skirmish.Platform.Timing;

/// <summary>
/// A timed sequence written as a class, so that one object serves run after run instead of an
/// iterator made for each start: the scheduler tells it when a run of it has ended (done, stopped,
/// its owner gone or inactive), and from then on it may be started again.
/// </summary>
public interface IReusedRoutine
{
    void RunEnded();
}
