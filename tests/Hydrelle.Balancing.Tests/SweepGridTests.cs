/*
 * Checks how the ranges of --vary become balance variants and how a sweep plays them. Some tests
 * call the grid, the scaling and the sweep plan directly, others run the whole command through
 * Runner and read its exit code, output and files. Both rest on the same order: the first vary is
 * outermost, and variants are numbered from 1 in that order. xUnit makes a new instance for each
 * test, so each one has a temporary folder of its own, which Dispose gives back.
 */
using Orvella.Hydrelle.Balancing;
using Orvella.Hydrelle.Services;

namespace Hydrelle.Balancing.Tests;

/// <summary>Sweeps over several numbers: grids, Latin hypercubes, equal games played once, and a chosen variant written back as a balance file.</summary>
public sealed class SweepGridTests : IDisposable
{
    /// <summary>
    /// A [*] path still takes one factor per variant: the factor texts below hold one number for
    /// each --vary, however many prices the path covers.
    /// </summary>
    private const string Cost = "rivers[*].factories[*].cost";
    private const string CostRate = "rivers[*].factories[*].wheels[*].costRate";

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string Out(string name) => Path.Combine(_folder.Path, name);

    /// <summary>
    /// With range: true the text is FROM:TO without steps. A text that does not parse throws with
    /// the parser's own problem, so a mistake in a test shows its cause.
    /// </summary>
    private static List<BalanceVariant> Ranges(params string[] texts) =>
        [.. texts.Select(t => BalanceVariant.TryParse(t, range: true, out var v, out var p) ? v : throw new InvalidOperationException(p))];

    [Fact]
    public void Several_varies_make_a_grid_with_the_first_outermost()
    {
        // With range: false the text carries steps and both ends count: 0.9:1.1:3 gives 0.9, 1 and
        // 1.1, and 1:2:2 gives 1 and 2.
        var varies = new[] { $"{CostRate}=0.9:1.1:3", $"{Cost}=1:2:2" }.Select(t => BalanceVariant.TryParse(t, range: false, out var v, out _) ? v : null!).ToList();

        Assert.True(VariantGrid.TryGrid(varies, out var sets, out _));

        // The last vary changes fastest, 3 × 2 = 6 sets. Variant numbers follow from this order,
        // so changing it would make --write-variant pick another balance.
        Assert.Equal(["0.9;1", "0.9;2", "1;1", "1;2", "1.1;1", "1.1;2"], sets.Select(VariantGrid.Text));
    }

    [Fact]
    public void A_latin_hypercube_draws_every_slice_of_every_range_once_and_the_same_for_the_same_seed()
    {
        var varies = Ranges($"{CostRate}=0.9:1.1", $"{Cost}=1:5");

        var sets = VariantGrid.LatinHypercube(varies, 8, seed: 3);

        Assert.Equal(8, sets.Count);
        foreach (var (vary, d) in varies.Select((v, d) => (v, d)))
        {
            // Turns each draw back into its slice number. For the cost, 1 to 5 in 8 slices, a draw
            // of 2.7 is 1.7 / 4 × 8 = 3.4, so slice 3. Sorted, the numbers must be 0 to 7, which
            // leaves no slice empty and none drawn twice.
            var slices = sets.Select(s => (int)Math.Floor((s[d] - vary.From) / (vary.To - vary.From) * 8)).Order();
            Assert.Equal(Enumerable.Range(0, 8), slices);
        }

        Assert.Equal(sets.Select(VariantGrid.Text), VariantGrid.LatinHypercube(varies, 8, seed: 3).Select(VariantGrid.Text));
        // Without this check a generator that ignored its seed would pass the line above.
        Assert.NotEqual(sets.Select(VariantGrid.Text), VariantGrid.LatinHypercube(varies, 8, seed: 4).Select(VariantGrid.Text));
    }

    [Fact]
    public void Equal_games_are_played_once_and_every_copy_keeps_its_own_run_seed_and_factor()
    {
        var file = App.ShippedBalance;
        var json = File.ReadAllBytes(file);
        // Only the path matters here: the factors come from the pairs given to Scale, not from
        // this one-step range.
        var cheap = BalanceVariant.TryParse($"{Cost}=0.5:0.5:1", range: false, out var v, out _) ? v : null!;
        var same = BalanceVariant.Scale(file, json, [(cheap, 1d)]);
        var other = BalanceVariant.Scale(file, json, [(cheap, 0.5)]);
        // Three variants, one strategy and two seeds make six runs. The variant labelled 1.0 has a
        // balance object of its own but the fingerprint of the first, so the two can't be matched
        // by object identity.
        var plan = SweepPlan.Of([("1", same.Balance, same.Fingerprint), ("1.0", BalanceVariant.Scale(file, json, [(cheap, 1d)]).Balance, same.Fingerprint), ("0.5", other.Balance, other.Fingerprint)], [Strategy.Default], [1, 2], 0.5, 30, Cost);
        var played = 0;

        var rows = plan.Execute(Shard.Whole, 4, () => Interlocked.Increment(ref played), out var copied);

        // Two balances, and the game draws no random number that matters, so the seed changes nothing: two games for six rows.
        Assert.Equal(4, copied);
        // The callback counts rows and not games: six calls, though only two games were played.
        Assert.Equal(6, played);
        Assert.Equal([0, 1, 2, 3, 4, 5], rows.Select(r => r.Run));
        Assert.Equal([1, 2, 1, 2, 1, 2], rows.Select(r => r.Seed));
        Assert.Equal(["1", "1", "1.0", "1.0", "0.5", "0.5"], rows.Select(r => r.Factor));
        // Rows 0 to 3 are the labels 1 and 1.0 with both seeds, so they must share one time for
        // the second station.
        Assert.Single(rows.Take(4).Select(r => r.Stations[1]).Distinct());
        Assert.True(rows[4].Stations[1] < rows[0].Stations[1], "halved station prices come sooner");

        // Run 3 is label 1.0 with seed 2. Played on its own it must give the same fields as its
        // row in the sweep, so sharing a game loses nothing.
        var alone = SweepRow.Of(3, 6, Cost, plan.Runs[3], GameRun.Play(plan.Runs[3], dataDirectory: null));
        Assert.Equal(string.Join(',', alone.Fields()), string.Join(',', rows[3].Fields()));
    }

    [Fact]
    public void The_sweep_says_how_many_runs_it_saved_and_writes_a_chosen_variant_the_game_reads()
    {
        string[] sweep = ["sweep", "--hours", "0.25", "--strategies", "price", "--seeds", "1-3", "--vary", $"{Cost}=0.8:1.2:3", "--vary", $"{CostRate}=1:1.1:2"];

        var (exit, output, error) = Runner.Run([.. sweep, "--out", Out("s")]);
        Assert.True(exit == 0, error);
        // 3 × 2 variants with 3 seeds are 18 runs. The seeds change nothing for this strategy, so
        // 6 games are played and 12 rows are copied.
        Assert.Contains("18 runs (12 equal to another run, so played once and copied)", output, StringComparison.Ordinal);
        // With several varies the paths share one column and the factors another, each joined by
        // semicolons, so the row keeps its number of columns.
        Assert.Contains($"{Cost};{CostRate},1.2;1.1,price,3,", File.ReadAllText(Path.Combine(Out("s"), "sweep.csv")), StringComparison.Ordinal);

        (exit, output, error) = Runner.Run([.. sweep, "--write-variant", "6", "--out", Out("v")]);
        Assert.True(exit == 0, error);
        // The sixth variant is the last of the 3 × 2 grid, with both factors at their upper ends.
        Assert.Contains("Variant 6 (factors 1.2;1.1)", output, StringComparison.Ordinal);
        var written = BalanceReader.Read(Path.Combine(Out("v"), "balance-variant-6.json"));
        var shipped = BalanceReader.Read(App.ShippedBalance);
        Assert.Equal(shipped.Records.Rivers[0].Factories[1].Cost * 1.2, written.Records.Rivers[0].Factories[1].Cost, 6);
        Assert.Equal(shipped.Records.Rivers[0].Factories[0].Wheels[0].CostRate * 1.1, written.Records.Rivers[0].Factories[0].Wheels[0].CostRate, 5);
        // Writing a variant leaves the balance file alone in the folder, with no sweep.csv beside
        // it.
        Assert.Single(Directory.GetFileSystemEntries(Out("v")));
    }

    [Fact]
    public void Players_over_variants_play_each_distinct_game_once_and_write_each_variants_files_apart()
    {
        // The range 1:1:2 gives the factor 1 twice, so variant 3 repeats variant 1 and variant 4
        // repeats variant 2. Here the seeds do count: 4 variants × 2 seeds are 8 runs, of which 2
        // balances × 2 seeds are played.
        var (exit, output, error) = Runner.Run("sweep", "--players", "casual", "--days", "1", "--seeds", "1-2", "--vary", $"{Cost}=1:1:2", "--vary", $"{CostRate}=1:1.1:2", "--out", Out("p"));

        Assert.True(exit == 0, error);
        Assert.Contains("8 runs (4 equal to another run, so played once and copied)", output, StringComparison.Ordinal);
        Assert.Equal(File.ReadAllBytes(Path.Combine(Out("p"), "variant-1", "summary.json")), File.ReadAllBytes(Path.Combine(Out("p"), "variant-3", "summary.json")));
        Assert.NotEqual(File.ReadAllBytes(Path.Combine(Out("p"), "variant-1", "summary.json")), File.ReadAllBytes(Path.Combine(Out("p"), "variant-2", "summary.json")));
        var rows = File.ReadAllLines(Path.Combine(Out("p"), App.VariantsFile));
        // One header and one row for each of the four variants; equal variants keep rows of their
        // own.
        Assert.Equal(5, rows.Length);
        Assert.StartsWith($"2,{Cost};{CostRate},1;1.1,casual,2,", rows[2], StringComparison.Ordinal);
    }

    /// <summary>
    /// Each case holds the arguments after sweep and a part of the error. The colour case also has
    /// a backward range without steps, yet the message must name the path. The last case is refused
    /// for its size, 1000 × 1000 variants.
    /// </summary>
    public static TheoryData<string[], string> BadGrids => new()
    {
        { ["--vary", $"{Cost}=0.8:1.2:3", "--write-variant", "4"], "--write-variant 4: the sweep has variants 1 to 3" },
        { ["--write-variant", "1"], "without --vary there is no variant to write" },
        { ["--samples", "4"], "--samples draws over the ranges of --vary" },
        { ["--samples", "4", "--vary", $"{Cost}=0.8:1.2:3"], "is FROM:TO, without steps" },
        { ["--vary", $"{Cost}=0.8:1.2"], "add :STEPS (FROM:TO:STEPS), or draw over the range with --samples N" },
        { ["--samples", "4", "--vary", $"{Cost}=1.2:0.8"], "FROM is above TO" },
        { ["--vary", "rivers[*].colour=1.2:0.8"], "the path reaches no number in the balance file" },
        { ["--samples", "0", "--vary", $"{Cost}=0.8:1.2"], "--samples must be from 1" },
        { ["--vary", $"{Cost}=0.8:1.2:3", "--vary", $"{Cost}=1:2:2"], "is varied twice" },
        { ["--vary", $"{Cost}=0.8:1.2:1000", "--vary", $"{CostRate}=0.8:1.2:1000"], "the grid has 1,000,000 variants" },
    };

    [Theory]
    [MemberData(nameof(BadGrids))]
    public void A_bad_grid_is_one_line_and_exit_2_before_anything_is_played(string[] args, string expected)
    {
        var (exit, _, error) = Runner.Run(["sweep", .. args, "--out", Out("never")]);

        Assert.True(exit == 2, error);
        Assert.Contains(expected, error, StringComparison.Ordinal);
        // The refusal has to come before the output folder is made, so a mistyped command leaves
        // nothing behind.
        Assert.False(Directory.Exists(Out("never")));
    }
}
