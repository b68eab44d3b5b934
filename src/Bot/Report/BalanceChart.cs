/*
 * Draws campaign records as one PNG of three stacked panels. Save turns the records into arrays
 * that share one mission axis, and Panel draws each series over the world bands. The top panel
 * then gets a trend line, whose slope comes from ResultTable.Slope, and a vertical range with room
 * for the legend.
 */
using HundredOps.Bot.Play;
using ScottPlot;

namespace HundredOps.Bot.Report;

/// <summary>
/// The balance chart: time left, tries and health lost against the mission number, one panel each over a shared
/// mission axis, with the two worlds shaded apart.
/// </summary>
public static class BalanceChart
{
    public static void Save(IReadOnlyList<MissionRecord> records, string path, string title)
    {
        var multiplot = new Multiplot();
        multiplot.AddPlots(3);
        var xs = records.Select(r => (double)r.Mission).ToArray();
        // A lost mission is plotted as 0 here, while the trend and the vertical range below take
        // won missions only.
        Panel(multiplot.GetPlot(0), xs, records.Select(r => r.Won ? (double)r.TimeLeft : 0).ToArray(), "Time left (s)", Colors.SteelBlue, title);
        Trend(multiplot.GetPlot(0), records);
        TopLegend(multiplot.GetPlot(0), records.Where(r => r.Won).Select(r => (double)r.TimeLeft).ToList());
        Panel(multiplot.GetPlot(1), xs, records.Select(r => (double)r.Tries).ToArray(), "Tries", Colors.DarkOrange, null, bars: true);
        // The axis reaches at least 3.5 and otherwise half a try above the tallest bar, so a
        // maximum of 5 gives 5.5. Max throws on an empty sequence, hence the count check.
        multiplot.GetPlot(1).Axes.SetLimitsY(0, Math.Max(3.5, records.Count == 0 ? 0 : records.Max(r => r.Tries) + 0.5));
        Panel(multiplot.GetPlot(2), xs, records.Select(r => (double)r.HealthLost).ToArray(), "Health lost", Colors.FireBrick, null);
        multiplot.GetPlot(2).XLabel("Mission");
        // The full path gives a bare file name a directory too; it must exist before the PNG is
        // saved.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        multiplot.SavePng(path, 1200, 900);
    }

    private static void Panel(Plot plot, double[] xs, double[] ys, string label, Color color, string? title, bool bars = false)
    {
        // The bands go in first so that the data is drawn over them. A non-null title also marks
        // the panel that names the worlds.
        Worlds(plot, named: title != null);
        if (bars)
        {
            var b = plot.Add.Bars(xs, ys);
            b.Color = color;
        }
        else
        {
            var s = plot.Add.Scatter(xs, ys);
            s.Color = color;
            s.LineWidth = 1.5f;
            s.MarkerSize = 4;
        }
        plot.YLabel(label);
        plot.Axes.SetLimitsX(0, 101);
        if (title != null) plot.Title(title);
    }

    /// <summary>One row of legend above the highest point, so it never hides a mission.</summary>
    private static void TopLegend(Plot plot, List<double> values)
    {
        if (values.Count == 0) return;
        double low = values.Min(), high = values.Max();
        // The floor of 10 keeps the range open when the wins are equal: all at 60 gives an axis
        // from 59.5 to 62.2.
        double span = Math.Max(10, high - low);
        plot.Axes.SetLimitsY(low - span * 0.05, high + span * 0.22);
        plot.Legend.Orientation = Orientation.Horizontal;
        plot.Legend.Alignment = Alignment.UpperRight;
    }

    private static void Trend(Plot plot, IReadOnlyList<MissionRecord> records)
    {
        var won = records.Where(r => r.Won).Select(r => ((double)r.Mission, (double)r.TimeLeft)).ToList();
        if (won.Count < 2) return;
        double slope = ResultTable.Slope(won);
        double mx = won.Average(p => p.Item1), my = won.Average(p => p.Item2);
        // A least-squares line passes through the mean point, so two ends are enough. With means
        // 50 and 60 and slope -0.2 it runs from 69.8 at mission 1 to 50 at mission 100.
        var line = plot.Add.Line(1, my + slope * (1 - mx), 100, my + slope * (100 - mx));
        line.Color = Colors.Black.WithAlpha(0.6);
        line.LinePattern = LinePattern.Dashed;
        line.LegendText = "trend";
    }

    /// <summary>The two worlds as shaded bands; only the top panel names them in its legend.</summary>
    private static void Worlds(Plot plot, bool named)
    {
        // Edges on half numbers keep whole missions inside one band: 50 falls in the first, 51 in
        // the second.
        var desert = plot.Add.HorizontalSpan(0.5, 50.5);
        desert.FillStyle.Color = Colors.GoldenRod.WithAlpha(0.12);
        desert.LineStyle.Width = 0;
        if (named) desert.LegendText = "World 1: desert";
        var snow = plot.Add.HorizontalSpan(50.5, 100.5);
        snow.FillStyle.Color = Colors.LightSkyBlue.WithAlpha(0.2);
        snow.LineStyle.Width = 0;
        if (named) snow.LegendText = "World 2: snow";
    }
}
