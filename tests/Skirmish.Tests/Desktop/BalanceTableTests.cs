/*
 * Checks the path from a run's text to the balance report. AutoplayOutcome.TryParse reads the
 * result line, BalanceRow.From folds the outcomes of one target into a row, and BalanceTable and
 * BalanceChart write rows out. The time alive after first contact comes separately, from the error
 * stream through ContactLine, and reaches a row as AliveAfterContact. Outcomes are built by hand
 * here, so these stages are checked without playing a game; the last test calls BalanceRun itself,
 * with options it must turn down.
 */
using Skirmish.Desktop.Cli;
using Xunit;

namespace Skirmish.Tests.Desktop;

/// <summary>The balance run's reading of the agent's result line and its table of medians and rates.</summary>
[Collection(Gameplay.GameStaticsCollection.Name)]
public class BalanceTableTests
{
    /// <summary>
    /// The third case puts another line before the result and a Windows line ending after it, so
    /// the parser has to find its line inside the output. Seconds and health may be whole or
    /// fractional.
    /// </summary>
    [Theory]
    [InlineData("autoplay: level:7 won in 212.5 s (health 48, kills 12, deaths 0, shots 301, hits 77)", "level:7", true, 212.5, 48, 12, 0, 301, 77)]
    [InlineData("autoplay: map:zkitaly lost in 95 s (health 0, kills 5, deaths 1, shots 120, hits 30)", "map:zkitaly", false, 95, 0, 5, 1, 120, 30)]
    [InlineData("loading...\nautoplay: survival won in 300 s (health 12.5, kills 16, deaths 2, shots 400, hits 90)\r\n", "survival", true, 300, 12.5, 16, 2, 400, 90)]
    public void The_agents_line_is_read_from_the_runs_output(string output, string target, bool won, double seconds, double health, int kills, int deaths, int shots, int hits)
    {
        // The outcome is compared as one value, so a single field read wrongly or swapped with
        // another fails the case.
        Assert.True(AutoplayOutcome.TryParse(output, out var o));
        Assert.Equal(new AutoplayOutcome(target, won, seconds, health, kills, deaths, shots, hits), o);
    }

    /// <summary>
    /// "drew" is neither won nor lost, and the last case lacks the bracketed figures: a line that
    /// is only partly right must give false, not an outcome with gaps.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Unhandled exception. System.NullReferenceException")]
    [InlineData("autoplay: level:1 drew in 5 s (health 1, kills 1, deaths 0, shots 1, hits 1)")]
    [InlineData("autoplay: level:1 won in 5 s")]
    public void A_run_without_the_line_is_not_read_as_a_result(string output) =>
        Assert.False(AutoplayOutcome.TryParse(output, out _));

    [Fact]
    public void A_row_takes_time_and_health_from_the_won_runs_only_and_accuracy_from_all_shots()
    {
        AutoplayOutcome Run(bool won, double s, double h, int deaths, int shots, int hits) => new("level:3", won, s, h, 12, deaths, shots, hits);
        // The wins took 100, 300 and 200 s, so the median is 200; with the lost 20 s counted it
        // would be 150. Accuracy pools the shots: 30 + 5 + 15 + 0 hits over 100 + 50 + 50 + 0
        // shots is 50 / 200. The last run fired nothing, so an average of the runs' own rates
        // would have to divide by zero.
        var row = BalanceRow.From("level:3", [Run(true, 100, 60, 0, 100, 30), Run(false, 20, 0, 1, 50, 5), Run(true, 300, 20, 0, 50, 15), Run(true, 200, 40, 0, 0, 0)]);

        Assert.Equal(4, row.Runs);
        Assert.Equal(3, row.Wins);
        Assert.Equal(0.75, row.WinRate);
        Assert.Equal(200, row.MedianSeconds);   // the lost run's 20 s does not pull it down
        Assert.Equal(40, row.MedianHealth);
        Assert.Equal(0.25, row.DeathsPerRun);
        Assert.Equal(50.0 / 200, row.Accuracy);
    }

    /// <summary>
    /// No values give null, which the table can tell from a real zero. The inputs are unsorted on
    /// purpose: 4, 1, 3, 2 sorts to 1, 2, 3, 4, and an even count takes the mean of the middle two,
    /// 2.5.
    /// </summary>
    [Theory]
    [InlineData(new double[] { }, null)]
    [InlineData(new double[] { 7 }, 7.0)]
    [InlineData(new double[] { 9, 1, 5 }, 5.0)]
    [InlineData(new double[] { 4, 1, 3, 2 }, 2.5)]
    public void Medians(double[] values, double? median) => Assert.Equal(median, BalanceRow.Median(values));

    [Fact]
    public void A_target_never_won_shows_dashes_not_zeros_and_the_csv_leaves_its_cells_empty()
    {
        // A failed run still counts as a run, hence 0/1 and 0%, but has no won time or health and
        // no shots to divide by.
        var rows = new[]
        {
            BalanceRow.From("level:1", [new AutoplayOutcome("level:1", true, 125, 55, 12, 0, 200, 50)]),
            BalanceRow.From("level:2", [AutoplayOutcome.Failed("level:2", 3)]),
        };
        // Markdown lines are matched whole, so rounding and column order count too: 125 s reads
        // 2:05 and 50 hits of 200 shots read 25%.
        var md = BalanceTable.Markdown(rows, "normal", 1).Split('\n');
        Assert.Contains("| level:1 | 1/1 | 100% | 2:05 | 55 | 0.0 | 25% |", md);
        Assert.Contains("| level:2 | 0/1 | 0% | — | — | 0.0 | — |", md);
        // Rows start at index 1, below one leading line. Empty cells keep their commas, so the
        // columns stay aligned; the second row ends in a comma because its accuracy is empty.
        var csv = BalanceTable.Csv(rows, "normal").Split('\n');
        Assert.Equal("level:1,normal,1,1,1,125,55,0,0.25", csv[1]);
        Assert.Equal("level:2,normal,1,0,0,,,0,", csv[2]);
    }

    [Fact]
    public void The_chart_is_written_as_a_png()
    {
        // The random name keeps runs at the same time from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), $"balance-chart-{Guid.NewGuid():N}.png");
        try
        {
            // The survival row has no runs at all, so the chart must also cope with a row without
            // medians.
            BalanceChart.Save([BalanceRow.From("level:1", [new AutoplayOutcome("level:1", true, 125, 55, 12, 0, 200, 50)]), BalanceRow.From("survival", [])], "normal", path);
            var head = File.ReadAllBytes(path).Take(8).ToArray();
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }, head);
        }
        finally { File.Delete(path); }
    }

    [Theory]
    [InlineData("autoplay contact: level:1 at 14.2 s, alive 31.0 s after it (died)\nautoplay timing: level:1 ...", 31.0)]
    [InlineData("autoplay contact: level:3 at 0.0 s, alive 120.5 s after it (lived)", 120.5)]
    [InlineData("autoplay contact: level:3 none", null)]
    [InlineData("", null)]
    public void The_time_alive_after_the_first_contact_is_read_from_the_runs_errors(string stderr, double? alive)
    {
        Assert.Equal(alive, ContactLine.AliveAfter(stderr));
        // Format and AliveAfter must agree on the wording, so a written line is read back. Both
        // times are exact as floats, so the cast does not disturb the comparison.
        if (alive is { } a) Assert.Equal(a, ContactLine.AliveAfter(ContactLine.Format("level:1", 3, (float)a, died: true)));
    }

    [Fact]
    public void A_newcomers_table_tells_how_long_the_player_lasted_after_the_first_contact()
    {
        // Times alive of 12, 20 and 45 have the median 20, the null being left out. Three deaths
        // in four runs are 0.75, shown as 0.8.
        AutoplayOutcome Run(bool won, double? alive) => new("level:1", won, 100, won ? 40 : 0, 4, won ? 0 : 1, 100, 20) { AliveAfterContact = alive };
        var row = BalanceRow.From("level:1", [Run(false, 12), Run(false, 45), Run(true, 20), Run(false, null)]);

        Assert.Equal(20, row.MedianAliveAfterContact);
        Assert.Equal(2, row.AliveThirtySeconds);   // the win counts whatever its time, the run with no contact line does not
        // The newcomer style adds the last two columns; the call without a style must leave them
        // off.
        Assert.Contains("| level:1 | 1/4 | 25% | 1:40 | 40 | 0.8 | 20% | 0:20 | 2/4 |", BalanceTable.Markdown([row], "normal", 4, "newcomer").Split('\n'));
        Assert.Contains("| level:1 | 1/4 | 25% | 1:40 | 40 | 0.8 | 20% |", BalanceTable.Markdown([row], "normal", 4).Split('\n'));
    }

    /// <summary>
    /// Each case has one bad value and leaves the others acceptable, so the refusal can only come
    /// from that one.
    /// </summary>
    [Theory]
    [InlineData("level:22", "normal", "practised")]
    [InlineData("map:dust3", "normal", "practised")]
    [InlineData(null, "insane", "practised")]
    [InlineData(null, "normal", "expert")]
    public void A_bad_target_difficulty_or_style_is_refused_before_anything_runs(string? only, string difficulty, string style)
    {
        var output = new StringWriter();
        Assert.Equal(2, BalanceRun.Run(new BalanceOptions { Only = only, Difficulty = difficulty, Style = style, OutDir = Path.GetTempPath() }, output, TextWriter.Null));
        Assert.StartsWith("skirmish: unknown", output.ToString(), StringComparison.Ordinal);
    }
}
