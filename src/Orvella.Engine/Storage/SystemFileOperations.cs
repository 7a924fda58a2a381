namespace Orvella.Engine.Storage;

/// <summary>The real file system.</summary>
public sealed class SystemFileOperations : IFileOperations
{
    private const UnixFileMode OwnerOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode OwnerOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static SystemFileOperations Instance { get; } = new();

    public void CreateDirectory(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            Directory.CreateDirectory(path, OwnerOnlyFolder);
        }
    }

    public bool FileExists(string path) => File.Exists(path);

    public byte[]? ReadFile(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Opens <paramref name="path"/> as a new, owner-only file for writing. Whatever is in the way
    /// goes first (a leftover, or a link that would send the bytes elsewhere: deleting a link
    /// removes the link itself), and the file is then created new, which the system refuses
    /// rather than follow a link planted in between.
    /// </summary>
    public static FileStream CreateNew(string path, int bufferSize = 0)
    {
        File.Delete(path);
        var options = new FileStreamOptions
        {
            Mode = FileMode.CreateNew,
            Access = FileAccess.Write,
            Share = FileShare.None,
            BufferSize = bufferSize,
        };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = OwnerOnlyFile;
        }

        return new FileStream(path, options);
    }

    public void WriteFile(string path, ReadOnlySpan<byte> contents)
    {
        using var stream = CreateNew(path);
        stream.Write(contents);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>
    /// Replaces a small file whole: written as <paramref name="path"/>.tmp beside it, flushed, and
    /// renamed over it, which replaces a link there rather than follow it. A failure removes the
    /// temporary file and is thrown for the caller to report; the old file stays as it was.
    /// </summary>
    public static void ReplaceFile(string path, ReadOnlySpan<byte> contents)
    {
        var temporary = path + ".tmp";
        try
        {
            Instance.WriteFile(temporary, contents);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // The write's own failure is the one worth reporting.
            }

            throw;
        }
    }

    public void Move(string source, string destination, bool overwrite)
    {
        if (!overwrite && FileEntry.Inspect(source).Kind == FileEntryKind.Directory)
        {
            // Setting aside a folder found where a file belongs.
            Directory.Move(source, destination);
            return;
        }

        File.Move(source, destination, overwrite);
    }

    public void Replace(string source, string destination, string backup) =>
        File.Replace(source, destination, backup, ignoreMetadataErrors: true);

    public void Delete(string path) => File.Delete(path);

    public void SyncDirectory(string path)
    {
        // Windows keeps directory entries in its journal and offers no way to flush a folder.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        NativeMethods.SyncDirectory(path);
    }
}
