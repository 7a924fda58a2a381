/*
 * Drives the runner's run, sweep and merge commands through output folders it cannot write and
 * shard files that were cut short, and checks the exit code, the message and what is left on disk.
 * xUnit builds a new instance for each test, so each one works in its own temporary folder,
 * reached through Out and disposed afterwards. A folder that cannot be written gives exit 1, while
 * a damaged shard gives exit 2.
 */
using Orvella.Hydrelle.Balancing;

namespace Hydrelle.Balancing.Tests;

/// <summary>What the runner does when its disk or its input lets it down: it says so at once, in one line, and never half-writes a file.</summary>
public sealed class RunnerFaultTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        _folder.Dispose();
    }

    private string Out(string name) => Path.Combine(_folder.Path, name);

    /// <summary>A folder nobody may write into: a read-only one, or, where the tests run as root (whom modes do not stop), one under /sys.</summary>
    private string Unwritable()
    {
        if (Environment.UserName == "root" || OperatingSystem.IsWindows())
        {
            return "/sys/hydrelle-out/runs";
        }

        var locked = Out("locked");
        Directory.CreateDirectory(locked);
        // Read and execute without write lets the folder be entered and listed, but "runs" cannot
        // be created inside it.
        File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        return Path.Combine(locked, "runs");
    }

    [Theory]
    [InlineData("run")]
    [InlineData("sweep")]
    public void An_output_folder_that_cannot_be_written_fails_in_one_line_before_any_game_is_played(string command)
    {
        var folder = Unwritable();

        // A day's sweep of 64 games would take long enough to notice had any of them been played.
        var (exit, output, error) = Runner.Run(command == "sweep" ? ["sweep", "--hours", "24", "--seeds", "1-64", "--out", folder] : ["run", "--hours", "24", "--out", folder]);

        Assert.Equal(1, exit);
        Assert.Equal($"failed: --out {folder}: the folder cannot be written (access denied); nothing was played.", error.Trim());
        Assert.DoesNotContain("run", output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_check_leaves_no_folder_or_file_behind_when_the_input_is_refused_after_it()
    {
        var nested = Path.Combine(Out("new"), "deeper", "runs");

        // Null means the folder can be written. The path is three missing levels deep, so a probe
        // that removed just the last level would still leave "new" behind and fail below.
        Assert.Null(OutputFolder.Unwritable(nested));

        Assert.False(Directory.Exists(Out("new")));
        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path));
    }

    /// <summary>
    /// Each case damages the second shard's text, which holds a header and two rows. Dropping four
    /// characters cuts into the last row; keeping the text up to the newline before the last row
    /// leaves one row of two; taking out the strategy field leaves 23 fields of 24.
    /// </summary>
    public static TheoryData<string, Func<string, string>, string> CutShards => new()
    {
        { "cut inside its last number", text => text[..^4], "its last line is cut" },
        { "cut after a whole row", text => text[..(text.TrimEnd('\n').LastIndexOf('\n') + 1)], "it holds 1 row where slice 1 of 2 of a sweep of 4 runs holds 2" },
        { "a row with a field missing", text => text.Replace(",price,", ",", StringComparison.Ordinal), "row 1 has 23 fields where the header has 24" },
    };

    [Theory]
    [MemberData(nameof(CutShards))]
    public void Merge_refuses_a_shard_that_was_cut_and_names_it(string what, Func<string, string> cut, string expected)
    {
        // One strategy with four seeds makes four runs, so each of the two shards holds two.
        string[] sweep = ["sweep", "--balance", Runner.OneRiverBalance, "--hours", "0.25", "--strategies", "price", "--seeds", "1-4", "--out", Out("s")];
        Runner.Run([.. sweep, "--shard", "0/2"]);
        Runner.Run([.. sweep, "--shard", "1/2"]);
        var second = Path.Combine(Out("s"), "sweep-shard-1-of-2.csv");
        File.WriteAllText(second, cut(File.ReadAllText(second)));

        var (exit, _, error) = Runner.Run("merge", "--out", Out("m"), Path.Combine(Out("s"), "sweep-shard-0-of-2.csv"), second);

        Assert.True(exit == 2, $"{what}: {error}");
        Assert.Contains(second, error, StringComparison.Ordinal);
        Assert.Contains(expected, error, StringComparison.Ordinal);
        // The refusal must come before the output folder is made.
        Assert.False(Directory.Exists(Out("m")), what);
    }

    [Fact]
    public void Outputs_are_written_under_a_temporary_name_and_none_is_left_after_a_run()
    {
        var (exit, output, error) = Runner.Run("run", "--hours", "0.25", "--out", Out("r"));

        Assert.True(exit == 0, error);
        Assert.Contains("Logs/Log1.txt", output, StringComparison.Ordinal);
        Assert.DoesNotContain(Directory.GetFiles(Out("r"), "*", SearchOption.AllDirectories), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }
}
