namespace Skirmish.Desktop.Rendering;

/// <summary>
/// How much larger bullet impacts and blood are drawn far away: true size up close, then growing
/// with distance so that a hit at 30 m still covers a dozen or more pixels instead of one or two.
/// </summary>
public static class HitEffectScale
{
    /// <summary>Distance (m) up to which effects keep their true size.</summary>
    public const float NearDistance = 10;

    public static float AtDistance(float metres) => MathF.Max(1, metres / NearDistance);

}
