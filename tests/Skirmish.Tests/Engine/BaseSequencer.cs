using System.Collections;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Timing;

namespace Skirmish.Tests.Engine;

/// <summary>A base behaviour whose private sequence and delayed call its subclasses inherit.</summary>
public class BaseSequencer : Component
{
    public int Reloads;
    public int Pings;

    public void Begin()
    {
        StartSequence(nameof(Reload));
        Invoke(nameof(Ping), 0.1f);
    }

    private IEnumerator Reload()
    {
        yield return Wait.Seconds(0.1f);
        Reloads++;
    }

    private void Ping() => Pings++;
}
