namespace Orvella.Engine.Storage;

/// <summary>
/// Puts a failed file operation into words a player can act on. On Unix the runtime reports the
/// system's error number as the exception's result code, which tells a full disk from a read-only
/// one; anything else keeps the runtime's own message.
/// </summary>
public static class FileProblem
{
    public const int NoSpace = 28; // ENOSPC, the same on Linux and macOS
    public const int ReadOnlyFileSystem = 30; // EROFS, the same on Linux and macOS

    private static int QuotaExceeded => OperatingSystem.IsLinux() ? 122 : 69; // EDQUOT

    private static int WouldBlock => OperatingSystem.IsLinux() ? 11 : 35; // EWOULDBLOCK

    /// <summary>Whether another process holds the lock the runtime tried to take on opening.</summary>
    public static bool IsLockedElsewhere(IOException e)
    {
        ArgumentNullException.ThrowIfNull(e);
        return OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult == WouldBlock;
    }

    public static bool IsDiskFull(Exception e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (e is not IOException)
        {
            return false;
        }

        return OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 39 or 112 : e.HResult == NoSpace || e.HResult == QuotaExceeded;
    }

    /// <summary>
    /// One line for a failure while writing in <paramref name="directory"/>: "the disk holding
    /// /x is full", "/x is on a read-only disk", …
    /// </summary>
    public static string DescribeWrite(Exception e, string directory)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (IsDiskFull(e))
        {
            return $"the disk holding {directory} is full";
        }

        return e switch
        {
            IOException when !OperatingSystem.IsWindows() && e.HResult == ReadOnlyFileSystem => $"{directory} is on a read-only disk",
            UnauthorizedAccessException => $"the game may not write in {directory}",
            _ => e.Message,
        };
    }
}
