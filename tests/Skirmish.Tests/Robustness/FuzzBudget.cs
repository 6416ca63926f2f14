using System.Globalization;

namespace Skirmish.Tests.Robustness;

/// <summary>
/// How long each input kind is fuzzed. The suite gives every kind a few seconds (the whole fuzz
/// run stays under a minute); SKIRMISH_FUZZ_CASES=N runs N cases per kind with no time limit, for
/// the long runs outside CI.
/// </summary>
internal static class FuzzBudget
{
    public const int SecondsPerKind = 7;

    /// <summary>No single case may take longer.</summary>
    public static readonly TimeSpan MaxCaseTime = TimeSpan.FromSeconds(10);

    /// <summary>Allocation of one case, an upper bound on the memory it can have used.</summary>
    public const long MaxCaseBytes = 1L << 30;

    public static long? LongRunCases =>
        long.TryParse(Environment.GetEnvironmentVariable("SKIRMISH_FUZZ_CASES"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : null;

    public static int Threads => Math.Clamp(Environment.ProcessorCount / 4, 1, 4);
}
