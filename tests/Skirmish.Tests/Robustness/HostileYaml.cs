using System.Text;

namespace Skirmish.Tests.Robustness;

/// <summary>YAML texts built to hurt a reader: too deep, aliases that multiply, oversized, control characters.</summary>
internal static class HostileYaml
{
    /// <summary>Flow lists nested <paramref name="depth"/> deep under a key.</summary>
    public static string Nested(string key, int depth) => key + ": " + new string('[', depth) + new string(']', depth) + "\n";

    /// <summary>Nine levels of ten aliases each: a few hundred bytes that stand for 10^9 values.</summary>
    public static string AliasBomb(string key)
    {
        var sb = new StringBuilder();
        sb.Append("a0: &a0 [x, x, x, x, x, x, x, x, x, x]\n");
        for (var i = 1; i < 9; i++)
            sb.Append($"a{i}: &a{i} [").Append(string.Join(", ", Enumerable.Repeat($"*a{i - 1}", 10))).Append("]\n");
        sb.Append(key).Append(": *a8\n");
        return sb.ToString();
    }

    /// <summary>A comment line long enough to pass any sane size bound.</summary>
    public static string Oversized(int bytes) => "# " + new string('x', bytes) + "\n";
}
