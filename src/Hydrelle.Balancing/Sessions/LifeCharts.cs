/*
 * Draws four line charts from the summaries and saves each as a picture in the given directory.
 * The charts share one horizontal axis, day 1 to the last day of the longest summary, and a
 * profile keeps its colour in all of them through its place in the list. Stations and gold have
 * their own methods, while the two charts about sessions go through PerDay with a different value
 * function. Finish sets the common axis limits and the legend. At least one summary is needed,
 * since the number of days is a maximum over them.
 */
using ScottPlot;

namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// The pictures of players' calendars, by calendar day: the stations each profile has by each day
/// (the median with the 10th to 90th percentile band over the seeds), gold in by source and out by
/// use, purchases per session and the share of sessions that open with nothing to buy.
/// </summary>
internal static class LifeCharts
{
    public const string Stations = "stations-by-day.png";
    public const string Gold = "gold-by-day.png";
    public const string PurchasesPerSession = "purchases-per-session.png";
    public const string NothingToBuy = "nothing-to-buy-by-day.png";

    /// <summary>
    /// Picked by the profile's index modulo the length, so a seventh profile gets the first one's
    /// colour again.
    /// </summary>
    private static readonly Color[] Palette = [Colors.SteelBlue, Colors.DarkOrange, Colors.SeaGreen, Colors.Purple, Colors.FireBrick, Colors.SaddleBrown];

    public static void Write(IReadOnlyList<LifeResult> results, IReadOnlyList<LifeSummary> summaries, string directory)
    {
        _ = results;
        Charts.EnsureFont();
        Charts.Save(StationsByDay(summaries), Path.Combine(directory, Stations));
        Charts.Save(GoldByDay(summaries), Path.Combine(directory, Gold));
        Charts.Save(PerDay(summaries, "Purchases per session", "purchases per session", empty: 1d, day => Mean(day, s => s.Purchases)), Path.Combine(directory, PurchasesPerSession));
        // Each session counts as 1 or 0, so the mean is a share: 3 of 12 sessions give 0.25, drawn
        // as 25.
        Charts.Save(PerDay(summaries, "Sessions that open with nothing to buy", "share of the day's sessions (%)", empty: 100d, day => 100d * Mean(day, s => s.OpenedWithNothingToBuy ? 1d : 0d)), Path.Combine(directory, NothingToBuy));
    }

    private static Plot StationsByDay(IReadOnlyList<LifeSummary> summaries)
    {
        var plot = Charts.NewPlot("Stations built by the end of each day (median, band: 10th to 90th percentile)", "calendar day", "stations");
        var days = Days(summaries);
        for (var p = 0; p < summaries.Count; p++)
        {
            var summary = summaries[p];
            var color = Palette[p % Palette.Length];
            // The station names come from the first run and are looked up by name in the others,
            // so every summary needs at least one run.
            var stations = summary.Runs[0].Milestones.Where(m => m.Kind == MilestoneKind.Station).Select(m => m.Name).ToArray();
            var xs = days.Select(d => (double)d).ToArray();
            // Counts the stations reached on or before the day, so a run's count never falls.
            // Stations reached on days 1, 1 and 3 give 2 on day 2 and 3 on day 3; one never
            // reached has no day and is left out.
            double Count(LifeResult run, int day) => stations.Count(n => run.Milestone(n)?.Day is { } reached && reached <= day);
            // The percentile is taken over the runs separately for each day, so a band's edge need
            // not follow any single seed.
            double[] At(double percentile) => [.. days.Select(d => LifeSummary.Percentile(summary.Runs.Select(r => (double?)Count(r, d)), percentile) ?? 0d)];
            // With one run the three percentiles coincide and a band would have no height. It is
            // added before the line so that the line is drawn over it.
            if (summary.Runs.Count > 1)
            {
                var band = plot.Add.FillY(xs, At(0.1), At(0.9));
                band.FillColor = color.WithAlpha(0.2);
                band.LineWidth = 0;
            }

            var line = plot.Add.ScatterLine(xs, At(0.5), color);
            line.LineWidth = 2;
            line.LegendText = summary.Profile;
        }

        return Finish(plot, days, Alignment.LowerRight);
    }

    private static Plot GoldByDay(IReadOnlyList<LifeSummary> summaries)
    {
        var plot = Charts.NewPlot("Gold a day by source and use, mean over the seeds", "calendar day", "gold");
        var days = Days(summaries);
        var xs = days.Select(d => (double)d).ToArray();
        (string Label, Func<GoldFlow, double> Amount, bool Out, LinePattern Pattern)[] flows =
        [
            ("gift", g => g.InGift, false, LinePattern.Solid),
            ("shop", g => g.InShop, false, LinePattern.DenselyDashed),
            ("bonuses", g => g.OutBonuses, true, LinePattern.Dotted),
            ("accelerations", g => g.OutAccelerations, true, LinePattern.Dashed),
        ];
        // The colour tells the profile and the line pattern the flow, so one profile can have up
        // to four lines.
        for (var p = 0; p < summaries.Count; p++)
        {
            var summary = summaries[p];
            for (var f = 0; f < flows.Length; f++)
            {
                var flow = flows[f];
                // Adds up the day within each run first and then averages over the runs, so a run
                // with no session that day counts as 0: sums of 10, 0 and 20 give 10.
                var ys = days.Select(d => summary.Runs.Average(r => r.Sessions.Where(s => s.Day == d).Sum(s => flow.Amount(s.Gold)))).ToArray();
                // A flow that stays at 0 on every day would only add a flat line and a legend
                // entry.
                if (ys.All(y => y == 0d))
                {
                    continue;
                }

                var line = plot.Add.ScatterLine(xs, ys, Palette[p % Palette.Length]);
                line.LineWidth = 2;
                line.LinePattern = flow.Pattern;
                line.LegendText = $"{summary.Profile}: {(flow.Out ? "out on" : "in from")} {flow.Label}";
            }
        }

        return Finish(plot, days, Alignment.UpperRight);
    }

    /// <param name="empty">The axis' top where every value is 0, which would otherwise centre the axis on 0 and show values below it.</param>
    private static Plot PerDay(IReadOnlyList<LifeSummary> summaries, string title, string y, double empty, Func<IEnumerable<SessionRow>, double> value)
    {
        // The highest value of any profile, which sets the top of the axis with 8% of headroom: 50
        // gives 54.
        var top = 0d;
        var plot = Charts.NewPlot(title + " by calendar day, over every seed", "calendar day", y);
        var days = Days(summaries);
        var xs = days.Select(d => (double)d).ToArray();
        for (var p = 0; p < summaries.Count; p++)
        {
            var summary = summaries[p];
            // Pools the sessions of all runs before averaging, unlike the gold chart, so each
            // session weighs the same: a run with four sessions that day counts four times as much
            // as a run with one.
            var ys = days.Select(d => value(summary.Runs.SelectMany(r => r.Sessions).Where(s => s.Day == d))).ToArray();
            top = Math.Max(top, ys.Max());
            var line = plot.Add.ScatterLine(xs, ys, Palette[p % Palette.Length]);
            line.LineWidth = 2;
            line.LegendText = summary.Profile;
        }

        // Comes before the vertical limits are set, because it changes the axis margins; the
        // explicit limits must have the last word.
        Finish(plot, days, Alignment.UpperRight);

        // Counts and shares are never below 0.
        plot.Axes.SetLimitsY(0, top > 0 ? top * 1.08 : empty);
        return plot;
    }

    private static Plot Finish(Plot plot, int[] days, Alignment legend)
    {
        // Half a day of room on either side keeps the first and last points off the frame: 30 days
        // run from 0.5 to 30.5.
        plot.Axes.SetLimitsX(0.5, days.Length + 0.5);
        plot.Axes.Margins(bottom: 0);
        plot.ShowLegend(legend);
        return plot;
    }

    /// <summary>
    /// Days are numbered from 1. The longest summary decides, so a shorter one is still evaluated
    /// for the days after its end.
    /// </summary>
    private static int[] Days(IReadOnlyList<LifeSummary> summaries) => [.. Enumerable.Range(1, summaries.Max(s => s.Days))];

    private static double Mean(IEnumerable<SessionRow> sessions, Func<SessionRow, double> value)
    {
        var list = sessions.ToArray();
        // Average throws on an empty sequence, so a day without sessions is given 0 here.
        return list.Length == 0 ? 0d : list.Average(value);
    }
}
