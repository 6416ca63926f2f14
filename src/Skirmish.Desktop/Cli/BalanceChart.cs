/*
 * Gives each balance row, in list order, one slot on a shared x axis, with two bars read against
 * the left axis and one dot against the right, then writes a PNG.
 */
using ScottPlot;

namespace Skirmish.Desktop.Cli;

/// <summary>The balance table as a bar chart: win rate and median health left per target, median minutes on the right axis.</summary>
public static class BalanceChart
{
    public static void Save(IReadOnlyList<BalanceRow> rows, string difficulty, string path)
    {
        var plot = new Plot();
        var win = Color.FromHex("#3b7dd8");
        var health = Color.FromHex("#e08a2e");
        var bars = new List<Bar>();
        var ticks = new List<Tick>();
        for (var i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            // Slots are 3 units wide: row 2 has bars at 6 and 7, its label and dot at 6.5, and a
            // gap before 9.
            var x = i * 3.0;
            bars.Add(new Bar { Position = x, Value = r.WinRate * 100, FillColor = win });
            // A missing median draws as a zero-height bar, looking the same as a real 0.
            bars.Add(new Bar { Position = x + 1, Value = r.MedianHealth ?? 0, FillColor = health });
            ticks.Add(new Tick(x + 0.5, r.Target.Replace("level:", "L", StringComparison.Ordinal).Replace("map:", "", StringComparison.Ordinal), true));
        }
        plot.Add.Bars(bars);
        // The index is taken before rows without a time are dropped, so the remaining dots stay
        // over their own bars.
        var minutes = rows.Select((r, i) => (X: i * 3.0 + 0.5, Y: r.MedianSeconds / 60)).Where(p => p.Y is not null).ToList();
        // Max throws on an empty list, so with no times the right axis is left alone.
        if (minutes.Count > 0)
        {
            var line = plot.Add.ScatterPoints(minutes.Select(p => p.X).ToArray(), minutes.Select(p => p.Y!.Value).ToArray());
            line.Color = Color.FromHex("#2a2a2a");
            line.MarkerSize = 9;
            line.Axes.YAxis = plot.Axes.Right;
            plot.Axes.Right.Label.Text = "median minutes (dots)";
            // The floor of 1 keeps the range from collapsing: 5 minutes gives a top of 6, 0.5
            // gives 1.2.
            plot.Axes.SetLimitsY(0, Math.Max(1, minutes.Max(p => p.Y!.Value)) * 1.2, plot.Axes.Right);
        }
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual([.. ticks]);
        plot.Axes.Bottom.TickLabelStyle.Rotation = -50;
        plot.Axes.Bottom.TickLabelStyle.Alignment = Alignment.MiddleRight;
        plot.Axes.Bottom.MinimumSize = 90;
        plot.Axes.Left.Label.Text = "percent";
        // Stopping at 120 leaves room above a 100 % bar for the legend.
        plot.Axes.SetLimitsY(0, 120, plot.Axes.Left);
        plot.Title($"Play-through agent at {difficulty}: win rate (blue) and median health left (orange)");
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "win rate %", FillColor = win });
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "median health left", FillColor = health });
        plot.Legend.Orientation = Orientation.Horizontal;
        plot.ShowLegend(Alignment.UpperCenter);
        plot.SavePng(path, 1600, 700);
    }
}
