namespace Orvella.Engine.Storage;

/// <summary>
/// Keeps other processes off a data folder for as long as it is held: two games writing the same
/// snapshots would silently undo each other's progress. The lock is the operating system's own
/// (an exclusive lock on a file in the folder), so it goes with the process, also when the process
/// is killed, and never needs cleaning up.
/// </summary>
public sealed class FolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly FileStream? _file;

    private FolderLock(string path, FileStream? file)
    {
        Path = path;
        _file = file;
    }

    /// <summary>The lock file.</summary>
    public string Path { get; }

    /// <summary>
    /// False while no lock could be taken because the folder is read-only and has no lock file yet:
    /// a game there cannot save, so it cannot overwrite another's progress either.
    /// </summary>
    public bool Held => _file is not null;

    /// <summary>
    /// Takes the lock on an existing folder; returns null when another process holds it. Any other
    /// failure to open the lock file is an <see cref="IOException"/> or an
    /// <see cref="UnauthorizedAccessException"/> for the caller to report.
    /// </summary>
    public static FolderLock? TryAcquire(string directory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        var path = System.IO.Path.Combine(System.IO.Path.GetFullPath(directory), FileName);
        var entry = FileEntry.Inspect(path);
        if (entry.Kind == FileEntryKind.Link)
        {
            // Opening through a link would create or lock whatever it points to.
            File.Delete(path);
            entry = FileEntry.Inspect(path);
        }

        if (entry.Kind is not (FileEntryKind.Missing or FileEntryKind.Regular))
        {
            throw new IOException($"{path} is {entry.Describe()}, not the game's lock file.");
        }

        try
        {
            return new FolderLock(path, Open(path, FileAccess.ReadWrite, FileMode.OpenOrCreate));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
        catch (Exception e) when (IsReadOnlyFolder(e))
        {
            if (entry.Kind == FileEntryKind.Missing)
            {
                return new FolderLock(path, null);
            }

            try
            {
                // A lock file left from a writable past still takes a lock when opened to read.
                return new FolderLock(path, Open(path, FileAccess.Read, FileMode.Open));
            }
            catch (IOException again) when (IsHeldElsewhere(again))
            {
                return null;
            }
        }
    }

    public void Dispose() => _file?.Dispose();

    private static FileStream Open(string path, FileAccess access, FileMode mode)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = FileShare.None, BufferSize = 0 };
        if (!OperatingSystem.IsWindows() && mode != FileMode.Open)
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        return new FileStream(path, options);
    }

    private static bool IsHeldElsewhere(IOException e) => FileProblem.IsLockedElsewhere(e);

    private static bool IsReadOnlyFolder(Exception e) =>
        e is UnauthorizedAccessException || (e is IOException && e.HResult == FileProblem.ReadOnlyFileSystem);
}
