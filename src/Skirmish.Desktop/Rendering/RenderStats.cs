namespace Skirmish.Desktop.Rendering;

/// <summary>What the last frame drew, for the benchmark and diagnostics.</summary>
public sealed class RenderStats
{
    public int StaticBatches { get; internal set; }

    public int StaticBatchesDrawn { get; internal set; }

    public long TrianglesDrawn { get; internal set; }

    public int DynamicDrawn { get; internal set; }

    public int DynamicCulled { get; internal set; }

    public int Lights { get; internal set; }

    public int FacesBuilt { get; internal set; }

    public int FacesHidden { get; internal set; }

    public int Rebuilds { get; internal set; }

    /// <summary>Texels of the static level's light maps.</summary>
    public long LightMapTexels { get; internal set; }

    /// <summary>Bakes of light maps, whole or in part, and the time the last whole one took.</summary>
    public int Bakes { get; internal set; }

    public double LastWholeBakeMs { get; internal set; }

    internal void BeginFrame()
    {
        StaticBatchesDrawn = 0;
        TrianglesDrawn = 0;
        DynamicDrawn = 0;
        DynamicCulled = 0;
    }
}
