/*
 * Plays whole calendars of player sessions, either directly through PlayerLife.Play to inspect
 * each session's money, gold and advertisements, or through Runner.Run to inspect the files and
 * messages of the commands. The direct test checks rules that link one session to the next, such
 * as the money carried over and the offer after a break. The command tests check that equal seeds
 * give equal files, that merged shards rebuild the whole sweep, and that bad options or shards end
 * with exit 2 and no output folder.
 */
using Orvella.Hydrelle.Balancing;
using Orvella.Hydrelle.Services;

namespace Hydrelle.Balancing.Tests;

/// <summary>Players' calendars: sessions that quit and come back through the game's own windows, and the commands that play them.</summary>
public sealed class SessionTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string Out(string name) => Path.Combine(_folder.Path, name);

    /// <summary>
    /// Builds a calendar from the shipped balance, services and profiles. Single throws if the
    /// profile name is missing or listed twice, so a renamed profile fails at once.
    /// </summary>
    private static LifeSetup Setup(string profile, int days, int seed = 3) => new(
        BalanceReader.Read(App.ShippedBalance),
        ServicesSettingsReader.Read(LifeCommand.ShippedServices),
        PlayerProfileReader.Read(PlayerProfileReader.Shipped).Single(p => p.Name == profile),
        seed,
        days);

    [Fact]
    public void Each_return_is_welcomed_back_paid_the_window_offer_and_gifted_and_the_shop_pays_its_videos()
    {
        var life = PlayerLife.Play(Setup("engaged", days: 2));
        var sessions = life.Sessions;

        Assert.Equal(12, sessions.Count);
        // No break comes before the first session, so it has nothing to offer; the checks on
        // offers below skip it.
        Assert.Equal(0d, sessions[0].OfflineOffered);

        // Every break is long enough for the welcome-back window; a doubled offer pays twice what it showed.
        Assert.All(sessions.Skip(1), s =>
        {
            Assert.True(s.OfflineOffered > 0, $"session {s.Session}");
            // Dividing paid by expected makes the tolerance relative to the amount, so it suits
            // small and huge sums alike. An offer of 100 that was doubled pays 200, and 200 / (100
            // * 2) is 1.
            Assert.Equal(1d, s.OfflinePaid / (s.OfflineOffered * (s.OfflineDoubled ? 2d : 1d)), 12);
        });
        // Both a doubled and a plain offer must occur, or the check above would have tried only
        // one side of its condition.
        Assert.Contains(sessions, s => s.OfflineDoubled);
        Assert.Contains(sessions, s => !s.OfflineDoubled && s.Session > 1);

        // The gift is claimed once a calendar day, the shop's videos watched as the profile says.
        foreach (var day in sessions.GroupBy(s => s.Day))
        {
            Assert.Single(day, s => s.Gold.InGift > 0);
            // The shop's gold is counted in videos of 5 gold each: 15 gold in a day gives 3.
            Assert.Equal(3, day.Sum(s => s.Gold.InShop) / 5d);
        }

        // Three shop videos on each of two days make 6, and each doubled offer adds one. The sum
        // is a lower bound, so further advertisements are allowed.
        Assert.True(sessions.Sum(s => s.AdsWatched) >= 6 + sessions.Count(s => s.OfflineDoubled));

        // What one session ends with is what the next one loads.
        for (var i = 1; i < sessions.Count; i++)
        {
            // The comparison is exact, so saving and loading may not round the money.
            Assert.Equal(sessions[i - 1].MoneyEnd, sessions[i].MoneyStart);
        }

        Assert.All(sessions, s => Assert.True(s.Start.Hour is >= 6 and <= 23, s.Start.ToString("O", null)));
        Assert.Equal("River 1 station 1", life.Milestones[0].Name);
        Assert.Equal(1, life.Milestones[0].Day);
    }

    [Fact]
    public void The_same_profile_and_seed_give_byte_identical_files_and_a_sweep_holds_one_summary_per_player()
    {
        foreach (var name in new[] { "a", "b" })
        {
            var (exit, output, error) = Runner.Run("run", "--player", "idler", "--days", "3", "--seed", "5", "--out", Out(name));
            Assert.True(exit == 0, error);
            Assert.Contains("idler", output, StringComparison.Ordinal);
        }

        // Unlike the single-game test, this one compares the charts byte for byte as well, so they
        // may hold nothing that changes between runs, such as the time of drawing.
        foreach (var file in new[] { LifeFiles.SessionsCsv, LifeFiles.MilestonesCsv, LifeFiles.SummaryJson, LifeCharts.Stations, LifeCharts.Gold, LifeCharts.PurchasesPerSession, LifeCharts.NothingToBuy })
        {
            var a = File.ReadAllBytes(Path.Combine(Out("a"), file));
            Assert.True(a.Length > 100, file);
            Assert.Equal(a, File.ReadAllBytes(Path.Combine(Out("b"), file)));
        }

        var (code, text, problem) = Runner.Run("sweep", "--players", "casual,idler", "--days", "1", "--seeds", "1-3", "--out", Out("sweep"));
        Assert.True(code == 0, problem);
        // Two players with three seeds each make 6 runs.
        Assert.Contains("6 runs on", text, StringComparison.Ordinal);

        using var summary = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Out("sweep"), LifeFiles.SummaryJson)));
        var casual = summary.RootElement.GetProperty("casual");
        Assert.Equal(3, casual.GetProperty("runs").GetInt32());
        // The calendar has one day, so a station reached in it has a median day of 1. Not
        // everything can be bought that soon, so the total below is null instead of a number.
        Assert.Equal(1, casual.GetProperty("milestones").GetProperty("River 1 station 1").GetProperty("day_p50").GetDouble());
        Assert.Equal(System.Text.Json.JsonValueKind.Null, casual.GetProperty("days_to_everything").ValueKind);
        // Only the presence of these keys is checked, because their values move with the balance.
        foreach (var key in new[] { "play_hours_to_everything", "share_sessions_nothing_to_buy", "longest_wait_first_hour_s", "offline_share_of_income", "interstitials_per_play_hour" })
        {
            Assert.True(casual.TryGetProperty(key, out _), key);
        }

        var sessions = File.ReadAllLines(Path.Combine(Out("sweep"), LifeFiles.SessionsCsv));
        Assert.Equal(LifeFiles.SessionsHeader, sessions[0]);
        // The six one-day runs give 9 + 3 = 12 session rows; the header is taken off the line
        // count.
        Assert.Equal((3 * 3) + 3, sessions.Length - 1);
        var milestones = File.ReadAllLines(Path.Combine(Out("sweep"), LifeFiles.MilestonesCsv));
        // The two counts are the runs played and the runs that reached the milestone: 3 of 3 here.
        // In the idler's row below it is 0 of 3, and the fields after it stay empty because there
        // is nothing to average.
        Assert.StartsWith("casual,River 1 station 1,3,3,", milestones[1], StringComparison.Ordinal);
        Assert.Contains(milestones, m => m.StartsWith("idler,Everything bought,3,0,,,,,,", StringComparison.Ordinal));
    }

    [Fact]
    public void A_players_sweep_in_shards_merges_into_the_files_of_the_whole_sweep_and_refuses_a_cut_or_foreign_shard()
    {
        string[] players = ["sweep", "--players", "casual,engaged", "--days", "2", "--seeds", "1-2", "--threads", "2"];
        // The plain sweep has two players with two seeds, so 4 runs; the two cost factors double
        // that to 8 and put the results in variant folders. Both layouts must survive the merge.
        foreach (var (name, sweep) in new[] { ("plain", players), ("variants", [.. players, "--vary", "rivers[*].factories[*].cost=0.8:1.2:2"]) })
        {
            Assert.Equal(0, Runner.Run([.. sweep, "--out", Out(name)]).Exit);
            Assert.Equal(0, Runner.Run([.. sweep, "--shard", "0/2", "--out", Out(name + "-s")]).Exit);
            Assert.Equal(0, Runner.Run(new Dictionary<string, string> { ["SLURM_ARRAY_TASK_ID"] = "1" }, [.. sweep, "--shard", "auto/2", "--out", Out(name + "-s")]).Exit);
            // A shard leaves its results as JSON for the merge and no CSV, which could be taken
            // for the result of the full sweep.
            Assert.Empty(Directory.GetFiles(Out(name + "-s"), "*.csv"));

            var (exit, _, error) = Runner.Run("merge", "--out", Out(name + "-m"), Path.Combine(Out(name + "-s"), "players-shard-1-of-2.json"), Path.Combine(Out(name + "-s"), "players-shard-0-of-2.json"));
            Assert.True(exit == 0, error);
            // Paths are made relative to each output folder so that the two sets can be compared.
            // The sets must match first, since the byte check below walks only the whole sweep's
            // files and would miss an extra one in the merge.
            var files = Directory.GetFiles(Out(name), "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(Out(name), f)).Order(StringComparer.Ordinal).ToArray();
            Assert.Equal(files, Directory.GetFiles(Out(name + "-m"), "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(Out(name + "-m"), f)).Order(StringComparer.Ordinal));
            Assert.Contains(name == "plain" ? LifeFiles.SummaryJson : Path.Combine("variant-2", LifeCharts.Stations), files);
            Assert.All(files, f => Assert.Equal(File.ReadAllBytes(Path.Combine(Out(name), f)), File.ReadAllBytes(Path.Combine(Out(name + "-m"), f))));
        }

        var first = Path.Combine(Out("plain-s"), "players-shard-0-of-2.json");
        var text = File.ReadAllText(Path.Combine(Out("plain-s"), "players-shard-1-of-2.json"));
        // Half of the text is written under the shard's own file name, so the refusal has to come
        // from the content and not from the name.
        File.WriteAllText(Path.Combine(_folder.Path, "players-shard-1-of-2.json"), text[..(text.Length / 2)]);
        // Dropping the last four arguments removes --seeds and --threads with their values, so the
        // seeds can be given again as 1,3. The shard has the right number and count but belongs to
        // another sweep.
        Runner.Run([.. players[..^4], "--seeds", "1,3", "--shard", "1/2", "--out", Out("other")]);
        foreach (var (other, expected) in new[] { (Path.Combine(_folder.Path, "players-shard-1-of-2.json"), "was cut"), (Path.Combine(Out("other"), "players-shard-1-of-2.json"), "another players' sweep"), (Path.Combine(Out("variants-s"), "players-shard-1-of-2.json"), "another players' sweep") })
        {
            var (exit, _, error) = Runner.Run("merge", "--out", Out("refused"), first, other);
            Assert.True(exit == 2, error);
            Assert.Contains(expected, error, StringComparison.Ordinal);
        }

        Assert.False(Directory.Exists(Out("refused")));
    }

    /// <summary>
    /// The cases cover unknown players, values out of range, a players file that cannot be read,
    /// and options that do not go together, such as --hours with --player. Shards count from 0, so
    /// 2/2 is past the end.
    /// </summary>
    public static TheoryData<string[], string> BadInput => new()
    {
        { ["run", "--player", "ghost"], "--player: no player 'ghost' in" },
        { ["run", "--player", "casual,idler"], "--player takes one player" },
        { ["sweep", "--players", "casual,ghost"], "--players: no player 'ghost'" },
        { ["run", "--player", "casual", "--days", "0"], "--days must be a whole number of calendar days from 1 to 366, not 0" },
        { ["run", "--player", "casual", "--days", "many"], "many" },
        { ["sweep", "--players", "casual", "--seeds", "9-1"], "--seeds '9-1'" },
        { ["run", "--player", "casual", "--players-file", "/no/such/players.json"], "/no/such/players.json: cannot be read" },
        { ["run", "--player", "casual", "--hours", "3"], "--hours does not apply with --player" },
        { ["sweep", "--players", "casual", "--shard", "2/2"], "--shard '2/2'" },
        { ["sweep", "--days", "3"], "--days applies only with --players" },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void A_bad_player_option_is_one_line_and_exit_2(string[] args, string expected)
    {
        // The output folder is added to each case so that its absence afterwards proves the
        // options were refused before anything was written.
        var (exit, _, error) = Runner.Run([.. args, "--out", Out("never")]);

        Assert.True(exit == 2, error);
        Assert.Contains(expected, error, StringComparison.Ordinal);
        Assert.Single(error.Trim().Split('\n'));
        Assert.False(Directory.Exists(Out("never")));
    }
}
