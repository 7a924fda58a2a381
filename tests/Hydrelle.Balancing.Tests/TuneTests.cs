/*
 * Checks the search for balance factors at two levels. The Tuner is first run alone on a formula
 * whose lowest point is known; then the tune command plays real games on a small fixture balance
 * and its files are read back. Further tests split a search into shards and merge them, and make
 * sure bad arguments are refused before any output exists. A lower score is better throughout, and
 * a factor of 1 means the balance as it is.
 */
using System.Globalization;
using Orvella.Hydrelle.Balancing;
using Orvella.Hydrelle.Services;

namespace Hydrelle.Balancing.Tests;

/// <summary>The search for the best balance: it finds a known optimum within its budget and ranges, the same each time, and writes a balance the game reads.</summary>
public sealed class TuneTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Parses FROM:TO without steps, since the search picks its own points within a range. A bad
    /// text throws with the parser's problem.
    /// </summary>
    private static List<BalanceVariant> Ranges(params string[] texts) =>
        [.. texts.Select(t => BalanceVariant.TryParse(t, range: true, out var v, out var p) ? v : throw new InvalidOperationException(p))];

    /// <summary>
    /// The first pair is the lowest point of the formula, the second is where the search must end.
    /// </summary>
    public static TheoryData<double, double, double, double> Optima => new()
    {
        { 1.3, 0.7, 1.3, 0.7 }, // inside the ranges
        { 3.0, 0.7, 2.0, 0.7 }, // beyond one: the search keeps to the range's end
    };

    [Theory]
    [MemberData(nameof(Optima))]
    public void The_search_finds_the_lowest_score_of_several_numbers_within_the_budget_and_the_ranges(double x0, double y0, double x, double y)
    {
        // The paths a and b need not exist in any balance, because the tuner only hands factors to
        // the scoring function.
        var ranges = Ranges("a=0.5:2", "b=0.5:2");
        // The second number weighs four times as much, so mixing up the two would show. With the
        // first case the start at 1 and 1 scores 0.09 + 0.36 = 0.45, and the lowest point scores
        // 0.
        double Bowl(double[] f) => ((f[0] - x0) * (f[0] - x0)) + (4 * (f[1] - y0) * (f[1] - y0));

        var tuner = new Tuner(ranges, 60, Bowl);
        var best = tuner.Run();

        // The budget of 60 is a ceiling, and the search may stop sooner. The lower limit catches
        // one that gives up almost at once.
        Assert.InRange(tuner.Steps.Count, 10, 60);
        Assert.Equal([1d, 1d], tuner.Start.Factors);
        // Compared after rounding to one decimal, so about 1.25 to 1.35 passes for 1.3: the search
        // has to come close, not hit the point.
        Assert.Equal(x, best.Factors[0], 1);
        Assert.Equal(y, best.Factors[1], 1);
        // Each point tried must lie within the range, not just the best one, since each would be a
        // balance to play.
        Assert.All(tuner.Steps, s => Assert.True(s.Factors.All(f => f is >= 0.5 and <= 2), VariantGrid.Text(s.Factors)));

        // A new tuner with the same input must try the same points in the same order, which is
        // stricter than reaching the same result.
        var again = new Tuner(ranges, 60, Bowl);
        again.Run();
        Assert.Equal(tuner.Steps.Select(s => VariantGrid.Text(s.Factors)), again.Steps.Select(s => VariantGrid.Text(s.Factors)));
    }

    [Fact]
    public void A_tune_on_a_small_balance_finds_the_station_price_that_brings_the_station_when_the_targets_want_it()
    {
        // On this balance the second station comes after a minute; the targets want it after three to three and a half.
        var targets = _folder.File("targets.json");
        // The bounds are in hours of play: 0.05 is 180 seconds and 0.06 is 216 seconds.
        File.WriteAllText(targets, """
            { "seeds": [1], "days": 1,
              "profiles": { "casual": [ { "key": "milestones[Station 2].play_hours_p50", "min": 0.05, "max": 0.06 } ] } }
            """);
        var balance = Path.Combine(AppContext.BaseDirectory, "Fixtures", "two-stations.json");
        var output = Path.Combine(_folder.Path, "tuned");

        var (exit, text, error) = Runner.Run("tune", "--targets", targets, "--balance", balance, "--vary", "rivers[0].factories[1].cost=0.5:10", "--budget", "20", "--out", output);

        Assert.True(exit == 0, error + text);
        Assert.Contains("every target holds", text, StringComparison.Ordinal);
        var search = File.ReadAllLines(Path.Combine(output, App.SearchFile));
        Assert.Contains(",1,", search[1], StringComparison.Ordinal);
        // The last column is the score. A station after about a minute, 0.017 hours, falls two
        // thirds short of 0.05, which squared is about 0.44.
        Assert.True(double.Parse(search[1].Split(',')[^1], CultureInfo.InvariantCulture) > 0.1, "the search starts from the balance as it is, which misses");
        var tuned = BalanceReader.Read(Path.Combine(output, App.BestBalance));
        // The second station costs 120 in the fixture, so a tuned cost of 300 would be a factor of
        // 2.5.
        var factor = tuned.Records.Rivers[0].Factories[1].Cost / 120d;
        Assert.InRange(factor, 2.1, 2.8);
        // The first station isn't varied and must keep its cost.
        Assert.Equal(10d, tuned.Records.Rivers[0].Factories[0].Cost);
        // The format R writes the number so that it reads back unchanged; a rounded text would not
        // match the table.
        Assert.Contains($"| Stonegate: cost | `$.rivers[0].factories[1].cost` | 120 | {(120 * factor).ToString("R", CultureInfo.InvariantCulture)} |", File.ReadAllText(Path.Combine(output, App.ChangesFile)), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(output, App.SummaryFile)));
        Assert.True(File.Exists(Path.Combine(output, TuneChart.File)));

        // The score command agrees with the search about the balance it wrote.
        Assert.Equal(0, Runner.Run("score", "--targets", targets, output).Exit);
    }

    [Fact]
    public void Tune_shards_search_from_places_of_their_own_and_merge_keeps_the_best_ones_files()
    {
        var targets = _folder.File("targets.json");
        File.WriteAllText(targets, """{ "seeds": [1], "days": 1, "profiles": { "casual": [ { "key": "milestones[Station 2].play_hours_p50", "min": 0.05, "max": 0.06 } ] } }""");
        var balance = Path.Combine(AppContext.BaseDirectory, "Fixtures", "two-stations.json");
        var shards = Path.Combine(_folder.Path, "shards");
        // Both shards write to the same folder, so their lists and subfolders have to carry the
        // shard in their names.
        foreach (var shard in new[] { "0/2", "1/2" })
        {
            var (exit, _, error) = Runner.Run("tune", "--targets", targets, "--balance", balance, "--vary", "rivers[0].factories[1].cost=0.5:10", "--budget", "3", "--shard", shard, "--out", shards);
            // With only 3 games a shard may end without meeting the target, so exit code 1 is fine
            // here and 2 is not.
            Assert.True(exit is 0 or 1, error);
        }

        var lists = new[] { 0, 1 }.Select(i => Path.Combine(shards, $"tune-shard-{i}-of-2.csv")).ToArray();
        // The columns used below are 0 for the shard, 1 for the balance's number, 3 for the
        // factors and 4 for the score.
        var rows = lists.SelectMany(l => File.ReadAllLines(l).Skip(1)).Select(l => l.Split(',')).ToArray();
        // The first search starts from the balance as it is, the second from a place of its own.
        var starts = rows.Where(r => r[1] == "1").Select(r => r[3]).ToArray();
        Assert.Equal("1", starts[0]);
        Assert.NotEqual("1", starts[1]);
        // The sort is stable, so on equal scores the row of the earlier shard comes first, and
        // merge has to choose the same one.
        var best = rows.OrderBy(r => double.Parse(r[4], CultureInfo.InvariantCulture)).First();

        var merged = Path.Combine(_folder.Path, "merged");
        var (mergeExit, output, mergeError) = Runner.Run(["merge", "--out", merged, .. lists]);

        Assert.True(mergeExit == 0, mergeError);
        Assert.Contains($"shard {best[0]}, balance {best[1]}, factors {best[3]}", output, StringComparison.Ordinal);
        // Shard 0/2 has its files in shard-0-of-2.
        var folder = Path.Combine(shards, $"shard-{best[0].Split('/')[0]}-of-2");
        Assert.Equal(File.ReadAllBytes(Path.Combine(folder, App.BestBalance)), File.ReadAllBytes(Path.Combine(merged, App.BestBalance)));
        // The merged search holds every step of both shards under one header.
        Assert.Equal(1 + rows.Length, File.ReadAllLines(Path.Combine(merged, App.SearchFile)).Length);

        // Cutting the end imitates a copy that broke off. A shortened score could still read as a
        // number, so merge must refuse the list instead of ranking by it.
        File.WriteAllText(lists[1], File.ReadAllText(lists[1])[..^3]);
        Assert.Contains("its last line is cut", Runner.Run(["merge", "--out", merged, .. lists]).Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each case holds extra arguments and a part of the error. The text {nobody} is a placeholder,
    /// because static data can't know the test's temporary folder.
    /// </summary>
    public static TheoryData<string[], string> BadTunes => new()
    {
        { ["--vary", "rivers[*].factories[*].cost=0.5:2:3"], "a range to draw over or search is FROM:TO, without steps" },
        { ["--vary", "rivers[*].factories[*].cost=1.2:0.8"], "FROM is above TO" },
        { ["--vary", "rivers[*].colour=0.5:2"], "reaches no number" },
        { ["--vary", "rivers[*].factories[*].cost=0.5:2", "--budget", "0"], "--budget must be from 1" },
        { ["--vary", "rivers[*].maxLevel=0.01:2"], "maxLevel" },
        { ["--targets", "{nobody}", "--vary", "rivers[*].factories[*].cost=0.5:2"], "no player 'nobody'" },
        { ["--vary", "rivers[*].factories[*].cost=0.5:2", "--days", "0"], "--days must be a whole number of calendar days" },
        { ["--vary", "rivers[*].factories[*].cost=0.5:2", "--seeds", "5-1"], "--seeds '5-1'" },
    };

    [Theory]
    [MemberData(nameof(BadTunes))]
    public void A_bad_tune_is_one_line_and_exit_2_before_any_game(string[] args, string expected)
    {
        var targets = _folder.File("targets.json");
        File.WriteAllText(targets, """{ "profiles": { "casual": [ { "key": "share_sessions_nothing_to_buy", "max": 0.1 } ] } }""");
        var nobody = _folder.File("nobody.json");
        File.WriteAllText(nobody, """{ "profiles": { "nobody": [ { "key": "share_sessions_nothing_to_buy", "max": 0.1 } ] } }""");
        args = [.. args.Select(a => a == "{nobody}" ? nobody : a)];
        // Cases without targets of their own get the valid file, so the fault under test is the
        // only one.
        if (!args.Contains("--targets"))
        {
            args = ["--targets", targets, .. args];
        }

        var (exit, _, error) = Runner.Run(["tune", .. args, "--out", Path.Combine(_folder.Path, "never")]);

        Assert.True(exit == 2, error);
        Assert.Contains(expected, error, StringComparison.Ordinal);
        Assert.Single(error.Trim().Split('\n'));
        // Nothing may be written before the arguments have been checked.
        Assert.False(Directory.Exists(Path.Combine(_folder.Path, "never")));
    }
}
