namespace Orvella.Engine.Storage;

/// <summary>
/// The file-system steps the file store is built from. Each save is a fixed sequence of these
/// calls, so a test can stop the sequence at any point and check what a restart would read.
/// </summary>
public interface IFileOperations
{
    /// <summary>Creates the folder and its missing parents; on Unix new folders are owner-only (0700).</summary>
    void CreateDirectory(string path);

    bool FileExists(string path);

    /// <summary>The whole file, or null when it does not exist.</summary>
    byte[]? ReadFile(string path);

    /// <summary>
    /// Creates the file new, never through a link (whatever is at the path is removed first), writes
    /// <paramref name="contents"/> and returns only once they are flushed to the disk. On Unix the
    /// file is owner-only (0600).
    /// </summary>
    void WriteFile(string path, ReadOnlySpan<byte> contents);

    /// <summary>
    /// Renames in one step; fails when the destination exists unless <paramref name="overwrite"/>.
    /// Without overwriting, the source may also be a folder, a link or a pipe being set aside.
    /// </summary>
    void Move(string source, string destination, bool overwrite);

    /// <summary>Puts <paramref name="source"/> in place of <paramref name="destination"/>, which must exist, keeping the previous one as <paramref name="backup"/>.</summary>
    void Replace(string source, string destination, string backup);

    /// <summary>Deletes the file; nothing happens when it does not exist.</summary>
    void Delete(string path);

    /// <summary>Makes the folder's entries (the renames done in it) durable, where the platform needs that.</summary>
    void SyncDirectory(string path);
}
