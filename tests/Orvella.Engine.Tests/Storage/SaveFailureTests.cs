/*
 * Follows FileKeyValueStore through saves that fail, both with simulated faults and on small
 * mounted disks that are really filled or made read-only. SaveProblem carries the current reason
 * as text, or null when there is none, and SaveProblemChanged fires when it changes. A failed save
 * must leave the last good file in place and the new values pending, so that a later flush can
 * write them.
 */
using Orvella.Engine.Storage;

namespace Orvella.Engine.Tests.Storage;

/// <summary>A save that does not reach the disk is said so, kept pending, and retried until it does.</summary>
public sealed class SaveFailureTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_full_disk_is_reported_retried_at_each_flush_and_cleared_once_a_save_works()
    {
        var files = new FaultyFileOperations();
        var log = new EngineLog(capture: true);
        using var store = new FileKeyValueStore(_folder.Path, log: log, fileOps: files);
        var changes = new List<string?>();
        // Records the problem at each notification, so that the order and number of changes can be
        // checked, not only the last state.
        store.SaveProblemChanged += s => changes.Add(s.SaveProblem);
        store.SetInt("counter", 1);
        // This save succeeds and gives the failing ones below a good snapshot to leave intact.
        store.Flush();

        files.DiskFull = true;
        store.SetInt("counter", 2);
        store.Flush();
        // With no new change, the second flush still attempts a write, hence two failed writes.
        // The problem is the same, so it is logged once and notified once.
        store.Flush();
        var full = $"the disk holding {store.Directory} is full";
        Assert.Equal(full, store.SaveProblem);
        Assert.Equal(2, files.FailedWrites);
        // The cut-off temporary file is gone, and the last good snapshot is untouched.
        Assert.Equal(["progress.dat"], _folder.FileNames());
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error);

        // Nothing changed since, yet the next flush tries again and succeeds.
        files.DiskFull = false;
        store.Flush();
        Assert.Null(store.SaveProblem);
        // One entry for the disk becoming full and one for its recovery, although three flushes
        // ran.
        Assert.Equal([full, null], changes);
        using var reopened = new FileKeyValueStore(_folder.Path);
        Assert.Equal(2, reopened.GetInt("counter"));
    }

    [Fact]
    public void An_empty_temporary_file_left_by_a_full_disk_is_removed_without_a_warning()
    {
        File.WriteAllBytes(_folder.File("progress.dat"), Snapshots.Counter(generation: 3, counter: 3));
        File.WriteAllBytes(_folder.File("progress.tmp"), []);
        var log = new EngineLog(capture: true);

        // The constructor does the clean-up: no flush is called before the folder is checked.
        using var store = new FileKeyValueStore(_folder.Path, log: log);

        Assert.Equal(3, store.GetInt("counter"));
        Assert.Equal(["progress.dat"], _folder.FileNames());
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        Assert.Null(store.SaveProblem);
    }

    [MountFact]
    public void A_real_full_disk_leaves_no_temporary_file_and_the_save_goes_through_once_space_is_back()
    {
        using var disk = new ScratchMount(64);
        using var store = new FileKeyValueStore(disk.Path);
        store.SetInt("counter", 1);
        store.Flush();
        disk.Fill();

        // Large enough not to fit on the filled disk, so the flush meets the system's own error
        // and not a simulated one.
        store.SetString("big", new string('x', 20_000));
        store.Flush();

        Assert.Equal($"the disk holding {disk.Path} is full", store.SaveProblem);
        Assert.False(File.Exists(store.TemporaryPath));
        disk.Free();
        store.Flush();
        Assert.Null(store.SaveProblem);
        using var reopened = new FileKeyValueStore(disk.Path);
        Assert.Equal(20_000, reopened.GetString("big").Length);
    }

    [MountFact]
    public void A_read_only_folder_is_reported_at_start_up_and_its_progress_still_loads()
    {
        using var disk = new ScratchMount(64);
        // Disposed before the disk turns read-only, so that the progress is saved and the first
        // store has let go of the folder.
        using (var first = new FileKeyValueStore(disk.Path))
        {
            first.SetInt("counter", 7);
            first.Flush();
        }

        disk.MakeReadOnly();
        using var store = new FileKeyValueStore(disk.Path);

        Assert.Equal(7, store.GetInt("counter"));
        // Known before any save is tried, so a player's progress can be seen to be at risk from
        // the start.
        Assert.Equal($"{disk.Path} is on a read-only disk", store.SaveProblem);
        // The new value is accepted in memory; the flush does not throw and the reported problem
        // stays as it was.
        store.SetInt("counter", 8);
        store.Flush();
        Assert.Equal($"{disk.Path} is on a read-only disk", store.SaveProblem);
    }
}
