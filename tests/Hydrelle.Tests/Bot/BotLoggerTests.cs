/*
 * Checks, on a temporary folder, how BotLogger names, fills, prunes and lists its log files, and
 * how it behaves when the folder cannot be used. The file tests construct a logger on the data
 * folder, write records, call SaveLog and then read the disk back. xUnit creates a new instance of
 * the class for each test case, so the folder held in the field is not shared between cases. Two
 * tests go through a game: one to get real slaves whose values are formatted, the other to see
 * that a logging failure stops neither play nor the game's own save.
 */
using Hydrelle.Tests.Fixtures;
using Orvella.Engine;
using Orvella.Hydrelle;

namespace Hydrelle.Tests.Bot;

/// <summary>The auto-player's log files: their numbers, their records as they come, and a failure that only the log suffers.</summary>
public sealed class BotLoggerTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Only works out the path. Tests that need the folder beforehand create it themselves; the
    /// others leave that to the logger.
    /// </summary>
    private string Logs => Path.Combine(_folder.Path, "Logs");

    /// <summary>
    /// 3725 is 1 × 3600 + 2 × 60 + 5. 360000 is 100 × 3600, so the hours grow to three digits
    /// instead of wrapping at a day.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(0, "00:00:00")]
    [InlineData(360000, "100:00:00")]
    [InlineData(59, "00:00:59")]
    public void Durations_are_written_as_hours_minutes_and_seconds(int seconds, string text) =>
        Assert.Equal(text, Helper.ConvertTime(seconds, TimeType.HMS));

    [Fact]
    public void The_first_save_in_a_missing_folder_makes_an_empty_Log1()
    {
        var logger = new BotLogger(_folder.Path);
        logger.SaveLog();

        Assert.Equal([], File.ReadAllBytes(Path.Combine(Logs, "Log1.txt")));
        Assert.Equal(["Log1.txt"], logger.GetLogs());
    }

    /// <summary>
    /// The expected number is one more than the count of .txt files, subfolders included, unless
    /// that name is taken: a lone Log2.txt gives 2, which exists, so 3 is expected. Log1.TXT and
    /// Log1.txt.bak do not count, which leaves the last case at 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Log1.txt", "Log2.txt" }, "Log3.txt")]
    [InlineData(new[] { "Log2.txt" }, "Log3.txt")]
    [InlineData(new[] { "old/Log1.txt", "notes.txt" }, "Log3.txt")]
    [InlineData(new[] { "Log1.TXT", "Log1.txt.bak" }, "Log1.txt")]
    public void A_new_log_never_replaces_an_earlier_one(string[] present, string expected)
    {
        foreach (var name in present)
        {
            var path = Path.Combine(Logs, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "earlier " + name);
        }

        var logger = new BotLogger(_folder.Path);
        logger.Write("x");
        logger.SaveLog();

        Assert.Equal(Path.Combine(Logs, expected), logger.CurrentPath);
        // A record is followed by two line feeds, and SaveLog adds nothing after them.
        Assert.Equal("x\n\n", File.ReadAllText(logger.CurrentPath!));
        foreach (var name in present)
        {
            Assert.Equal("earlier " + name, File.ReadAllText(Path.Combine(Logs, name)));
        }
    }

    [Fact]
    public void Only_the_last_logs_are_kept_and_nothing_else_in_the_folder_is_touched()
    {
        Directory.CreateDirectory(Path.Combine(Logs, "old"));
        for (var n = 1; n <= BotLogger.KeptLogs + 5; n++)
        {
            File.WriteAllText(Path.Combine(Logs, $"Log{n}.txt"), "earlier");
        }

        File.WriteAllText(Path.Combine(Logs, "notes.txt"), "mine");
        File.WriteAllText(Path.Combine(Logs, "old", "Log1.txt"), "mine");

        var logger = new BotLogger(_folder.Path);
        logger.Write("x");

        // One more than the text files the folder held, and the newest of the numbered logs kept.
        var newest = BotLogger.KeptLogs + 5 + 2 + 1;
        // With K for KeptLogs, the sequence holds K + 6 numbers and TakeLast drops the first six:
        // Log1 to Log6 must go, while Log7 to Log(K + 5) and the new log stay.
        var kept = Enumerable.Range(1, BotLogger.KeptLogs + 5).Append(newest).TakeLast(BotLogger.KeptLogs).Select(n => $"Log{n}.txt");
        Assert.Equal(Path.Combine(Logs, $"Log{newest}.txt"), logger.CurrentPath);
        // The order is ordinal, so Log10.txt comes before Log7.txt, and the nested file is listed
        // by its path relative to the log folder.
        Assert.Equal([.. kept.Append("notes.txt").Append(Path.Combine("old", "Log1.txt")).Order(StringComparer.Ordinal)], logger.GetLogs());
    }

    [Fact]
    public void A_log_folder_planted_as_a_link_is_refused_in_one_line_and_its_target_left_alone()
    {
        var elsewhere = _folder.File("elsewhere");
        Directory.CreateDirectory(elsewhere);
        Directory.CreateSymbolicLink(Logs, elsewhere);
        var log = new EngineLog(capture: true);

        var logger = new BotLogger(_folder.Path, log);
        logger.Write("x");
        logger.SaveLog();

        Assert.Empty(Directory.GetFileSystemEntries(elsewhere));
        // Constructing, writing and saving together may leave just one entry, so the refusal must
        // not be reported again for each record.
        var error = Assert.Single(log.Entries);
        Assert.Contains($"{Logs} is a link to {elsewhere}", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Records_reach_the_file_as_they_come_and_a_later_record_appends_after_the_save()
    {
        var logger = new BotLogger(_folder.Path);
        logger.Write("a");
        // Read before any SaveLog, which proves that Write itself brings the record to the disk.
        Assert.Equal("a\n\n", ReadShared(logger.CurrentPath!));

        logger.SaveLog();
        logger.Write("b");
        logger.SaveLog();
        Assert.Equal("a\n\nb\n\n", File.ReadAllText(logger.CurrentPath!));
        Assert.Single(logger.GetLogs());
    }

    [Fact]
    public void The_records_read_the_values_after_the_purchase_in_the_log_layout()
    {
        using var game = TestGame.Start();
        game.BuyFactory(0);
        var logger = new BotLogger(_folder.Path);
        var wheel = game.Wheel(0, 0).SceneObject.GetComponent<BotSlave>()!;
        var river = game.River.SceneObject.GetComponent<TwoLevelBotSlave>()!;

        logger.WriteUpgradeInfo(new UpgradeInfoLog(wheel));
        logger.WriteTwoLevelUpgradeInfo(new TwoLevelUpgradeInfoLog(river));
        logger.WriteCommonInfo(new CommonInfoLog(3725, 1234.5, 2.5, 0));
        logger.SaveLog();

        // The purchase brings the first wheel to level 1, so its next cost is 4 × 1.5^1 = 6.0. The
        // river is untouched, hence 100 × 2^0 and 50 × 3^0. 1234.5 is shortened to 1.23K.
        Assert.Equal(
            "\n Upgraded: Wheel_0_0_0\n Current Level: 1\n Current Cost: 6.0\n Income Now: 2.0\n\n"
            + "\n Upgraded: River_0\n Current Level: 0\n Current Level Cost: 100.0\n Current Width: 0\n Current Width Cost: 50.0\n\n"
            + "\n Session Time: 01:02:05\n Money: 1.23K\n Income: 2.5\n IncomeDelta: 0.0\n\n",
            File.ReadAllText(logger.CurrentPath!));
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_reported_and_the_game_still_saves_at_quit()
    {
        // The data folder is a file, so no log folder can be made in it.
        var blocked = _folder.File("not-a-folder");
        File.WriteAllText(blocked, string.Empty);
        using var game = TestGame.Build(bot: new BotSettings { ThinkingTime = 1f }, dataDirectory: blocked);
        game.Host.Step(0f);
        game.Host.Run(30f, 1f);

        game.Host.Quit();

        var errors = game.Services.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();
        // The run goes on long after the first failed record, yet a single error is allowed for
        // the whole session, quitting included.
        var error = Assert.Single(errors);
        Assert.Contains(Path.Combine(blocked, "Logs"), error, StringComparison.Ordinal);
        Assert.True(game.Store.HasKey("player_money_1"), "the game's own save at quit");
        Assert.True(game.Factory(0).Level == 1, "the auto-player kept playing");
    }

    /// <summary>
    /// Shares the file for writing as well, because the logger may still hold it open before
    /// SaveLog; File.ReadAllText shares for reading only and would clash with an open writer.
    /// </summary>
    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
