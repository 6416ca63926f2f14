using System.Collections;
using Skirmish.Platform.Timing;

namespace Skirmish.Platform.Scenes;

/// <summary>
/// Base of every behaviour placed on a scene object.
///
/// Lifecycle, in the order the engine guarantees:
/// 1. <see cref="OnCreated"/>: once, the first time the object is active in the hierarchy, inside
///    the activation step (so activating an object from code creates its components before the
///    activating call returns).
/// 2. <see cref="OnFirstFrame"/>: once, at the start of the first frame after creation, before the
///    component's first <see cref="OnFrame"/>.
/// 3. <see cref="OnFrame"/>: every frame while the object is active in the hierarchy and the
///    component is enabled.
/// 4. <see cref="OnTriggerContact"/>: when this object enters a trigger volume, or an object
///    enters this trigger volume; once per entry.
/// Deactivation ends the component's timed sequences and delayed calls and pauses its frames;
/// <see cref="OnDeactivated"/> and <see cref="OnActivated"/> mark the changes.
/// Destruction takes effect at the end of the frame; <see cref="OnDestroyed"/> runs then.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; private set; } = null!;

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    /// <summary>The engine running this component's scene.</summary>
    public Engine Engine => GameObject.Engine ?? throw new InvalidOperationException($"{GetType().Name} on {GameObject.Path} is not in a running scene");

    public GameTime Time => Engine.Time;

    public ComponentState State { get; internal set; } = ComponentState.Detached;

    /// <summary>Disabled components get no frames; images, lights and renderers draw only when enabled.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            OnEnabledChanged();
        }
    }

    /// <summary>Active in the hierarchy and enabled.</summary>
    public bool IsActiveAndEnabled => _enabled && GameObject.ActiveInHierarchy && !GameObject.IsDestroyed;

    internal void Attach(GameObject owner)
    {
        GameObject = owner;
        State = ComponentState.Attached;
    }

    internal int FrameListIndex { get; set; } = -1;

    /// <summary>A detached copy for cloning; fields are remapped by the cloner afterwards.</summary>
    internal Component CloneForCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.GameObject = null!;
        copy.State = ComponentState.Detached;
        copy.FrameListIndex = -1;
        copy.OnCloned();
        return copy;
    }

    /// <summary>Resets runtime state that a copy must not share with its template.</summary>
    protected virtual void OnCloned() { }

    protected internal virtual void OnCreated() { }

    protected internal virtual void OnFirstFrame() { }

    protected internal virtual void OnFrame() { }

    /// <summary>After every component's frame and the physics step; cameras follow here.</summary>
    protected internal virtual void OnLateFrame() { }

    protected internal virtual void OnTriggerContact(GameObject other) { }

    protected internal virtual void OnActivated() { }

    protected internal virtual void OnDeactivated() { }

    protected internal virtual void OnDestroyed() { }

    protected virtual void OnEnabledChanged() { }

    /// <summary>Starts the timed sequence of this name (an iterator method without parameters).</summary>
    public void StartSequence(string methodName) => Engine.Sequences.Start(this, methodName);

    /// <summary>Starts a sequence from an iterator already made; <paramref name="name"/> lets it be stopped by name.</summary>
    public void StartSequence(string name, IEnumerator routine) => Engine.Sequences.Start(this, name, routine);

    /// <summary>Ends every pending run of that name on this component.</summary>
    public void StopSequence(string methodName) => Engine.Sequences.Stop(this, methodName);

    public void StopAllSequences() => Engine.Sequences.StopAll(this);

    /// <summary>Calls the parameterless method of that name after <paramref name="seconds"/> of scaled time.</summary>
    public void Invoke(string methodName, float seconds) => Engine.Sequences.Invoke(this, methodName, seconds);

    public void CancelInvoke(string methodName) => Engine.Sequences.CancelInvoke(this, methodName);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public override string ToString() => $"{GetType().Name} on {GameObject?.Path}";
}

public enum ComponentState
{
    Detached,
    Attached,
    Created,
    Started,
    Destroyed,
}
