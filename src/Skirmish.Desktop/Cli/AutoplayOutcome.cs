using System.Globalization;
using System.Text.RegularExpressions;

namespace Skirmish.Desktop.Cli;

/// <summary>
/// One play-through as the agent reports it:
/// <c>autoplay: TARGET won|lost in S s (health H, kills K, deaths D, shots F, hits X)</c>.
/// </summary>
public sealed partial record AutoplayOutcome(string Target, bool Won, double Seconds, double Health, int Kills, int Deaths, int Shots, int Hits)
{
    /// <summary>Seconds the player lasted from the first contact (read from the run's contact line); null when unknown.</summary>
    public double? AliveAfterContact { get; init; }

    [GeneratedRegex(@"^autoplay: (?<target>\S+) (?<result>won|lost) in (?<s>[0-9.]+) s \(health (?<h>-?[0-9.]+), kills (?<k>\d+), deaths (?<d>\d+), shots (?<f>\d+), hits (?<x>\d+)\)\s*$")]
    private static partial Regex Line();

    /// <summary>The outcome in the last line of <paramref name="output"/> that has the agent's form.</summary>
    public static bool TryParse(string output, out AutoplayOutcome outcome)
    {
        outcome = null!;
        foreach (var raw in output.Split('\n').Reverse())
        {
            var m = Line().Match(raw.TrimEnd('\r'));
            if (!m.Success) continue;
            static double D(Group g) => double.Parse(g.Value, CultureInfo.InvariantCulture);
            static int I(Group g) => int.Parse(g.Value, CultureInfo.InvariantCulture);
            outcome = new AutoplayOutcome(m.Groups["target"].Value, m.Groups["result"].Value == "won", D(m.Groups["s"]), D(m.Groups["h"]),
                I(m.Groups["k"]), I(m.Groups["d"]), I(m.Groups["f"]), I(m.Groups["x"]));
            return true;
        }
        return false;
    }

    /// <summary>A run that printed no result (crashed, hung, killed): a loss with nothing to show.</summary>
    public static AutoplayOutcome Failed(string target, double seconds) => new(target, false, seconds, 0, 0, 0, 0, 0);
}
