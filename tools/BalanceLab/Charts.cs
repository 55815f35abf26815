/*
 * Turns report numbers into PNG files with ScottPlot. Lines, Curves and Bars each build a new
 * Plot, add their data, let Decorate set the titles, settle the axes and save to the given path,
 * so no state carries over between charts. Axis limits are set after the data has been added,
 * because they are meant to override the automatic fit.
 */
using ScottPlot;

namespace BalanceLab;

/// <summary>The report's charts, drawn as PNG files.</summary>
public static class Charts
{
    public const int Width = 960, Height = 540;

    /// <summary>One line per series over named steps on the x axis.</summary>
    public static void Lines(string path, string title, string xLabel, string yLabel, IReadOnlyList<string> steps,
        IEnumerable<(string Name, double[] Values)> series, double? yMax = null)
    {
        var plt = new Plot();
        // The steps have no numeric value, so they sit at 0, 1, 2 and so on. Each series needs one
        // value per step, since the points pair up by index.
        double[] xs = Enumerable.Range(0, steps.Count).Select(i => (double)i).ToArray();
        foreach (var (name, values) in series)
        {
            var line = plt.Add.Scatter(xs, values);
            line.LegendText = name;
            line.LineWidth = 3;
            line.MarkerSize = 8;
        }
        // Puts the step names at those same positions in place of numbers: three steps get labels
        // at 0, 1 and 2.
        var ticks = new ScottPlot.TickGenerators.NumericManual();
        for (int i = 0; i < steps.Count; i++) ticks.AddMajor(i, steps[i]);
        plt.Axes.Bottom.TickGenerator = ticks;
        Decorate(plt, title, xLabel, yLabel);
        // A given maximum fixes the axis from 0, so charts of the same measure can be compared;
        // null leaves the automatic range.
        if (yMax is { } max) plt.Axes.SetLimitsY(0, max);
        plt.ShowLegend(Alignment.UpperLeft);
        plt.SavePng(path, Width, Height);
    }

    /// <summary>Curves over a numeric x axis from 0, with dashed marks at chosen x values (goals, say) named once in the legend.</summary>
    public static void Curves(string path, string title, string xLabel, string yLabel, IEnumerable<(string Name, double[] Xs, double[] Ys)> series,
        IReadOnlyList<double> marks, string marksName, double? yMax = null)
    {
        var plt = new Plot();
        foreach (var (name, xs, ys) in series)
        {
            var line = plt.Add.Scatter(xs, ys);
            line.LegendText = name;
            line.LineWidth = 3;
            line.MarkerSize = 0;
        }
        for (int i = 0; i < marks.Count; i++)
        {
            var mark = plt.Add.VerticalLine(marks[i]);
            mark.LinePattern = LinePattern.Dashed;
            mark.LineWidth = 1.5f;
            mark.Color = Colors.Gray;
            if (i == 0) mark.LegendText = marksName;
        }
        Decorate(plt, title, xLabel, yLabel);
        // The fit has to run before the limits are read, or they would not reflect the data yet.
        // The right edge is then kept and the left one moved to 0.
        plt.Axes.AutoScale();
        var limits = plt.Axes.GetLimits();
        plt.Axes.SetLimitsX(0, limits.Right);
        if (yMax is { } max) plt.Axes.SetLimitsY(0, max);
        plt.ShowLegend(Alignment.LowerRight);
        plt.SavePng(path, Width, Height);
    }

    /// <summary>One bar per named value.</summary>
    public static void Bars(string path, string title, string yLabel, IReadOnlyList<(string Name, double Value)> bars)
    {
        var plt = new Plot();
        var list = new List<Bar>();
        var ticks = new ScottPlot.TickGenerators.NumericManual();
        var palette = new ScottPlot.Palettes.Category10();
        for (int i = 0; i < bars.Count; i++)
        {
            // The format keeps at most one decimal: 12.34 shows as 12.3 and 5 as 5. The invariant
            // culture keeps the decimal point the same on any machine.
            list.Add(new Bar { Position = i, Value = bars[i].Value, FillColor = palette.GetColor(i), Label = bars[i].Value.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) });
            ticks.AddMajor(i, bars[i].Name);
        }
        var plot = plt.Add.Bars(list);
        plot.ValueLabelStyle.FontSize = 14;
        plt.Axes.Bottom.TickGenerator = ticks;
        // Slanted names do not run into each other. Aligning them by their right end makes each
        // name finish at its bar, and the minimum size reserves room for them below the axis.
        plt.Axes.Bottom.TickLabelStyle.Rotation = -35;
        plt.Axes.Bottom.TickLabelStyle.Alignment = Alignment.MiddleRight;
        plt.Axes.Bottom.MinimumSize = 90;
        Decorate(plt, title, "", yLabel);
        // Without a bottom margin the bars stand directly on the axis.
        plt.Axes.Margins(bottom: 0);
        plt.SavePng(path, Width, Height);
    }

    /// <summary>
    /// An empty x label leaves the axis unnamed, which Bars relies on because its ticks already
    /// name the bars.
    /// </summary>
    private static void Decorate(Plot plt, string title, string xLabel, string yLabel)
    {
        plt.Title(title);
        if (xLabel.Length > 0) plt.XLabel(xLabel);
        plt.YLabel(yLabel);
        plt.Axes.Title.Label.FontSize = 20;
    }
}
