using System.Numerics;
using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Effects;

/// <summary>Spins its object about its own three axes.</summary>
public sealed class RotateObjects : Component
{
    public float speedX;
    public float speedY;
    public float speedZ;

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        Transform.Rotate(new Vector3(speedX * dt, speedY * dt, speedZ * dt));
    }
}
