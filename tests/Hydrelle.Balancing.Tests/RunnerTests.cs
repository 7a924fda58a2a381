/*
 * Plays short games and sweeps through Runner.Run and compares the files they leave in a temporary
 * folder. Repeated runs must match byte for byte, and shards merged in any order tried here must
 * rebuild the file of the unsharded sweep. The refusal tests expect exit 2, a message that names
 * the cause and no output folder. Tests that depend on station columns or milestone names use the
 * one-river balance, and the others use the runner's default.
 */
using Orvella.Hydrelle.Balancing;

namespace Hydrelle.Balancing.Tests;

/// <summary>The balancing runner on the shipped balance: repeatable files, shards that merge into the whole sweep, and bad input refused before anything is written.</summary>
public sealed class RunnerTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string Out(string name) => Path.Combine(_folder.Path, name);

    [Fact]
    public void The_same_balance_strategy_and_seed_give_byte_identical_logs_and_files()
    {
        // Both passes use the same options and differ only in the output folder, so a difference
        // between the files can come only from something that is not repeatable or from the
        // folder's name leaking into them.
        foreach (var name in new[] { "a", "b" })
        {
            var (exit, output, error) = Runner.Run("run", "--balance", Runner.OneRiverBalance, "--hours", "3", "--strategy", "price+bonuses+boosters", "--seed", "7", "--out", Out(name));
            Assert.True(exit == 0, error);
            Assert.Contains("Station 8", output, StringComparison.Ordinal);
        }

        foreach (var file in new[] { "Logs/Log1.txt", RunFiles.TimeSeries, RunFiles.MilestoneTable, RunFiles.Summary })
        {
            var a = File.ReadAllBytes(Path.Combine(Out("a"), file));
            // Two empty files would compare equal, so the first must hold something before the
            // bytes are compared.
            Assert.NotEmpty(a);
            Assert.Equal(a, File.ReadAllBytes(Path.Combine(Out("b"), file)));
        }

        // The charts are checked by size alone, in the first folder: more than 1000 bytes shows
        // that something was drawn without fixing how it looks.
        foreach (var chart in new[] { Charts.MoneyAndIncome, Charts.PurchasesPerMinute, Charts.StationTimes })
        {
            Assert.True(new FileInfo(Path.Combine(Out("a"), chart)).Length > 1000, chart);
        }

        var series = File.ReadAllLines(Path.Combine(Out("a"), RunFiles.TimeSeries));
        // The header has one column per station of the one-river balance, so a change to that
        // fixture's stations must be matched here.
        Assert.Equal("game_seconds,money,income,purchases,bought,station_1,station_2,station_3,station_4,station_5,station_6,station_7,station_8", series[0]);
        Assert.StartsWith("0,", series[1], StringComparison.Ordinal);
        Assert.Contains(",Millbrook,", series[1], StringComparison.Ordinal);
        Assert.Contains("Millbrook, wheel 1", File.ReadAllText(Path.Combine(Out("a"), RunFiles.Summary)), StringComparison.Ordinal);

        // Every river level and width up to the designers' maxima is a milestone, each reached in these three hours.
        var milestones = File.ReadAllLines(Path.Combine(Out("a"), RunFiles.MilestoneTable));
        // The trailing comma ends the name, so "River level 1," does not also match the rows of
        // levels 10 to 19, which would break the single-row check.
        foreach (var river in new[] { "River level 1,", "River level 20,", "River width 1,", "River width 4," })
        {
            var row = Assert.Single(milestones, m => m.StartsWith(river, StringComparison.Ordinal));
            // What follows the name and its comma is parsed as one number, so a milestone left
            // without a time fails here.
            Assert.True(double.Parse(row[river.Length..], System.Globalization.CultureInfo.InvariantCulture) > 0, row);
        }

        Assert.DoesNotContain(milestones, m => m.StartsWith("River level 21,", StringComparison.Ordinal) || m.StartsWith("River width 5,", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_run_into_the_same_folder_keeps_the_first_log()
    {
        Runner.Run("run", "--hours", "0.5", "--out", Out("r"));
        Runner.Run("run", "--hours", "0.5", "--seed", "2", "--out", Out("r"));

        // The second run must take the next free log number instead of overwriting Log1.txt. The
        // names are sorted because the order in which a directory lists its files is not
        // guaranteed.
        Assert.Equal(["Log1.txt", "Log2.txt"], Directory.GetFiles(Path.Combine(Out("r"), "Logs")).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Shards_merged_give_the_rows_of_the_whole_sweep_and_auto_reads_the_scheduler_index()
    {
        // Two strategies, three seeds and two cost factors (0.8 and 1.2) make 12 runs, which three
        // shards split into four each.
        string[] sweep = ["sweep", "--hours", "1", "--strategies", "price+boosters,profit", "--seeds", "1-3", "--vary", "rivers[*].factories[*].cost=0.8:1.2:2", "--threads", "3"];
        Assert.Equal(0, Runner.Run([.. sweep, "--out", Out("whole")]).Exit);
        Assert.Equal(0, Runner.Run([.. sweep, "--shard", "0/3", "--out", Out("s")]).Exit);
        // With "auto" the shard number comes from the environment: these two calls take shards 1
        // and 2 from a different scheduler variable each, and together with the explicit 0/3 they
        // complete the sweep.
        Assert.Equal(0, Runner.Run(new Dictionary<string, string> { ["SLURM_ARRAY_TASK_ID"] = "1" }, [.. sweep, "--shard", "auto/3", "--out", Out("s")]).Exit);
        Assert.Equal(0, Runner.Run(new Dictionary<string, string> { ["JOB_COMPLETION_INDEX"] = "2" }, [.. sweep, "--shard", "auto/3", "--out", Out("s")]).Exit);

        var shards = Enumerable.Range(0, 3).Select(i => Path.Combine(Out("s"), $"sweep-shard-{i}-of-3.csv")).ToArray();
        // The shards are passed as 2, 0, 1, so the merge has to restore the sweep's order itself
        // to match the whole file.
        var (exit, _, error) = Runner.Run(["merge", "--out", Out("merged"), shards[2], shards[0], shards[1]]);
        Assert.True(exit == 0, error);

        var whole = File.ReadAllBytes(Path.Combine(Out("whole"), "sweep.csv"));
        Assert.Equal(whole, File.ReadAllBytes(Path.Combine(Out("merged"), "sweep.csv")));
        var lines = File.ReadAllLines(Path.Combine(Out("whole"), "sweep.csv"));
        // 12 runs and a header give 13 lines; each shard has four runs and its own header, so 5.
        Assert.Equal(13, lines.Length);
        Assert.All(shards, s => Assert.Equal(5, File.ReadAllLines(s).Length));
        Assert.True(File.Exists(Path.Combine(Out("merged"), SweepCharts.Milestones)));
    }

    [Fact]
    public void A_merge_with_a_shard_missing_or_twice_is_refused()
    {
        string[] sweep = ["sweep", "--hours", "0.5", "--strategies", "price", "--seeds", "1-4", "--out", Out("s")];
        // The shard's two runs differ only in their seed, yet one is reported as equal to the
        // other and copied. The thread count is set to 1 because the message quotes it.
        Assert.Contains("2 runs (1 equal to another run, so played once and copied) on 1 thread in", Runner.Run([.. sweep, "--shard", "0/2", "--threads", "1"]).Output, StringComparison.Ordinal);
        Runner.Run([.. sweep, "--shard", "1/2"]);
        var first = Path.Combine(Out("s"), "sweep-shard-0-of-2.csv");

        // The first shard holds two of the four runs, so merging it alone leaves two missing.
        var (exit, _, error) = Runner.Run("merge", "--out", Out("m"), first);
        Assert.Equal(2, exit);
        Assert.Contains("2 of the sweep's 4 runs are missing", error, StringComparison.Ordinal);

        (exit, _, error) = Runner.Run("merge", "--out", Out("m"), first, first);
        Assert.Equal(2, exit);
        Assert.Contains("in more than one shard", error, StringComparison.Ordinal);

        // The other half played again with other options: as many runs, but not the same sweep.
        foreach (var (hours, strategy, expected) in new[] { ("1", "price", "was played for 1 h"), ("0.5", "profit", "do not follow one sweep's order") })
        {
            var folder = Out(hours + strategy);
            Runner.Run(["sweep", "--hours", hours, "--strategies", strategy, "--seeds", "1-4", "--shard", "1/2", "--out", folder]);
            (exit, _, error) = Runner.Run("merge", "--out", Out("m"), first, Path.Combine(folder, "sweep-shard-1-of-2.csv"));
            Assert.True(exit == 2, $"{hours} h {strategy}: {error}");
            Assert.Contains(expected, error, StringComparison.Ordinal);
        }

        // All four refused merges were given this folder, so one check at the end covers them.
        Assert.False(Directory.Exists(Out("m")));
    }

    /// <summary>
    /// Each case holds a label for the failure message, the arguments and a piece of the expected
    /// error. {broken} and {file} are placeholders, because the real paths exist only once the test
    /// has its temporary folder. Shards count from 0, so 3/2 is past the end.
    /// </summary>
    public static TheoryData<string, string[], string> BadInput => new()
    {
        { "missing balance", ["run", "--balance", "/no/such/balance.json"], "no such balance file" },
        { "broken balance", ["run", "--balance", "{broken}"], "balance.json" },
        { "negative time", ["run", "--hours", "-2"], "--hours must be a number of game hours above 0" },
        { "no time", ["run", "--hours", "0"], "above 0" },
        { "unknown strategy", ["run", "--strategy", "cheapest"], "unknown strategy 'cheapest'" },
        { "unknown part", ["sweep", "--strategies", "price,profit+ads"], "unknown strategy 'profit+ads'" },
        { "shard past the end", ["sweep", "--shard", "3/2"], "--shard '3/2'" },
        { "shard of none", ["sweep", "--shard", "0/0"], "--shard '0/0'" },
        { "auto without a scheduler", ["sweep", "--shard", "auto/4"], "neither SLURM_ARRAY_TASK_ID nor JOB_COMPLETION_INDEX is set" },
        { "seeds backwards", ["sweep", "--seeds", "5-1"], "--seeds '5-1'" },
        { "path to nothing", ["sweep", "--vary", "rivers[*].colour=1:2:2"], "reaches no number" },
        { "variant the reader refuses", ["sweep", "--vary", "rivers[*].maxLevel=0.51:0.51:1"], "maxLevel" },
        { "time scale", ["run", "--time-scale", "0"], "--time-scale" },
        { "no threads", ["sweep", "--threads", "0"], "--threads" },
        { "unknown option", ["run", "--colour", "red"], "--colour" },
        { "output is a file", ["sweep", "--out", "{file}"], "this is a file, not a folder" },
        { "unknown command", ["simulate"], "unknown command 'simulate': the commands are run, sweep, merge" },
        { "output inside a file", ["run", "--out", "{file}/runs/a"], "plain.txt is a file, so no folder can be made inside it" },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void Bad_input_gives_one_clear_message_and_exit_2_and_writes_nothing(string what, string[] args, string expected)
    {
        var broken = _folder.File("balance.json");
        // The JSON stops after a comma with its object still open, so it cannot be parsed.
        File.WriteAllText(broken, "{ \"defaultMoney\": 15, ");
        var plain = _folder.File("plain.txt");
        File.WriteAllText(plain, "kept");
        var target = Out("never");
        // Replacement works inside an argument too: "{file}/runs/a" becomes a path that runs
        // through plain.txt.
        args = [.. args.Select(a => a.Replace("{broken}", broken, StringComparison.Ordinal).Replace("{file}", plain, StringComparison.Ordinal))];
        // Cases without an output of their own get a fresh folder, whose absence afterwards shows
        // that nothing was written. The cases that bring their own --out point at plain.txt, and
        // its unchanged content is the check for them.
        if (!args.Contains("--out"))
        {
            args = [.. args, "--out", target];
        }

        var (exit, output, error) = Runner.Run(args);

        Assert.True(exit == 2, $"{what}: exit {exit}, {error}");
        Assert.Contains(expected, error, StringComparison.Ordinal);
        Assert.Single(error.Trim().Split('\n'));
        // A .NET stack trace starts its frames with "   at ", so this catches an exception printed
        // in place of a message.
        Assert.DoesNotContain("   at ", error + output, StringComparison.Ordinal);
        Assert.False(Directory.Exists(target), what);
        Assert.Equal("kept", File.ReadAllText(plain));
    }
}
