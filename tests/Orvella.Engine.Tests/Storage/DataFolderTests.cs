/*
 * Checks how the store starts and saves when the file system holds something unexpected. Tests
 * plant an obstacle in a temporary folder, open a store on it, and read either the refusal or the
 * values, the warnings and the files that remain. Most go through two stages: first the obstacle
 * alone, which must stop start-up, then the same obstacle beside a good snapshot, which must let
 * the store open. The order matters, because the second stage relies on the refusal having left
 * everything in place.
 */
using System.Diagnostics;
using Orvella.Engine.Storage;

namespace Orvella.Engine.Tests.Storage;

/// <summary>
/// Whatever is found in place of the data folder or of a save file, the store either starts
/// (from a good snapshot, with a warning) or refuses with one line naming the path and the
/// problem; it never hangs, never reads anything but a regular file, and never destroys it.
/// </summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>What to plant, where (dat, bak or tmp), and the words the refusal must contain.</summary>
    public static TheoryData<string, string, string> Obstacles() => new()
    {
        { "folder", "dat", "is a folder, not a save file" },
        { "folder", "bak", "is a folder, not a save file" },
        { "folder", "tmp", "is a folder, not a save file" },
        { "named pipe", "dat", "is a named pipe, not a save file" },
        { "dangling link", "dat", "which does not exist" },
        { "link to a file", "dat", "is a link to" },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void Something_other_than_a_file_in_place_of_a_save_stops_start_up_unless_a_good_snapshot_remains(string obstacle, string where, string words)
    {
        // The pipe is made with the mkfifo command, so on Windows this case returns early and
        // counts as passed.
        if (obstacle == "named pipe" && OperatingSystem.IsWindows())
        {
            return;
        }

        var path = _folder.File("progress." + where);
        // The target for the \"link to a file\" case. Its text is read again at the end, to show
        // that saving did not write through the link.
        var outside = _folder.File("outside.txt");
        File.WriteAllText(outside, "not the game's");
        Plant(obstacle, path, outside);

        // Alone, it might be the player's only progress: nothing starts and nothing is moved.
        var refused = Assert.Throws<StoreException>(() => new FileKeyValueStore(_folder.Path));
        Assert.Contains(path, refused.Message, StringComparison.Ordinal);
        Assert.Contains(words, refused.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', refused.Message);
        // Inspects the entry itself: File.Exists would be false for a folder and for a link whose
        // target is gone, even with the obstacle still there.
        Assert.NotEqual(FileEntryKind.Missing, FileEntry.Inspect(path).Kind);

        // Beside a good snapshot, the game starts from it and sets the obstacle aside.
        var good = where == "dat" ? "progress.bak" : "progress.dat";
        File.WriteAllBytes(_folder.File(good), Snapshots.Counter(generation: 4, counter: 4));
        var log = new EngineLog(capture: true);
        using (var store = new FileKeyValueStore(_folder.Path, log: log))
        {
            Assert.Equal(4, store.GetInt("counter"));
            // The words that explained the refusal must now appear in a warning, so the obstacle
            // is still reported when the game starts.
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(words, StringComparison.Ordinal));
            store.SetInt("counter", 5);
            store.Flush();
            Assert.Null(store.SaveProblem);
        }

        // Moved under a new name rather than deleted, whatever kind of entry it is.
        Assert.NotEqual(FileEntryKind.Missing, FileEntry.Inspect(path + ".unusable-1").Kind);
        Assert.Equal("not the game's", File.ReadAllText(outside));
        using var reopened = new FileKeyValueStore(_folder.Path);
        Assert.Equal(5, reopened.GetInt("counter"));
    }

    public static TheoryData<string, string> BadFolders() => new()
    {
        { "a file", "is a file, not a folder" },
        { "under a file", "is a file, not a folder" },
        { "a dangling link", "which does not exist" },
        { "a name too long", "a name in it is too long" },
    };

    [Theory]
    [MemberData(nameof(BadFolders))]
    public void A_data_folder_that_cannot_be_one_is_refused_in_one_line(string kind, string words)
    {
        var blocker = _folder.File("blocker");
        string folder;
        switch (kind)
        {
            case "a file":
                File.WriteAllText(blocker, "x");
                folder = blocker;
                break;
            case "under a file":
                File.WriteAllText(blocker, "x");
                // The folder asked for is fine in itself; its parent is a file. The refusal must
                // therefore name the parent, which is what the check on the path below allows for.
                folder = Path.Combine(blocker, "hydrelle");
                break;
            case "a dangling link":
                File.CreateSymbolicLink(blocker, _folder.File("gone"));
                folder = blocker;
                break;
            default:
                // 300 characters are over the 255 that common file systems allow for a single
                // name.
                folder = Path.Combine(_folder.Path, new string('n', 300));
                break;
        }

        var refused = Assert.Throws<StoreException>(() => new FileKeyValueStore(folder));

        // Passes the message along, so a failure shows what the refusal really said.
        Assert.True(refused.Message.Contains(words, StringComparison.Ordinal), refused.Message);
        Assert.Contains(kind == "under a file" ? blocker : folder, refused.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', refused.Message);
    }

    [Fact]
    public void A_damaged_save_with_no_free_name_to_go_aside_stops_start_up_or_blocks_saving_until_it_can_go()
    {
        File.WriteAllText(_folder.File("progress.dat"), "damaged");
        // Uses up all the names the store will try, 1 to 1000, so the damaged file has nowhere to
        // go.
        for (var n = 1; n <= 1000; n++)
        {
            File.WriteAllText(_folder.File($"progress.dat.damaged-{n}"), "taken");
        }

        var refused = Assert.Throws<StoreException>(() => new FileKeyValueStore(_folder.Path));
        Assert.Contains("progress.dat.damaged-1 to -1000 are all taken", refused.Message, StringComparison.Ordinal);

        // With a good backup the game plays, but saving would bury the damaged file: it waits.
        File.WriteAllBytes(_folder.File("progress.bak"), Snapshots.Counter(generation: 2, counter: 2));
        using var store = new FileKeyValueStore(_folder.Path);
        Assert.Equal(2, store.GetInt("counter"));
        Assert.Contains("cannot be set aside", store.SaveProblem, StringComparison.Ordinal);
        store.SetInt("counter", 3);
        // The flush does not throw; the problem stays readable in SaveProblem and the main file is
        // left as it was.
        store.Flush();
        Assert.Equal("damaged", File.ReadAllText(_folder.File("progress.dat")));

        File.Delete(_folder.File("progress.dat.damaged-500"));
        // No value is set again: the flush itself retries the move. Number 500 is the only free
        // name, so that is where the damaged file must turn up.
        store.Flush();
        Assert.Null(store.SaveProblem);
        Assert.Equal("damaged", File.ReadAllText(_folder.File("progress.dat.damaged-500")));
    }

    [Fact]
    public void An_unreadable_save_is_never_written_over()
    {
        File.WriteAllBytes(_folder.File("progress.dat"), Snapshots.Counter(generation: 5, counter: 5));
        // Makes reading fail for this one path, while the file on disk is intact and newer than
        // the backup added below.
        var unreadable = new FaultyFileOperations { Unreadable = _folder.File("progress.dat") };

        var refused = Assert.Throws<StoreException>(() => new FileKeyValueStore(_folder.Path, fileOps: unreadable));
        Assert.Contains("progress.dat cannot be read: the game may not open it", refused.Message, StringComparison.Ordinal);

        File.WriteAllBytes(_folder.File("progress.bak"), Snapshots.Counter(generation: 4, counter: 4));
        using (var store = new FileKeyValueStore(_folder.Path, fileOps: unreadable))
        {
            Assert.Equal(4, store.GetInt("counter"));
            store.Flush();
        }

        // Read with the real file system, so the planted fault does not apply. Comparing with a
        // newly built snapshot works because the same generation and counter give the same bytes.
        Assert.Equal(Snapshots.Counter(generation: 5, counter: 5), File.ReadAllBytes(_folder.File("progress.dat.unusable-1")));
    }

    [Fact]
    public void A_link_planted_as_the_temporary_file_does_not_carry_the_snapshot_out_of_the_folder()
    {
        var outside = _folder.File("outside.txt");
        // A subfolder, so that outside.txt really lies outside the data folder.
        var data = Path.Combine(_folder.Path, "data");
        using var store = new FileKeyValueStore(data);
        File.WriteAllText(outside, "not the game's");
        // Planted after the store has opened, so start-up cannot have dealt with it and the flush
        // is the first to meet it.
        File.CreateSymbolicLink(store.TemporaryPath, outside);

        store.SetInt("counter", 9);
        store.Flush();

        Assert.Null(store.SaveProblem);
        Assert.Equal("not the game's", File.ReadAllText(outside));
        // Had the link been moved into place as the main file, this would not be a regular file.
        Assert.Equal(FileEntryKind.Regular, FileEntry.Inspect(store.MainPath).Kind);
        using var reopened = new FileKeyValueStore(data);
        Assert.Equal(9, reopened.GetInt("counter"));
    }

    private static void Plant(string obstacle, string path, string outside)
    {
        switch (obstacle)
        {
            case "folder":
                Directory.CreateDirectory(path);
                // Something inside the folder, so that a plain, non-recursive delete could not
                // remove it.
                File.WriteAllText(Path.Combine(path, "inside"), "kept");
                break;
            case "named pipe":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    // The pipe must exist before the store is opened, so the command has to finish
                    // first.
                    mkfifo.WaitForExit();
                }

                break;
            case "dangling link":
                // Nothing is ever created at the target, which leaves the link dangling.
                File.CreateSymbolicLink(path, path + ".gone");
                break;
            default:
                File.CreateSymbolicLink(path, outside);
                break;
        }
    }
}
