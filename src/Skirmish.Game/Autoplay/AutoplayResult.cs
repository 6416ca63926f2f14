using System.Globalization;
using System.Text.RegularExpressions;

namespace Skirmish.Game.Autoplay;

/// <summary>How one play-through ended, and the line the command prints for it.</summary>
public sealed partial record AutoplayResult(string Target, bool Won, float Seconds, int Health, int Kills, int Deaths, int Shots, int Hits)
{
    public string Line() => string.Create(CultureInfo.InvariantCulture,
        $"autoplay: {Target} {(Won ? "won" : "lost")} in {Seconds:0} s (health {Health}, kills {Kills}, deaths {Deaths}, shots {Shots}, hits {Hits})");

    /// <summary>Reads a line printed by <see cref="Line"/> back (the balance runner reads its workers' output).</summary>
    public static AutoplayResult? Parse(string line)
    {
        var m = LinePattern().Match(line);
        if (!m.Success) return null;
        int I(string g) => int.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        return new AutoplayResult(m.Groups["t"].Value, m.Groups["r"].Value == "won",
            float.Parse(m.Groups["s"].Value, CultureInfo.InvariantCulture), I("h"), I("k"), I("d"), I("f"), I("x"));
    }

    [GeneratedRegex(@"^autoplay: (?<t>\S+) (?<r>won|lost) in (?<s>[0-9.]+) s \(health (?<h>-?\d+), kills (?<k>\d+), deaths (?<d>\d+), shots (?<f>\d+), hits (?<x>\d+)\)$")]
    private static partial Regex LinePattern();
}
