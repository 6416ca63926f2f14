namespace Skirmish.Platform.CharacterKit.Navigation;

/// <summary>How a navigation grid is cut and which cells a walker fits in.</summary>
public sealed record NavGridSettings
{
    public static readonly NavGridSettings Default = new();

    /// <summary>Edge of one square cell, metres.</summary>
    public float CellSize { get; init; } = 0.5f;

    /// <summary>Cells closer than this to a wall or a drop are not walkable.</summary>
    public float AgentRadius { get; init; } = 0.35f;

    /// <summary>Free height a surface needs above it to be stood on.</summary>
    public float AgentHeight { get; init; } = 1.8f;

    /// <summary>Largest rise or drop between neighbouring cells that a walker takes in its stride.</summary>
    public float StepHeight { get; init; } = 0.45f;

    /// <summary>An obstacle at least this much above a cell hides most of a body: the cell offers cover.</summary>
    public float CoverHeight { get; init; } = 1.0f;

    /// <summary>Most cells a grid may have; larger levels get coarser cells.</summary>
    public int MaxCells { get; init; } = 1 << 20;
}
