/*
 * Checks that FolderLock gives a folder to one holder at a time, and how it treats a lock file
 * that is already there. TryAcquire returns null when the folder is taken, and disposing the lock
 * frees it.
 */
using Orvella.Engine.Storage;

namespace Orvella.Engine.Tests.Storage;

public sealed class FolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_held_folder_refuses_a_second_lock_until_it_is_released()
    {
        using (var first = FolderLock.TryAcquire(_folder.Path))
        {
            // The pattern also fails on null, so it covers both a refused lock and one that is not
            // held.
            Assert.True(first is { Held: true });
            Assert.Null(FolderLock.TryAcquire(_folder.Path));
        }

        using var again = FolderLock.TryAcquire(_folder.Path);
        Assert.True(again is { Held: true });
    }

    [Fact]
    public void A_link_planted_as_the_lock_file_is_replaced_not_followed()
    {
        var outside = _folder.File("outside.txt");
        var data = Path.Combine(_folder.Path, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(outside, "not the game's");
        File.CreateSymbolicLink(Path.Combine(data, FolderLock.FileName), outside);

        using var held = FolderLock.TryAcquire(data);

        Assert.True(held is { Held: true });
        Assert.Equal(FileEntryKind.Regular, FileEntry.Inspect(held!.Path).Kind);
        // Had the link been followed, the lock would have opened this file; its text must be
        // unchanged.
        Assert.Equal("not the game's", File.ReadAllText(outside));
    }

    [MountFact]
    public void A_read_only_folder_still_locks_through_a_lock_file_it_already_has()
    {
        using var disk = new ScratchMount(16);
        // Taken and released while the disk is writable, so that the lock file exists before the
        // folder becomes read-only.
        FolderLock.TryAcquire(disk.Path)!.Dispose();
        disk.MakeReadOnly();

        using var first = FolderLock.TryAcquire(disk.Path);
        Assert.True(first is { Held: true });
        Assert.Null(FolderLock.TryAcquire(disk.Path));
    }
}
