namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// The folder a command writes into, checked before any game is played: a folder that cannot be
/// made or written is found in a second, not after every game has run and its results are lost.
/// </summary>
internal static class OutputFolder
{
    /// <summary>Why the folder cannot be there: it, or a folder on its way, is a plain file; null when nothing is in the way.</summary>
    public static string? Blocked(string folder)
    {
        for (var path = folder; !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
        {
            if (File.Exists(path))
            {
                return path == folder
                    ? $"--out {folder}: this is a file, not a folder."
                    : $"--out {folder}: {path} is a file, so no folder can be made inside it.";
            }

            if (Directory.Exists(path))
            {
                return null;
            }
        }

        return null;
    }

    /// <summary>
    /// Makes the folder, writes and removes a small file in it, and removes again the folders it
    /// made, so a check that passes leaves the disk as it was. Null when the folder can be
    /// written, else one line naming it and the reason.
    /// </summary>
    public static string? Unwritable(string folder)
    {
        var made = new List<string>();
        for (var path = folder; !string.IsNullOrEmpty(path) && !Directory.Exists(path); path = Path.GetDirectoryName(path))
        {
            made.Add(path);
        }

        var probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}.tmp");
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.WriteBytes(probe, [1]);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--out {folder}: the folder cannot be written ({Reason(e)}); nothing was played.";
        }
        finally
        {
            foreach (var path in made)
            {
                try
                {
                    if (Directory.Exists(path) && !Directory.EnumerateFileSystemEntries(path).Any())
                    {
                        Directory.Delete(path);
                    }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A folder another process filled meanwhile is theirs to keep.
                }
            }
        }
    }

    private static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "access denied",
        PathTooLongException => "the path is too long",
        _ => e.Message.TrimEnd('.'),
    };
}
