namespace Skirmish.Desktop.Rendering;

/// <summary>Switches for the renderer's optimisations; the benchmark turns them off to compare.</summary>
public sealed record RendererOptions
{
    public bool FrustumCulling { get; init; } = true;

    public bool HiddenFaceRemoval { get; init; } = true;

    /// <summary>Edge of a static chunk in metres; infinity merges everything regardless of place.</summary>
    public float ChunkSize { get; init; } = 24f;

    /// <summary>Off: flat unlit drawing with the default shader (the benchmark's plain baseline).</summary>
    public bool Lighting { get; init; } = true;

    public bool DrawDynamic { get; init; } = true;

    public static RendererOptions Plain { get; } = new()
    {
        FrustumCulling = false,
        HiddenFaceRemoval = false,
        ChunkSize = float.PositiveInfinity,
        Lighting = false,
        DrawDynamic = false,
    };
}
