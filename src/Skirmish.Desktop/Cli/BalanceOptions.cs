namespace Skirmish.Desktop.Cli;

/// <summary>What <c>--balance</c> was asked to measure.</summary>
public sealed record BalanceOptions
{
    public int Seeds { get; init; } = 5;

    public string Difficulty { get; init; } = "normal";

    /// <summary>How the agent plays: practised or newcomer.</summary>
    public string Style { get; init; } = "practised";

    /// <summary>One target only; null plays them all.</summary>
    public string? Only { get; init; }

    /// <summary>Play-throughs at once.</summary>
    public int Jobs { get; init; } = Environment.ProcessorCount;

    /// <summary>Where the table and chart go; null is the working folder.</summary>
    public string? OutDir { get; init; }

    public string? ContentDir { get; init; }
}
