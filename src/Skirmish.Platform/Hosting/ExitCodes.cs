namespace Skirmish.Platform.Hosting;

/// <summary>
/// The process exit codes of every mode of the executable (play, scenario scripts, the content
/// check, the play-through agent, the balance run, the benchmarks); the README's table is this one.
/// </summary>
public static class ExitCodes
{
    /// <summary>Success: every expectation held, the content is sound, the agent won, play ended.</summary>
    public const int Ok = 0;

    /// <summary>A check failed: some expectation or command of a script, a lost or timed-out agent run, a benchmark with no frames.</summary>
    public const int Failed = 1;

    /// <summary>Bad input: a malformed script or option, an unknown target, content errors, a scene that does not load.</summary>
    public const int BadInput = 2;

    /// <summary>This build cannot do what was asked.</summary>
    public const int NotAvailable = 3;

    /// <summary>No window could be opened.</summary>
    public const int NoDisplay = 4;
}
