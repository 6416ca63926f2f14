using System.Numerics;

namespace Skirmish.Desktop.Bench;

/// <summary>
/// The benchmark's fixed flight: one lap of the square of inner roads, rising over the rooftops
/// and dropping back to head height three times, looking a little ahead along the road, so the
/// view runs down long streets (the worst case for the number of chunks in sight).
/// </summary>
public static class CameraPath
{
    private static readonly float Low = BenchScene.RoadLine(1);
    private static readonly float High = BenchScene.RoadLine(3);

    public static Vector3 Position(float t)
    {
        var ground = OnSquare(t);
        var y = 2.2f + 9f * (0.5f - 0.5f * MathF.Cos(t * MathF.Tau * 3f));
        return ground with { Y = y };
    }

    public static Vector3 Target(float t)
    {
        var ahead = OnSquare(t + 0.025f);
        return ahead with { Y = 1.5f };
    }

    /// <summary>A point on the square of roads at lap fraction <paramref name="t"/>.</summary>
    private static Vector3 OnSquare(float t)
    {
        t -= MathF.Floor(t);
        var side = High - Low;
        var s = t * 4f;
        var leg = (int)s;
        var f = (s - leg) * side;
        return leg switch
        {
            0 => new Vector3(Low + f, 0, Low),
            1 => new Vector3(High, 0, Low + f),
            2 => new Vector3(High - f, 0, High),
            _ => new Vector3(Low, 0, High - f),
        };
    }
}
