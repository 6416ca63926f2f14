namespace Skirmish.Platform.Hosting;

/// <summary>What the command line asked for.</summary>
public sealed record GameOptions
{
    /// <summary>Run without a window (tests, scripts, servers).</summary>
    public bool Headless { get; init; }

    /// <summary>A scenario script to run instead of normal play.</summary>
    public string? ScriptPath { get; init; }

    /// <summary>Where the store, the log and settings live; null uses the per-user data folder.</summary>
    public string? DataDir { get; init; }

    public int? Seed { get; init; }

    /// <summary>Validate every content file and exit.</summary>
    public bool CheckContent { get; init; }

    /// <summary>Run the built-in rendering benchmark and exit.</summary>
    public bool Bench { get; init; }

    /// <summary>What <c>--bench</c> measures: null for the built-in town, <c>scene:NAME</c> for a shipped scene.</summary>
    public string? BenchTarget { get; init; }

    /// <summary>The content folder; null finds it next to the executable.</summary>
    public string? ContentDir { get; init; }

    /// <summary>The first scene of normal play; null takes the game's (<see cref="GameHostSetup.StartScene"/>).</summary>
    public string? StartScene { get; init; }

    /// <summary>Developer aids on: F5 god mode, F6 noclip, F7 give-all, F8 marks the position, F9 returns to it.</summary>
    public bool Developer { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>A target for the play-through agent (level:N, map:NAME, survival); null plays normally.</summary>
    public string? Autoplay { get; init; }

    /// <summary>How the play-through agent plays (practised, newcomer); null: practised.</summary>
    public string? AutoplayStyle { get; init; }

    /// <summary>Record the session (seed, settings, every frame's input) to this file.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Play this recording back headless and check it reaches the same state.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Enemy difficulty for this run only (easy, normal, hard); null keeps the player's setting.</summary>
    public string? Difficulty { get; init; }
}
