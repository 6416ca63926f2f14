/*
 * Turns engine callbacks into lines of text, so a test can compare their order as a list. The
 * overrides go through Add, and OnFrame also runs a hook with which a test can act in the middle
 * of a frame.
 */
using Skirmish.Platform.Scenes;

namespace Skirmish.Tests.Engine;

/// <summary>Writes each lifecycle callback as "NAME.callback" into a shared log.</summary>
public class Recorder : Component
{
    /// <summary>
    /// Null turns recording off, and then the text is not built either.
    /// </summary>
    public EventLog? Events;

    public Action<Recorder>? OnFrameDo;

    private void Add(string what) => Events?.Add($"{Name}.{what}");

    protected internal override void OnCreated() => Add("created");

    protected internal override void OnFirstFrame() => Add("first");

    protected internal override void OnFrame()
    {
        // Logged before the hook, so what the hook sets off appears after this entry.
        Add("frame");
        OnFrameDo?.Invoke(this);
    }

    protected internal override void OnLateFrame() => Add("late");

    protected internal override void OnTriggerContact(GameObject other) => Add("contact:" + other.Name);

    protected internal override void OnActivated() => Add("activated");

    protected internal override void OnDeactivated() => Add("deactivated");

    protected internal override void OnDestroyed() => Add("destroyed");
}
