/*
 * Turns one simulated run into a CSV row and a CSV row back into a run. A row is seven fixed
 * columns, one time per station, then nine closing columns, and the header, the writer and the
 * parser each spell out that order. Columns are read by position, so one added, dropped or moved
 * must change in all three together. Of builds a row from a played run, Fields writes it and
 * TryParse restores it.
 */
using System.Globalization;

namespace Orvella.Hydrelle.Balancing;

/// <summary>One run of a sweep as a row of its CSV; the same text whether written by the whole sweep, a shard or a merge.</summary>
internal sealed record SweepRow(
    int Run,
    int Runs,
    string Parameter,
    string Factor,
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
    /// The "first_10h" in the column name and in LongestWaitFirst10Hours repeats this number, so
    /// they must change together.
    /// </summary>
    public const double FirstHours = 10d;

    private const string Fixed = "run,runs,parameter,factor,strategy,seed,hours";
    private const string Tail = "all_wheels_max_s,nothing_left_s,longest_wait_s,longest_wait_from_s,longest_wait_first_10h_s,idle_share,purchases,final_money,final_income";

    /// <summary>
    /// Station columns count from 1: two stations give station_1_s and station_2_s between the
    /// fixed and closing names, 18 columns in all.
    /// </summary>
    public static IReadOnlyList<string> Header(int stations) =>
        [.. Fixed.Split(','), .. Enumerable.Range(1, stations).Select(s => "station_" + Texts.Int(s) + "_s"), .. Tail.Split(',')];

    /// <summary>The row of <paramref name="setup"/>'s run, from its own result or, for a run equal to one already played, from that one's.</summary>
    public static SweepRow Of(int run, int runs, string parameter, RunSetup setup, RunResult result)
    {
        var longest = result.LongestWaits(1).FirstOrDefault();
        // The limit is in seconds: 10 hours * 3600 = 36000.
        var early = result.LongestWaits(1, FirstHours * 3600d).FirstOrDefault();
        return new SweepRow(
            run,
            runs,
            parameter,
            setup.Factor,
            setup.Strategy.Name,
            setup.Seed,
            setup.Hours,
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

    /// <summary>
    /// Values must follow Header's order, since nothing here pairs a value with its name.
    /// </summary>
    public IEnumerable<string> Fields() =>
    [
        Texts.Int(Run), Texts.Int(Runs), Parameter, Factor, Strategy, Texts.Int(Seed), Texts.Number(Hours),
        .. Stations.Select(Texts.Number),
        Texts.Number(AllWheelsAtMaximum), Texts.Number(NothingLeft), Texts.Number(LongestWait), Texts.Number(LongestWaitFrom),
        Texts.Number(LongestWaitFirst10Hours), Texts.Number(IdleShare), Texts.Int(Purchases), Texts.Number(FinalMoney), Texts.Number(FinalIncome),
    ];

    /// <summary>Reads a row back; false with the problem for a line that is not one.</summary>
    public static bool TryParse(IReadOnlyList<string> names, IReadOnlyList<string> fields, out SweepRow row, out string problem)
    {
        ArgumentNullException.ThrowIfNull(names);
        ArgumentNullException.ThrowIfNull(fields);
        row = null!;
        // Set ahead of the count check; it means something only when the method returns false, and
        // row is then null.
        problem = $"has {fields.Count} fields where the header has {names.Count}";
        if (fields.Count != names.Count)
        {
            return false;
        }

        // The station count comes from the header, so rows of any station count can be read. With
        // 3 stations, indexes 7 to 9 are station times and the closing columns start at 10.
        var stations = names.Count(n => n.StartsWith("station_", StringComparison.Ordinal));
        try
        {
            var i = 0;
            string Next() => fields[i++];
            // An empty field is a moment never reached and becomes null; in a Number or Whole
            // column it is a FormatException instead.
            double? Optional(string s) => s.Length == 0 ? null : double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
            double Number(string s) => double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
            int Whole(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);
            var run = Whole(Next());
            var runs = Whole(Next());
            var parameter = Next();
            var factor = Next();
            var strategy = Next();
            var seed = Whole(Next());
            var hours = Number(Next());
            var times = new double?[stations];
            for (var s = 0; s < stations; s++)
            {
                times[s] = Optional(Next());
            }

            // C# evaluates arguments left to right, so each Next() takes the following column;
            // reordering these calls would shift values silently.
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
            // Reached by a whole number beyond int, such as a seed of 3000000000.
            problem = "holds a number out of range";
            return false;
        }
    }
}
