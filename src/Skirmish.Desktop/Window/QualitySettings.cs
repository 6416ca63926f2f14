namespace Skirmish.Desktop.Window;

/// <summary>What a quality level buys. Level 0 is the cheapest path: no shadow map, few lights, sparse effects.</summary>
public readonly record struct QualitySettings(int ShadowMapSize, int MaxLights, float EffectDensity, bool Fog)
{
    public bool Shadows => ShadowMapSize > 0;

    public static QualitySettings For(int level) => level switch
    {
        <= 0 => new QualitySettings(0, 4, 0.35f, true),
        1 => new QualitySettings(1024, 8, 0.7f, true),
        _ => new QualitySettings(2048, 16, 1f, true),
    };
}
