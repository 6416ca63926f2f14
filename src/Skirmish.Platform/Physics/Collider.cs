using System.Numerics;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.Physics;

/// <summary>
/// A collision shape on an object. Trigger volumes report contacts instead of blocking. A
/// non-trigger collider on an object that is not static is a mover: each physics step tests it
/// against the trigger volumes it overlaps and reports each new entry once.
/// </summary>
public abstract class Collider : Component, ITrackedComponent
{
    private Vector3 _center;
    private bool _isTrigger;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            // Which index holds the collider depends on it.
            if (GameObject?.Engine is { } engine) engine.Physics.InvalidateMoving();
            NoteIfStatic();
        }
    }

    /// <summary>For trigger volumes: also report contacts with other trigger volumes.</summary>
    public bool ContactTriggers;

    /// <summary>World-space bounding box.</summary>
    public abstract (Vector3 Min, Vector3 Max) Bounds { get; }

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    /// <summary>Place in the physics world's index of moving colliders; -1 outside it.</summary>
    internal int GridSlot { get; set; } = -1;

    /// <summary>Place among the live colliders in creation order, as of the physics world's last refresh.</summary>
    internal int Order { get; set; }

    // A static solid switched on or off changes the walk grid as much as one built or destroyed.
    protected internal override void OnActivated() => NoteIfStatic();

    protected internal override void OnDeactivated() => NoteIfStatic();

    protected internal override void OnDestroyed() => NoteIfStatic();

    protected override void OnEnabledChanged() => NoteIfStatic();

    private void NoteIfStatic()
    {
        if (GameObject is { IsStatic: true, Engine: { } engine }) engine.Physics.StaticSolids.Note(this);
    }

    /// <summary>Subclasses call this when a field that shapes the bounds changes.</summary>
    protected void ShapeChanged()
    {
        if (GameObject?.Transform is { Watcher: { } w } t && !t.WatcherTold)
        {
            t.WatcherTold = true;
            w.NoteMoved(t);
        }
    }
}
