using System.Numerics;
using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Effects;

/// <summary>Spins its object about its own up axis.</summary>
public sealed class RotateCube : Component
{
    public float speed = 10f;

    protected override void OnFrame() => Transform.Rotate(new Vector3(0, speed * Time.DeltaTime, 0));

    public void AdjustSpeed(float newSpeed) => speed = newSpeed;
}
