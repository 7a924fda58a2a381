/*
 * Condenses a RunResult into one flat record and carries it through CSV and back. Of builds the
 * row from a played run, Header and ToCsv write the column names and the values, and TryParse uses
 * Split to rebuild a row from a header and a line. The column order is kept in several places that
 * must change together: the Fixed and Tail lists, ToCsv and the reads in TryParse.
 */
using System.Globalization;
using System.Text;

namespace Orvella.Hydrelle.Balancing;

/// <summary>One run of a sweep as a row of its CSV; the same text whether written by the whole sweep, a shard or a merge.</summary>
internal sealed record SweepRow(
    int Run,
    int Runs,
    string Parameter,
    double Factor,
    string Strategy,
    int Seed,
    double Hours,
    double?[] Stations,
    double? AllWheelsAtMaximum,
    double? NothingLeft,
    double LongestWait,
    double LongestWaitFrom,
    double LongestWaitFirst10Hours,
    double IdleShare,
    int Purchases,
    double FinalMoney,
    double FinalIncome)
{
    /// <summary>
    /// The heading longest_wait_first_10h_s spells this number out, so the two must change
    /// together.
    /// </summary>
    public const double FirstHours = 10d;

    /// <summary>
    /// No name here or in Tail may start with "station_", because TryParse counts the stations by
    /// that prefix.
    /// </summary>
    private const string Fixed = "run,runs,parameter,factor,strategy,seed,hours";
    private const string Tail = "all_wheels_max_s,nothing_left_s,longest_wait_s,longest_wait_from_s,longest_wait_first_10h_s,idle_share,purchases,final_money,final_income";

    /// <summary>
    /// Gives 7 fixed columns, one for each station and 9 closing ones, so 3 stations make 19. The
    /// count must match the length of Stations in the rows below it.
    /// </summary>
    public static string Header(int stations)
    {
        var b = new StringBuilder(Fixed);
        for (var s = 1; s <= stations; s++)
        {
            b.Append(",station_").Append(s).Append("_s");
        }

        return b.Append(',').Append(Tail).ToString();
    }

    /// <summary>
    /// The milestone list must hold an AllWheelsAtMaximum entry even when it was not reached, since
    /// First throws without one; its null time then passes into the row.
    /// </summary>
    public static SweepRow Of(int run, int runs, string parameter, RunResult result)
    {
        // Gap is a struct, so a run without purchases yields a default one, and the wait and its
        // start are both 0.
        var longest = result.LongestGaps(1).FirstOrDefault();
        // Waits are cut off at 10 * 3600 = 36000 s: one from 35000 s to 40000 s counts here as
        // 1000 s.
        var early = result.LongestGaps(1, FirstHours * 3600d).FirstOrDefault();
        return new SweepRow(
            run,
            runs,
            parameter,
            result.Setup.Factor,
            result.Setup.Strategy.Name,
            result.Setup.Seed,
            result.Setup.Hours,
            [.. result.Stations.Select(m => m.Seconds)],
            result.Milestones.First(m => m.Kind == MilestoneKind.AllWheelsAtMaximum).Seconds,
            result.NothingLeftSeconds,
            longest.Seconds,
            longest.From,
            early.Seconds,
            result.IdleShare,
            result.Purchases.Count,
            result.FinalMoney,
            result.FinalIncome);
    }

    public string ToCsv()
    {
        var b = new StringBuilder();
        b.Append(Texts.Int(Run)).Append(',').Append(Texts.Int(Runs)).Append(',').Append(Texts.Csv(Parameter)).Append(',')
            .Append(Texts.Number(Factor)).Append(',').Append(Texts.Csv(Strategy)).Append(',').Append(Texts.Int(Seed)).Append(',')
            .Append(Texts.Number(Hours));
        foreach (var s in Stations)
        {
            b.Append(',').Append(Texts.Number(s));
        }

        b.Append(',').Append(Texts.Number(AllWheelsAtMaximum)).Append(',').Append(Texts.Number(NothingLeft))
            .Append(',').Append(Texts.Number(LongestWait)).Append(',').Append(Texts.Number(LongestWaitFrom))
            .Append(',').Append(Texts.Number(LongestWaitFirst10Hours)).Append(',').Append(Texts.Number(IdleShare))
            .Append(',').Append(Texts.Int(Purchases)).Append(',').Append(Texts.Number(FinalMoney)).Append(',').Append(Texts.Number(FinalIncome));
        return b.ToString();
    }

    /// <summary>Reads a row back; false with the problem for a line that is not one.</summary>
    public static bool TryParse(string header, string line, out SweepRow row, out string problem)
    {
        // On failure the row stays null, so callers may use it only after true; likewise, problem
        // has meaning only after false.
        row = null!;
        var names = Split(header);
        var fields = Split(line);
        problem = $"has {fields.Count} fields where the header has {names.Count}";
        if (fields.Count != names.Count)
        {
            return false;
        }

        // The header alone decides how many station times are read, so files with different
        // station counts can be parsed.
        var stations = names.Count(n => n.StartsWith("station_", StringComparison.Ordinal));
        try
        {
            var i = 0;
            // Each call takes the next field, so the order of the calls is the order of the
            // columns.
            string Next() => fields[i++];
            // An empty field means the moment never came; the other number readers reject one with
            // a FormatException.
            double? Optional(string s) => s.Length == 0 ? null : double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
            double Number(string s) => double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
            int Whole(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);
            var run = Whole(Next());
            var runs = Whole(Next());
            var parameter = Next();
            var factor = Number(Next());
            var strategy = Next();
            var seed = Whole(Next());
            var hours = Number(Next());
            var times = new double?[stations];
            for (var s = 0; s < stations; s++)
            {
                times[s] = Optional(Next());
            }

            // C# evaluates arguments from left to right, so these calls consume the closing
            // columns in the order of Tail.
            row = new SweepRow(run, runs, parameter, factor, strategy, seed, hours, times, Optional(Next()), Optional(Next()), Number(Next()), Number(Next()), Number(Next()), Number(Next()), Whole(Next()), Number(Next()), Number(Next()));
            return true;
        }
        catch (FormatException)
        {
            problem = "holds a value that is not a number where one belongs";
            return false;
        }
        catch (OverflowException)
        {
            // Reached, for example, when a whole-number field holds 3000000000, which is too large
            // for an int.
            problem = "holds a number out of range";
            return false;
        }
    }

    /// <summary>
    /// Splits one CSV line, dropping the enclosing quotes: "a,""b""",2 becomes the two fields a,"b"
    /// and 2.
    /// </summary>
    private static List<string> Split(string line)
    {
        var fields = new List<string>();
        var b = new StringBuilder();
        var quoted = false;
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            if (quoted)
            {
                // A doubled quote stands for one literal quote. This test must come before the
                // closing-quote test, which would otherwise end the quoted text at the first of
                // the pair.
                if (c == '"' && i + 1 < line.Length && line[i + 1] == '"')
                {
                    b.Append('"');
                    i++;
                }
                else if (c == '"')
                {
                    quoted = false;
                }
                else
                {
                    b.Append(c);
                }
            }
            else if (c == '"')
            {
                quoted = true;
            }
            else if (c == ',')
            {
                fields.Add(b.ToString());
                b.Clear();
            }
            else
            {
                b.Append(c);
            }
        }

        // No comma follows the last field, so it is added here; a line ending in a comma therefore
        // gains an empty last field.
        fields.Add(b.ToString());
        return fields;
    }
}
