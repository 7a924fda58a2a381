/*
 * Checks the Unix modes of what the store creates: its folder, main file and backup must be open
 * to the owner alone, even when a more widely readable temporary file was there first.
 */
using System.Runtime.Versioning;
using Orvella.Engine.Storage;

namespace Orvella.Engine.Tests.Storage;

[UnsupportedOSPlatform("windows")]
public sealed class FilePermissionTests : IDisposable
{
    private const UnixFileMode OwnerOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode OwnerOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [UnixFact]
    public void The_folder_and_every_file_are_readable_by_the_owner_only()
    {
        // Neither level exists yet; the constructor creates them, which the write to the temporary
        // path below relies on.
        var directory = Path.Combine(_folder.Path, "data", "hydrelle");
        using var store = new FileKeyValueStore(directory);
        // A temporary file left by someone else with a wider mode must not pass it on.
        File.WriteAllText(store.TemporaryPath, "left over");
        File.SetUnixFileMode(store.TemporaryPath, OwnerOnlyFile | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        // Two saves are needed, because the backup appears only when the second replaces the
        // first.
        store.SetInt("counter", 1);
        store.Flush();
        store.SetInt("counter", 2);
        store.Flush();

        Assert.Equal(OwnerOnlyFolder, File.GetUnixFileMode(directory));
        Assert.Equal(OwnerOnlyFile, File.GetUnixFileMode(store.MainPath));
        Assert.Equal(OwnerOnlyFile, File.GetUnixFileMode(store.BackupPath));
    }
}
