/*
 * Turns a run of level reports into one PNG chart that overlays two measures on a shared level
 * axis. Save copies the reports into parallel arrays, draws win rates as bars against the left
 * axis and mean stars as a line against the right, then fixes ticks and limits and writes the
 * image. Reports must come in ascending level order, since the first and last set the horizontal
 * range.
 */
using ScottPlot;

namespace Verdelo.Cli.Headless;

/// <summary>The difficulty curve as a picture: the bot's win rate and mean stars per level.</summary>
public static class DifficultyPlot
{
    public const int Width = 1400, Height = 520;

    public static void Save(IReadOnlyList<LevelReport> reports, string path)
    {
        double[] levels = reports.Select(r => (double)r.Level).ToArray();
        double[] winRates = reports.Select(r => 100 * r.WinRate).ToArray();
        double[] stars = reports.Select(r => r.Stars.mean).ToArray();

        var plot = new Plot();
        var bars = plot.Add.Bars(levels, winRates);
        bars.LegendText = "win rate (%)";
        bars.Color = Color.FromHex("#7fb3d5");
        foreach (var bar in bars.Bars)
        {
            bar.Size = 0.8;
            bar.LineWidth = 0;
        }

        var line = plot.Add.Scatter(levels, stars);
        line.LegendText = "mean stars";
        line.Color = Color.FromHex("#c0392b");
        line.LineWidth = 2;
        line.MarkerSize = 4;
        line.Axes.YAxis = plot.Axes.Right;

        // Whole level numbers only: every level on a short run, every fifth on a long one.
        var ticks = new ScottPlot.TickGenerators.NumericManual();
        // With levels 1 to 30 the step is 5, so labels fall on 1, 5, 10 and so on to 30.
        int step = levels.Length <= 20 ? 1 : 5;
        foreach (var r in reports)
            if (r.Level % step == 0 || r.Level == reports[0].Level) ticks.AddMajor(r.Level, r.Level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        plot.Axes.Bottom.TickGenerator = ticks;

        plot.Title("Difficulty curve: the bot's win rate and mean stars per level");
        plot.Axes.Bottom.Label.Text = "level";
        plot.Axes.Left.Label.Text = "win rate (%)";
        plot.Axes.Right.Label.Text = "mean stars (lost plays count 0)";
        plot.Axes.SetLimitsY(0, 105, plot.Axes.Left);
        // Both axes leave 5% headroom (105 over 100, 3.15 over 3), so three stars sit level with a
        // 100% win rate.
        plot.Axes.SetLimitsY(0, 3.15, plot.Axes.Right);
        plot.Axes.SetLimitsX(levels.Length == 0 ? 0 : levels[0] - 1, levels.Length == 0 ? 1 : levels[^1] + 1);
        plot.ShowLegend(Alignment.LowerLeft);
        plot.SavePng(path, Width, Height);
    }
}
