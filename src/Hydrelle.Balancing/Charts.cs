/*
 * Turns one finished run into three PNG files. WriteRun registers the font, then builds each plot
 * from the run's samples, purchases or station milestones and passes it to Save, which renders it
 * at one fixed size. Times arrive in game seconds and are converted to hours or minutes for the
 * axes. The font must be registered before a plot is rendered, and FontLock guards the flag that
 * makes this happen once per process.
 */
using System.Globalization;
using ScottPlot;
using ScottPlot.TickGenerators;

namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// The runner's pictures, drawn with the game's own font so that they look the same on every
/// machine: money and income over time with the stations marked, purchases per minute, the time
/// to each station; a sweep's are in <see cref="SweepCharts"/>.
/// </summary>
internal static class Charts
{
    public const string MoneyAndIncome = "money-income.png";
    public const string PurchasesPerMinute = "purchases-per-minute.png";
    public const string StationTimes = "station-times.png";

    internal const string FontName = "DejaVu Sans";
    private const int Width = 800;
    private const int Height = 440;
    private static readonly Lock FontLock = new();
    private static bool s_fontAdded;

    public static void WriteRun(RunResult result, string directory)
    {
        EnsureFont();
        Save(MoneyIncome(result), Path.Combine(directory, MoneyAndIncome));
        Save(Purchases(result), Path.Combine(directory, PurchasesPerMinute));
        Save(Stations(result), Path.Combine(directory, StationTimes));
    }

    internal static void Save(Plot plot, string path) => AtomicFile.WriteBytes(path, plot.GetImageBytes(Width, Height, ImageFormat.Png));

    private static Plot MoneyIncome(RunResult result)
    {
        var plot = NewPlot($"Money and income, {result.Setup.Strategy.Name}", "game time (hours)", "amount (log scale)");
        var hours = result.Samples.Select(s => s.Seconds / 3600d).ToArray();
        AddLogLine(plot, hours, result.Samples.Select(s => s.Money).ToArray(), "money", Colors.DarkGoldenRod);
        AddLogLine(plot, hours, result.Samples.Select(s => s.Income).ToArray(), "income per second", Colors.SteelBlue);
        // The floor keeps the time axis from having zero width when no game time has passed.
        var span = Math.Max(1e-9, result.GameSeconds / 3600d);
        // Keyed by the number of the first station in each group, so the other stations of a group
        // get a line without text. The numbers must be distinct, because ToDictionary throws on a
        // repeated key.
        var labels = StationLabels(result.Stations, span).ToDictionary(l => l.Number, l => l.Text);
        foreach (var station in result.Stations.Where(m => m.Seconds is not null))
        {
            var line = plot.Add.VerticalLine(station.Seconds!.Value / 3600d, 1, Colors.Gray.WithAlpha(0.6));
            line.LinePattern = LinePattern.Dashed;
            if (labels.TryGetValue(station.Number, out var text))
            {
                line.LabelText = text;
                line.LabelFontName = FontName;
                line.LabelFontSize = 11;

                // Above the plot: below it the labels would hide the hours.
                line.LabelOppositeAxis = true;
            }
        }

        // One entry made by hand stands for all the station lines, which set no legend text of
        // their own.
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "a station built (dashed)", LineColor = Colors.Gray, LinePattern = LinePattern.Dashed, LineWidth = 1 });
        if (result.NothingLeftSeconds is { } end)
        {
            var line = plot.Add.VerticalLine(end / 3600d, 2, Colors.FireBrick);
            line.LabelText = "nothing left";
            line.LabelFontName = FontName;
            line.LabelOppositeAxis = true;
        }

        // The plotted values are already base-10 logarithms, so the tick at 3 is labelled "1e3".
        // With whole ticks only, the "0" format rounds nothing away.
        plot.Axes.Left.TickGenerator = new NumericAutomatic
        {
            MinorTickGenerator = new LogMinorTickGenerator(),
            IntegerTicksOnly = true,
            LabelFormatter = y => "1e" + y.ToString("0", CultureInfo.InvariantCulture),
        };
        plot.Axes.SetLimitsX(0, span);
        plot.Axes.Top.MinimumSize = 30; // room for the station labels under the title
        plot.ShowLegend(Alignment.LowerRight);
        return plot;
    }

    /// <summary>
    /// The labels of the station lines: stations that come close together (within 8 % of the time
    /// shown) share one label on the first line, "S1–8", so the labels never overlap yet name every station.
    /// </summary>
    internal static IReadOnlyList<(int Number, string Text)> StationLabels(IEnumerable<Milestone> stations, double spanHours)
    {
        var labels = new List<(int Number, string Text)>();
        int? first = null;
        var last = 0;
        var groupStart = double.NegativeInfinity;
        foreach (var station in stations.Where(m => m.Seconds is not null))
        {
            var at = station.Seconds!.Value / 3600d;
            // The distance is measured from the group's first station, not from the previous one.
            // With 10 hours shown the limit is 0.8: stations at 1.0, 1.5 and 1.9 hours give "S1–2"
            // and "S3", since 1.9 is 0.9 after the group's start.
            if (first is null || at - groupStart >= spanHours * 0.08)
            {
                // Must run before first and last change, since it writes the label of the group
                // that ends here. For the first station there is no group yet and it adds nothing.
                Close();
                first = station.Number;
                groupStart = at;
            }

            last = station.Number;
        }

        // The last group has no later station to end it. If no station was reached, first is still
        // null and the list stays empty.
        Close();
        return labels;

        void Close()
        {
            if (first is { } f)
            {
                labels.Add((f, f == last ? $"S{f}" : $"S{f}–{last}"));
            }
        }
    }

    private static Plot Purchases(RunResult result)
    {
        var plot = NewPlot($"Purchases per minute, {result.Setup.Strategy.Name} (10-minute bins)", "game time (hours)", "purchases per minute");
        const double bin = 600d;
        // A run of 5400 seconds gives 9 bins, one of 5401 gives 10, and one of no length still
        // gets one, so the arrays are not empty.
        var bins = Math.Max(1, (int)Math.Ceiling(result.GameSeconds / bin));
        var counts = new double[bins];
        foreach (var p in result.Purchases)
        {
            // Each purchase adds 0.1, because a bin lasts 10 minutes: 25 purchases in a bin show
            // as 2.5 per minute. The Min keeps a purchase at the very end inside the array: at
            // 5400 seconds the index would be 9, one past the last of 9 bins.
            counts[Math.Min(bins - 1, (int)(p.Seconds / bin))] += 1d / (bin / 60d);
        }

        // Bars are placed by their centres, hence the half: the first one sits at 300 seconds, or
        // 0.083 hours.
        var bars = plot.Add.Bars(Enumerable.Range(0, bins).Select(i => (i + 0.5) * bin / 3600d).ToArray(), counts);
        foreach (var bar in bars.Bars)
        {
            bar.Size = bin / 3600d * 0.9;
            bar.FillColor = Colors.SeaGreen;
            bar.LineWidth = 0;
        }

        plot.Axes.Margins(bottom: 0);
        // Ends at the edge of the last bin, not at the end of the game, so that the last bar is
        // shown whole.
        plot.Axes.SetLimitsX(0, bins * bin / 3600d);
        return plot;
    }

    private static Plot Stations(RunResult result)
    {
        var plot = NewPlot($"Time to each station, {result.Setup.Strategy.Name}", "station", "game time (minutes)");
        var stations = result.Stations.ToArray();
        // A station that was not reached gets a bar of height zero, which keeps its place in the
        // row; its tick text tells it apart.
        var values = stations.Select(m => (m.Seconds ?? 0d) / 60d).ToArray();
        var bars = plot.Add.Bars(values);
        foreach (var bar in bars.Bars)
        {
            bar.FillColor = Colors.SteelBlue;
            // The bar's value is in minutes, while Duration is given seconds.
            bar.Label = Texts.Duration(bar.Value * 60d);
        }

        bars.ValueLabelStyle.FontName = FontName;
        // Bars added without positions stand at 0, 1, 2 and so on, so the ticks use the index and
        // show the station number as text.
        plot.Axes.Bottom.SetTicks(
            [.. Enumerable.Range(0, stations.Length).Select(i => (double)i)],
            [.. stations.Select(m => m.Seconds is null ? $"{m.Number} (not reached)" : m.Number.ToString(CultureInfo.InvariantCulture))]);
        plot.Axes.Margins(bottom: 0);
        return plot;
    }

    private static void AddLogLine(Plot plot, double[] hours, double[] values, string label, Color color)
    {
        var xs = new List<double>();
        var ys = new List<double>();
        for (var i = 0; i < values.Length; i++)
        {
            // Zero and negative values have no logarithm, and infinities or NaN cannot be placed.
            // Such points are left out together with their hour, so the line runs straight between
            // the neighbours that remain.
            if (values[i] > 0 && double.IsFinite(values[i]))
            {
                xs.Add(hours[i]);
                ys.Add(Math.Log10(values[i]));
            }
        }

        var line = plot.Add.ScatterLine(xs.ToArray(), ys.ToArray(), color);
        line.LegendText = label;
        line.LineWidth = 2;
    }

    /// <summary>
    /// Sets the font for the title, axes and legend. Labels on lines and bars are styled
    /// separately, so callers that add them set FontName there too.
    /// </summary>
    internal static Plot NewPlot(string title, string x, string y)
    {
        var plot = new Plot();
        plot.Font.Set(FontName);
        plot.Title(title);
        plot.XLabel(x);
        plot.YLabel(y);
        plot.Legend.FontName = FontName;
        return plot;
    }

    internal static void EnsureFont()
    {
        // Held during the registration as well, so a second caller waits until the font is there
        // and does not draw too early.
        lock (FontLock)
        {
            if (s_fontAdded)
            {
                return;
            }

            var file = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf");
            if (File.Exists(file))
            {
                Fonts.AddFontFile(FontName, file);
            }

            // Set even when the font file is absent, so the disk is checked once. If AddFontFile
            // throws, the flag stays false and the next call tries again.
            s_fontAdded = true;
        }
    }
}
