/*
 * Checks the sink that appends game events as JSON lines to a log file in a given folder. The
 * tests write through a real sink, dispose it, and then read the files back, together with the
 * captured engine log where problems are reported. They cover the line format, the bounded set of
 * older files, and trouble with the disk: a missing folder, a planted link, a full disk and a
 * folder in the way. In those cases the game must go on, with at most one error logged.
 */
using System.Text.Json;
using Microsoft.Extensions.Time.Testing;
using Orvella.Engine;
using Orvella.Engine.Testing;
using Orvella.Hydrelle.Desktop.Publisher;

namespace Hydrelle.Desktop.Tests;

public sealed class AnalyticsLogSinkTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// The clock stands still until a test advances it. Its five-hour offset makes local time
    /// differ from UTC, so a sink that wrote local time would fail.
    /// </summary>
    private readonly FakeTimeProvider _clock = TestClocks.At(new DateTime(2026, 12, 23, 7, 30, 0, 250, DateTimeKind.Utc), TimeSpan.FromHours(5));

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Parsing each line by itself proves that each is complete JSON. Times are brought to UTC
    /// because comparing DateTime values ignores their kind.
    /// </summary>
    private List<(DateTime Time, string Name)> Lines() =>
        [.. File.ReadAllLines(_folder.File(AnalyticsLogSink.FileName)).Select(line =>
        {
            using var json = JsonDocument.Parse(line);
            return (json.RootElement.GetProperty("time").GetDateTime().ToUniversalTime(), json.RootElement.GetProperty("name").GetString()!);
        })];

    [Fact]
    public void Events_are_appended_as_json_lines_with_their_utc_time()
    {
        var log = new EngineLog(capture: true);
        using (var sink = new AnalyticsLogSink(_folder.Path, _clock, log))
        {
            sink.Write("River_1:Level_4");
            _clock.Advance(TimeSpan.FromSeconds(2));
            // An event written while the sink is disabled is dropped and not kept for later: it
            // must still be absent after enabling.
            sink.Enabled = false;
            sink.Write("dropped");
            sink.Enabled = true;
            // The quotes in the name must be escaped, or the line would not parse.
            sink.Write("Bonus_GOLD_\"quoted\":Level_1");
        }

        // A second sink on the same folder has to append to the earlier lines and not start the
        // file afresh.
        using (var again = new AnalyticsLogSink(_folder.Path, _clock, log))
        {
            again.Write("Factory_4");
        }

        var start = new DateTime(2026, 12, 23, 7, 30, 0, 250, DateTimeKind.Utc);
        Assert.Equal(
            [(start, "River_1:Level_4"), (start.AddSeconds(2), "Bonus_GOLD_\"quoted\":Level_1"), (start.AddSeconds(2), "Factory_4")],
            Lines());
        // Looks at the raw text, since the parsed time would be equal with an offset in place of
        // the Z. The 250 milliseconds are written as .25.
        Assert.Contains("\"time\":\"2026-12-23T07:30:00.25Z\"", File.ReadAllLines(_folder.File(AnalyticsLogSink.FileName))[0], StringComparison.Ordinal);
        Assert.Empty(log.Entries);
        // Unix file modes can't be read on Windows. Elsewhere only the owner may read and write
        // the log.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(_folder.File(AnalyticsLogSink.FileName)));
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_reported_once_and_the_game_goes_on()
    {
        var log = new EngineLog(capture: true);
        // The folder named missing is never created, so the log can't be opened in it.
        using var sink = new AnalyticsLogSink(_folder.File("missing"), _clock, log);

        sink.Write("a");
        sink.Write("b");

        Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_log_is_bounded_keeping_three_older_files_and_dropping_the_oldest()
    {
        var log = new EngineLog(capture: true);
        var sink = new AnalyticsLogSink(_folder.Path, _clock, log, maxBytes: 200);
        using (sink)
        {
            // About 50 bytes a line: a new file after every fourth event.
            for (var i = 0; i < 21; i++)
            {
                // Four events a file put 20 in the current file, 16 to 19 in .1, 12 to 15 in .2
                // and 8 to 11 in .3; events 0 to 7 are gone.
                sink.Write($"Event_{i:00}");
            }
        }

        Assert.Equal(
            ["analytics.jsonl", "analytics.jsonl.1", "analytics.jsonl.2", "analytics.jsonl.3"],
            _folder.FileNames());
        // A file may pass the limit by the line that crosses it, so the check allows 64 bytes
        // more.
        Assert.All(_folder.FileNames(), f => Assert.True(new FileInfo(_folder.File(f)).Length < 200 + 64, f));
        Assert.Contains("Event_20", File.ReadAllText(_folder.File("analytics.jsonl")), StringComparison.Ordinal);
        Assert.Contains("Event_19", File.ReadAllText(_folder.File("analytics.jsonl.1")), StringComparison.Ordinal);
        Assert.DoesNotContain("Event_00", string.Concat(_folder.FileNames().Select(f => File.ReadAllText(_folder.File(f)))), StringComparison.Ordinal);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_link_planted_as_the_log_is_replaced_and_its_target_left_alone()
    {
        var outside = _folder.File("outside.txt");
        File.WriteAllText(outside, "not the game's");
        var data = Path.Combine(_folder.Path, "data");
        Directory.CreateDirectory(data);
        // Opening the log by its name would follow the link and append the events to the outside
        // file.
        File.CreateSymbolicLink(Path.Combine(data, AnalyticsLogSink.FileName), outside);
        var log = new EngineLog(capture: true);

        using (var sink = new AnalyticsLogSink(data, _clock, log))
        {
            sink.Write("River_1:Level_4");
        }

        Assert.Equal("not the game's", File.ReadAllText(outside));
        Assert.Contains("River_1:Level_4", File.ReadAllText(Path.Combine(data, AnalyticsLogSink.FileName)), StringComparison.Ordinal);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("a link to", StringComparison.Ordinal));
    }

    [Fact]
    public void A_disk_that_fills_up_is_one_line_and_closing_the_log_then_throws_nothing()
    {
        // The test needs a small disk of its own to fill, and ends here where none can be mounted.
        if (!ScratchMount.Available)
        {
            return;
        }

        using var disk = new ScratchMount(64);
        var log = new EngineLog(capture: true);
        var sink = new AnalyticsLogSink(disk.Path, _clock, log);
        // Written before the disk fills, so the log exists and the failure comes in the middle of
        // its use.
        sink.Write("River_1:Level_1");
        disk.Fill();

        // The file's last page still has room for a few lines.
        for (var i = 0; i < 500 && log.Entries.Count == 0; i++)
        {
            sink.Write("River_1:Level_2");
        }

        var closing = Record.Exception(sink.Dispose);

        Assert.Null(closing);
        // The failed writes and the closing together may leave one entry, which names the log
        // file.
        var error = Assert.Single(log.Entries);
        Assert.Contains(disk.File(AnalyticsLogSink.FileName), error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_where_an_older_log_belongs_is_named_as_a_folder()
    {
        // The name the current log would move to is already taken by a folder, so the move can't
        // succeed.
        Directory.CreateDirectory(_folder.File("analytics.jsonl.1"));
        var log = new EngineLog(capture: true);

        // One line is longer than 10 bytes, so the second event already calls for a new file.
        using (var sink = new AnalyticsLogSink(_folder.Path, _clock, log, maxBytes: 10))
        {
            sink.Write("River_1:Level_1");
            sink.Write("River_1:Level_2");
        }

        var error = Assert.Single(log.Entries);
        Assert.Contains(_folder.File("analytics.jsonl.1") + " is a folder", error.Message, StringComparison.Ordinal);
        // The failed move must leave the current log in place with the first event in it.
        Assert.Contains("River_1:Level_1", File.ReadAllText(_folder.File(AnalyticsLogSink.FileName)), StringComparison.Ordinal);
    }
}
