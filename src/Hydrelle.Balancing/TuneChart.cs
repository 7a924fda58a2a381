using ScottPlot;

namespace Orvella.Hydrelle.Balancing;

/// <summary>The search at a glance: each balance's score in the order played, and the best so far.</summary>
internal static class TuneChart
{
    public const string File = "tune-search.png";

    public static void Write(IReadOnlyList<TuneStep> steps, string path)
    {
        ArgumentNullException.ThrowIfNull(steps);
        Charts.EnsureFont();
        var plot = Charts.NewPlot("Score of each balance tried (lower is better)", "balance", "score");
        var played = steps.Where(s => s.Score < Tuner.Refused).ToArray();
        var xs = played.Select(s => (double)s.Number).ToArray();
        var tried = plot.Add.ScatterPoints(xs, [.. played.Select(s => s.Score)], Colors.SteelBlue);
        tried.LegendText = "a balance tried";
        tried.MarkerSize = 6;
        var best = double.PositiveInfinity;
        var line = plot.Add.ScatterLine(xs, [.. played.Select(s => best = Math.Min(best, s.Score))], Colors.DarkOrange);
        line.LegendText = "best so far";
        line.LineWidth = 2;
        line.ConnectStyle = ConnectStyle.StepHorizontal;
        plot.Axes.Margins(bottom: 0);
        plot.ShowLegend(Edge.Right);
        Charts.Save(plot, path);
    }
}
