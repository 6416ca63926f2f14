namespace Skirmish.Desktop.Rendering;

/// <summary>Switches for the renderer's optimisations; the benchmark turns them off to compare.</summary>
public sealed record RendererOptions
{
    public bool FrustumCulling { get; init; } = true;

    public bool HiddenFaceRemoval { get; init; } = true;

    /// <summary>Edge of a static chunk in metres; infinity merges everything regardless of place.</summary>
    public float ChunkSize { get; init; } = 12f;

    /// <summary>Off: flat unlit drawing with the default shader (the benchmark's plain baseline).</summary>
    public bool Lighting { get; init; } = true;

    public bool DrawDynamic { get; init; } = true;

    /// <summary>Caps the point and spot lights per draw below the quality level's number; null keeps it.</summary>
    public int? MaxLights { get; init; }

    /// <summary>The sun's shadow map (when the quality level allows it).</summary>
    public bool Shadows { get; init; } = true;

    /// <summary>The static level's light baked into light maps (off: every surface lit per pixel).</summary>
    public bool LightMaps { get; init; } = true;

    public static RendererOptions Plain { get; } = new()
    {
        FrustumCulling = false,
        HiddenFaceRemoval = false,
        ChunkSize = float.PositiveInfinity,
        Lighting = false,
        DrawDynamic = false,
        Shadows = false,
    };
}
