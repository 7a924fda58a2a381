/*
 * Puts a symbolic link, a full disk or a named pipe in the way of the three small files that the
 * desktop keeps, then runs the real reader or writer for each. The two writing tests go through
 * Write, which maps a file name to the class that owns that file and makes it save one change. The
 * pipe test calls the readers directly and compares what they fall back to. Seed files hold an
 * empty JSON object, so that a later comparison shows whether their bytes were touched.
 */
using Orvella.Engine;
using Orvella.Hydrelle.Desktop.Publisher;
using Orvella.Hydrelle.Desktop.Settings;

namespace Hydrelle.Desktop.Tests;

/// <summary>
/// Something planted in the data folder in place of the desktop's small files: a link never
/// carries the game's bytes to its target, and a pipe or a folder is never read. A full disk
/// leaves each of them as it was, with nothing half-written beside it.
/// </summary>
public sealed class PlantedLinkTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Gives six rows: each of the three files with the link planted at its own name, and again
    /// with the link at its name plus ".tmp", the temporary file used while saving.
    /// </summary>
    public static TheoryData<string, string> Writers()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in new[] { PrivacyChoice.FileName, SettingsFile.FileName, PublisherMemory.FileName })
        {
            data.Add(file, file);
            data.Add(file, file + ".tmp");
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Writers))]
    public void The_game_writes_its_own_file_in_the_folder_and_leaves_the_target_alone(string file, string linked)
    {
        var outside = _folder.File("outside.txt");
        // Valid for every reader, so that each goes on to write.
        File.WriteAllText(outside, "{}");
        var data = Path.Combine(_folder.Path, "data");
        Directory.CreateDirectory(data);
        File.CreateSymbolicLink(Path.Combine(data, linked), outside);
        var log = new EngineLog(capture: true);

        Write(file, data, log);

        Assert.Equal("{}", File.ReadAllText(outside));
        var written = new FileInfo(Path.Combine(data, file));
        // A null LinkTarget shows that the path now holds an ordinary file, so the planted link
        // was replaced and not followed.
        Assert.Null(written.LinkTarget);
        Assert.True(written.Length > 0);
    }

    [Theory]
    [InlineData(PrivacyChoice.FileName)]
    [InlineData(SettingsFile.FileName)]
    [InlineData(PublisherMemory.FileName)]
    public void On_a_full_disk_a_small_file_stays_as_it_was_says_so_and_leaves_no_temporary_file(string file)
    {
        if (!ScratchMount.Available)
        {
            return;
        }

        using var disk = new ScratchMount(64);
        File.WriteAllText(disk.File(file), "{}");
        // The disk is filled only after the seed file is written; the other way round, there would
        // be no earlier content to preserve.
        disk.Fill();
        var log = new EngineLog(capture: true);

        Write(file, disk.Path, log);

        Assert.Equal("{}", File.ReadAllText(disk.File(file)));
        Assert.False(File.Exists(disk.File(file + ".tmp")));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(disk.File(file), StringComparison.Ordinal));
    }

    private static void Write(string file, string data, EngineLog log)
    {
        switch (file)
        {
            case PrivacyChoice.FileName:
                new PrivacyChoice(data, log).SetAnalyticsAllowed(false);
                break;
            case SettingsFile.FileName:
                // Save's result is dropped, because the tests judge the outcome from the disk and
                // the log.
                _ = new SettingsFile(data, log).Save(new PlayerSettings { TextSize = 125 });
                break;
            default:
                new PublisherMemory(data, log).SetRatingAnswered();
                break;
        }
    }

    [LinuxTheory]
    [InlineData(PrivacyChoice.FileName)]
    [InlineData(SettingsFile.FileName)]
    [InlineData(PublisherMemory.FileName)]
    public void A_named_pipe_in_place_of_a_small_file_is_not_read_and_the_game_starts_with_its_default(string file)
    {
        var path = _folder.File(file);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
        {
            // The pipe must exist before the reader starts, or the test would only exercise a
            // missing file.
            mkfifo.WaitForExit();
        }

        var log = new EngineLog(capture: true);
        // The read runs on another thread so that a blocked open fails the assertion after 30
        // seconds instead of hanging the test run.
        var reading = Task.Run(() => file switch
        {
            PrivacyChoice.FileName => new PrivacyChoice(_folder.Path).AnalyticsAllowed.ToString(),
            SettingsFile.FileName => new SettingsFile(_folder.Path, log).Load().TextSize.ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => new PublisherMemory(_folder.Path, log).RatingAnswered.ToString(),
        });

        // Opening a pipe waits for a writer that never comes: finishing at all is the point.
        Assert.True(reading.Wait(TimeSpan.FromSeconds(30)), $"reading {file} hung");
        Assert.Equal(file switch { PrivacyChoice.FileName => "False", SettingsFile.FileName => "100", _ => "True" }, reading.Result);
    }
}
