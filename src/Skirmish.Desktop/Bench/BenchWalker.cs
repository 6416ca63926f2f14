using System.Numerics;
using Skirmish.Platform.Scenes;

namespace Skirmish.Desktop.Bench;

/// <summary>Walks a box-built figure round a circle and swings its arms and legs in step.</summary>
public sealed class BenchWalker : Component
{
    public Vector3 Centre;
    public float Radius = 4f;
    public float Speed = 1.6f;
    public float Phase;
    public Transform? LeftArm, RightArm, LeftLeg, RightLeg;

    protected override void OnFrame()
    {
        var angle = Phase + Time.Time * Speed / Radius;
        var (s, c) = MathF.SinCos(angle);
        Transform.Position = Centre + new Vector3(c * Radius, 0, s * Radius);
        // Facing along the direction of travel (forward is -Z).
        var tangent = new Vector3(-s, 0, c);
        Transform.Rotation = MathUtil.LookRotation(tangent, Vector3.UnitY);
        var swing = MathF.Sin(Time.Time * Speed * 3.2f + Phase) * 35f;
        Swing(LeftArm, swing);
        Swing(RightArm, -swing);
        Swing(LeftLeg, -swing);
        Swing(RightLeg, swing);
    }

    private static void Swing(Transform? limb, float degrees)
    {
        if (limb is not null) limb.LocalEulerAngles = new Vector3(degrees, 0, 0);
    }
}
