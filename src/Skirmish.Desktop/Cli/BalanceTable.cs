using System.Globalization;
using System.Text;

namespace Skirmish.Desktop.Cli;

/// <summary>The balance table written as Markdown (for people and the README) and as CSV (for tools).</summary>
public static class BalanceTable
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <param name="style">How the agent played; a style other than the practised one adds how long the player lasted after the first contact.</param>
    public static string Markdown(IReadOnlyList<BalanceRow> rows, string difficulty, int seeds, string style = "practised")
    {
        var contact = style != "practised";
        var sb = new StringBuilder();
        sb.Append(Inv, $"Difficulty {difficulty}, {seeds} seed(s) per target{(contact ? ", the " + style + " style" : "")}; time and health left are medians over the won runs.\n\n");
        sb.Append("| target | won | win rate | median time | median health left | deaths per run | accuracy |");
        sb.Append(contact ? " alive after first contact | alive 30 s after it |\n|---|---|---|---|---|---|---|---|---|\n" : "\n|---|---|---|---|---|---|---|\n");
        foreach (var r in rows)
        {
            sb.Append(Inv, $"| {r.Target} | {r.Wins}/{r.Runs} | {r.WinRate * 100:0}% | {Time(r.MedianSeconds)} | {Num(r.MedianHealth, "0")} | {r.DeathsPerRun:0.0} | {Percent(r.Accuracy)} |");
            sb.Append(contact ? string.Create(Inv, $" {Time(r.MedianAliveAfterContact)} | {r.AliveThirtySeconds}/{r.Runs} |\n") : "\n");
        }
        return sb.ToString();
    }

    public static string Csv(IReadOnlyList<BalanceRow> rows, string difficulty)
    {
        var sb = new StringBuilder("target,difficulty,runs,wins,win_rate,median_seconds,median_health,deaths_per_run,accuracy\n");
        foreach (var r in rows)
            sb.Append(Inv, $"{r.Target},{difficulty},{r.Runs},{r.Wins},{r.WinRate:0.###},{Num(r.MedianSeconds, "0.#", "")},{Num(r.MedianHealth, "0.#", "")},{r.DeathsPerRun:0.###},{Num(r.Accuracy, "0.###", "")}\n");
        return sb.ToString();
    }

    /// <summary>Minutes and seconds, as a player reads a clock.</summary>
    private static string Time(double? seconds) =>
        seconds is { } s ? string.Create(Inv, $"{(int)(s / 60)}:{(int)(s % 60):00}") : "—";

    private static string Percent(double? share) => share is { } a ? string.Create(Inv, $"{a * 100:0}%") : "—";

    private static string Num(double? value, string format, string none = "—") => value is { } v ? v.ToString(format, Inv) : none;
}
