using System.Numerics;

namespace Skirmish.Desktop.Bench;

/// <summary>
/// The benchmark's fixed flight: a low loop through the town that rises over the rooftops and
/// comes back down between the walls, always looking a little ahead.
/// </summary>
public static class CameraPath
{
    public static Vector3 Position(float t)
    {
        var a = t * MathF.Tau;
        var r = 55f + 25f * MathF.Sin(a * 2f);
        var y = 2.2f + 7f * (0.5f - 0.5f * MathF.Cos(a * 3f));
        return new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
    }

    public static Vector3 Target(float t)
    {
        var ahead = Position(t + 0.02f);
        return new Vector3(ahead.X * 0.8f, 1.5f, ahead.Z * 0.8f);
    }
}
