using ScottPlot;
using ScottPlot.TickGenerators;

namespace Orvella.Hydrelle.Balancing;

/// <summary>The search at a glance: each balance's score in the order played, and the best so far.</summary>
internal static class TuneChart
{
    /// <summary>Scores at or below this are drawn on the chart's floor, labelled 0.</summary>
    private const double Floor = 1e-3;

    public const string File = "tune-search.png";

    public static void Write(IReadOnlyList<TuneStep> steps, string path)
    {
        ArgumentNullException.ThrowIfNull(steps);
        Charts.EnsureFont();
        var plot = Charts.NewPlot("Score of each balance tried (lower is better)", "balance", "score (log scale)");
        var played = steps.Where(s => s.Score < Tuner.Refused).ToArray();
        var xs = played.Select(s => (double)s.Number).ToArray();

        // Scores span from 0 (every target holds) to hundreds (a balance where nothing can be bought): only a log scale shows both.
        static double Log(double score) => Math.Log10(Math.Max(score, Floor));
        var tried = plot.Add.ScatterPoints(xs, [.. played.Select(s => Log(s.Score))], Colors.SteelBlue);
        tried.LegendText = "a balance tried";
        tried.MarkerSize = 6;
        var best = double.PositiveInfinity;
        var line = plot.Add.ScatterLine(xs, [.. played.Select(s => Log(best = Math.Min(best, s.Score)))], Colors.DarkOrange);
        line.LegendText = "best so far";
        line.LineWidth = 2;
        line.ConnectStyle = ConnectStyle.StepHorizontal;
        plot.Axes.Left.TickGenerator = new NumericAutomatic
        {
            MinorTickGenerator = new LogMinorTickGenerator(),
            IntegerTicksOnly = true,
            LabelFormatter = y => y <= Math.Log10(Floor) + 1e-9 ? "0" : ScoreReport.Short(Math.Pow(10, y)),
        };
        plot.ShowLegend(Edge.Right);
        Charts.Save(plot, path);
    }
}
