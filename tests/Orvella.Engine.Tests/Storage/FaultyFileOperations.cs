using Orvella.Engine.Storage;

namespace Orvella.Engine.Tests.Storage;

/// <summary>
/// The real file system with two faults a test can switch on: a disk that fills up halfway
/// through a write (with the system's "no space" error), and one file that cannot be opened, as
/// a file of another user's.
/// </summary>
internal sealed class FaultyFileOperations : IFileOperations
{
    private readonly SystemFileOperations _real = SystemFileOperations.Instance;

    public bool DiskFull { get; set; }

    public string? Unreadable { get; set; }

    public int FailedWrites { get; private set; }

    public void CreateDirectory(string path) => _real.CreateDirectory(path);

    public bool FileExists(string path) => _real.FileExists(path);

    public byte[]? ReadFile(string path) =>
        path == Unreadable ? throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.") : _real.ReadFile(path);

    public void WriteFile(string path, ReadOnlySpan<byte> contents)
    {
        if (!DiskFull)
        {
            _real.WriteFile(path, contents);
            return;
        }

        FailedWrites++;
        _real.WriteFile(path, contents[..(contents.Length / 2)]);
        throw new IOException($"No space left on device : '{path}'", FileProblem.NoSpace);
    }

    public void Move(string source, string destination, bool overwrite) => _real.Move(source, destination, overwrite);

    public void Replace(string source, string destination, string backup) => _real.Replace(source, destination, backup);

    public void Delete(string path) => _real.Delete(path);

    public void SyncDirectory(string path) => _real.SyncDirectory(path);
}
