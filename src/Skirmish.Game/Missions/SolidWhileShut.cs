using System.Numerics;
using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Missions;

/// <summary>
/// A static solid standing in a gate that opens by moving. The walk grid is built from static
/// solids only (a mover is no part of it), so without it a shut gate is open ground to the bots
/// and the play-through agent; it goes away the moment its gate starts to move (or is gone),
/// which is when the story opens it, and the grid's cells under it are built again.
/// </summary>
public sealed class SolidWhileShut : Component
{
    /// <summary>The moving gate this solid stands in for.</summary>
    public GameObject? Gate;

    /// <summary>How far the gate may move before it counts as opening, metres.</summary>
    private const float Opening = 0.05f;

    private Vector3 _shutAt;

    protected override void OnCreated()
    {
        if (Gate is not null) _shutAt = Gate.Transform.Position;
    }

    protected override void OnFrame()
    {
        if (Gate is null || Gate.IsDestroyed || !Gate.ActiveInHierarchy || Vector3.Distance(Gate.Transform.Position, _shutAt) > Opening)
            Engine.Destroy(GameObject);
    }
}
