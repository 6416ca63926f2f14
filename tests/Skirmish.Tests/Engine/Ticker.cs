/*
 * Offers methods that tests start by name, as sequences or delayed calls, with counters that rise
 * only when the end is reached.
 */
using System.Collections;
using Skirmish.Platform.Timing;

namespace Skirmish.Tests.Engine;

/// <summary>Timed sequences that count what they reach, and a delayed call.</summary>
public sealed class Ticker : Recorder
{
    public int Ticks;
    public int Others;
    public int Bumps;
    public int Frames;
    public float Delay = 1f;

    protected internal override void OnFrame()
    {
        Frames++;
        // Keeps the recorder's log entry and the OnFrameDo hook working.
        base.OnFrame();
    }

    public IEnumerator Tick()
    {
        yield return Wait.Seconds(Delay);
        Ticks++;
        Events?.Add($"{Name}.tick");
    }

    public IEnumerator Other()
    {
        yield return Wait.Seconds(Delay);
        Others++;
    }

    public void Bump() => Bumps++;
}
