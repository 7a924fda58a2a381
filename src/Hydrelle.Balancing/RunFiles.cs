/*
 * Turns a finished RunResult into three text files: a CSV of the samples, a CSV of milestone times
 * and a Markdown summary. Write calls one builder for each and saves the text, while the builders
 * only read the result and return a string, so each can be used without touching the disk. Lines
 * end in a plain \n on every platform, and numbers go through Texts, apart from the station
 * numbers in the CSV header.
 */
using System.Text;

namespace Orvella.Hydrelle.Balancing;

/// <summary>The files of one run: the time series, the milestone table and the summary of waits, beside the log and the charts.</summary>
internal static class RunFiles
{
    public const string TimeSeries = "timeseries.csv";
    public const string MilestoneTable = "milestones.csv";
    public const string Summary = "summary.md";

    /// <summary>
    /// No byte order mark is written, so a CSV begins directly with its first column name.
    /// </summary>
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// The directory must already exist, because File.WriteAllText does not create it; files with
    /// these names are overwritten.
    /// </summary>
    public static void Write(RunResult result, string directory)
    {
        File.WriteAllText(Path.Combine(directory, TimeSeries), TimeSeriesCsv(result), Utf8);
        File.WriteAllText(Path.Combine(directory, MilestoneTable), MilestonesCsv(result), Utf8);
        File.WriteAllText(Path.Combine(directory, Summary), SummaryMarkdown(result), Utf8);
    }

    public static string TimeSeriesCsv(RunResult result)
    {
        var b = new StringBuilder();
        b.Append("game_seconds,money,income,purchases,bought");
        // The header counts stations from StationCount, but the cells come from each sample's
        // StationLevels, so the two must agree. With 3 stations a line has 5 + 3 = 8 fields.
        for (var s = 1; s <= result.StationCount; s++)
        {
            b.Append(",station_").Append(s);
        }

        b.Append('\n');
        foreach (var sample in result.Samples)
        {
            b.Append(Texts.Number(sample.Seconds)).Append(',')
                .Append(Texts.Number(sample.Money)).Append(',')
                .Append(Texts.Number(sample.Income)).Append(',')
                .Append(Texts.Int(sample.Purchases)).Append(',')
                .Append(Texts.Csv(sample.Bought));
            foreach (var level in sample.StationLevels)
            {
                b.Append(',').Append(Texts.Int(level));
            }

            b.Append('\n');
        }

        return b.ToString();
    }

    /// <summary>
    /// A milestone that was not reached keeps its row, with null passed on as its time.
    /// </summary>
    public static string MilestonesCsv(RunResult result)
    {
        var b = new StringBuilder("milestone,game_seconds\n");
        foreach (var m in result.Milestones)
        {
            b.Append(Texts.Csv(m.Name)).Append(',').Append(Texts.Number(m.Seconds)).Append('\n');
        }

        return b.ToString();
    }

    public static string SummaryMarkdown(RunResult result)
    {
        var setup = result.Setup;
        var b = new StringBuilder();
        b.Append("# Bot run: ").Append(setup.Strategy.Name).Append(", seed ").Append(Texts.Int(setup.Seed))
            .Append(", ").Append(Texts.Duration(result.GameSeconds)).Append(" of game time\n\n");
        b.Append("Balance: ").Append(Path.GetFileName(setup.Balance.File));
        // 1 is RunSetup's default factor, so only a scaled variant gets the note.
        if (setup.Factor != 1d)
        {
            b.Append(" (scaled by ").Append(Texts.Number(setup.Factor)).Append(')');
        }

        b.Append(", time scale ").Append(Texts.Int(setup.TimeScale)).Append(".\n\n");
        b.Append("| Milestone | Reached after |\n|---|---|\n");
        foreach (var m in result.Milestones)
        {
            b.Append("| ").Append(m.Name).Append(" | ").Append(Texts.Duration(m.Seconds)).Append(" |\n");
        }

        b.Append("\n| Longest waits between purchases | From | Ended by |\n|---|---|---|\n");
        // A run without purchases has no gaps, which leaves this table with its heading only.
        foreach (var gap in result.LongestGaps(5))
        {
            b.Append("| ").Append(Texts.Duration(gap.Seconds)).Append(" | ").Append(Texts.Duration(gap.From)).Append(" | ").Append(gap.EndedBy).Append(" |\n");
        }

        b.Append('\n')
            .Append("Purchases: ").Append(Texts.Int(result.Purchases.Count)).Append(". ")
            .Append("Nothing affordable for ").Append(Texts.Percent(result.IdleShare)).Append(" of the time while anything was left to buy. ")
            .Append(result.NothingLeftSeconds is { } end ? "Nothing left to buy after " + Texts.Duration(end) + "." : "Something was still left to buy at the end.")
            .Append('\n');
        return b.ToString();
    }
}
