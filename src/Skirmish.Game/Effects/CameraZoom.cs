using System.Numerics;
using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Effects;

/// <summary>Keeps its object on the diagonal (-p, p, p) from its parent.</summary>
public sealed class CameraZoom : Component
{
    public float position = 1f;

    protected override void OnFrame() => Transform.LocalPosition = new Vector3(-position, position, position);

    public void AdjustPosition(float newPosition) => position = newPosition;
}
