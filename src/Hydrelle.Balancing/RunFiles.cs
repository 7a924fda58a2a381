/*
 * Turns one RunResult into three texts and saves them in a directory the caller names. Each text
 * comes from its own method, which only reads the result and returns a string, so it can be had
 * without touching the disk; Write joins them to their file names.
 */
using System.Text;

namespace Orvella.Hydrelle.Balancing;

/// <summary>The files of one run: the time series, the milestone table and the summary of waits, beside the log and the charts.</summary>
internal static class RunFiles
{
    public const string TimeSeries = "timeseries.csv";
    public const string MilestoneTable = "milestones.csv";
    public const string Summary = "summary.md";

    public static void Write(RunResult result, string directory)
    {
        AtomicFile.WriteText(Path.Combine(directory, TimeSeries), TimeSeriesCsv(result));
        AtomicFile.WriteText(Path.Combine(directory, MilestoneTable), MilestonesCsv(result));
        AtomicFile.WriteText(Path.Combine(directory, Summary), SummaryMarkdown(result));
    }

    public static string TimeSeriesCsv(RunResult result)
    {
        // Five fixed columns, then one per station: a StationCount of 3 adds station_1 to
        // station_3. The rows below must keep this order, and each sample needs StationCount
        // levels for the columns to line up.
        string[] header = ["game_seconds", "money", "income", "purchases", "bought", .. Enumerable.Range(1, result.StationCount).Select(s => "station_" + Texts.Int(s))];
        return CsvTable.Write(header, result.Samples.Select(sample => (IEnumerable<string>)
        [
            Texts.Number(sample.Seconds), Texts.Number(sample.Money), Texts.Number(sample.Income), Texts.Int(sample.Purchases), sample.Bought,
            .. sample.StationLevels.Select(Texts.Int),
        ]));
    }

    /// <summary>
    /// A milestone that was not reached keeps its row, with null as its seconds.
    /// </summary>
    public static string MilestonesCsv(RunResult result) =>
        CsvTable.Write(["milestone", "game_seconds"], result.Milestones.Select(m => (IEnumerable<string>)[m.Name, Texts.Number(m.Seconds)]));

    public static string SummaryMarkdown(RunResult result)
    {
        var setup = result.Setup;
        // Line ends are written as \n throughout instead of with AppendLine, so they do not vary
        // with the platform.
        var b = new StringBuilder();
        b.Append("# Bot run: ").Append(setup.Strategy.Name).Append(", seed ").Append(Texts.Int(setup.Seed))
            .Append(", ").Append(Texts.Duration(result.GameSeconds)).Append(" of game time\n\n");
        b.Append("Balance: ").Append(Path.GetFileName(setup.Balance.File));
        // Factor is text and is compared as text; only the default "1" leaves the remark out.
        if (setup.Factor != "1")
        {
            b.Append(" (scaled by ").Append(setup.Factor).Append(')');
        }

        b.Append(", time scale ").Append(Texts.Int(setup.TimeScale)).Append(".\n\n");
        b.Append("| Milestone | Reached after |\n|---|---|\n");
        foreach (var m in result.Milestones)
        {
            b.Append("| ").Append(m.Name).Append(" | ").Append(Texts.Duration(m.Seconds)).Append(" |\n");
        }

        b.Append("\n| Longest waits while something was left to buy | From | Ended by |\n|---|---|---|\n");
        // Waits are counted from a purchase onwards, so the time before the first one is not
        // listed. Fewer than five waits give fewer rows, and a run without purchases leaves only
        // the table's head.
        foreach (var gap in result.LongestWaits(5))
        {
            b.Append("| ").Append(Texts.Duration(gap.Seconds)).Append(" | ").Append(Texts.Duration(gap.From)).Append(" | ").Append(gap.EndedBy).Append(" |\n");
        }

        // NothingLeftSeconds decides the last sentence: null means the run ended with something
        // still to buy.
        b.Append('\n')
            .Append("Purchases: ").Append(Texts.Int(result.Purchases.Count)).Append(". ")
            .Append("Nothing affordable for ").Append(Texts.Percent(result.IdleShare)).Append(" of the time while anything was left to buy. ")
            .Append(result.NothingLeftSeconds is { } end ? "Nothing left to buy after " + Texts.Duration(end) + "." : "Something was still left to buy at the end.")
            .Append('\n');
        return b.ToString();
    }
}
