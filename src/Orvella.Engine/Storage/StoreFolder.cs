namespace Orvella.Engine.Storage;

/// <summary>
/// Makes sure a data folder exists and is a folder, creating it owner-only when it is missing, and
/// turns every way that can fail into one line naming the path and the problem.
/// </summary>
public static class StoreFolder
{
    /// <summary>Returns the folder's full path; throws <see cref="StoreException"/> when it cannot be used.</summary>
    public static string Prepare(string path, IFileOperations? files = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new StoreException($"The data folder '{path}' is not a usable path: {e.Message}", e);
        }

        FileEntry entry;
        try
        {
            entry = FileEntry.Inspect(full);
        }
        catch (PathTooLongException e)
        {
            throw new StoreException($"The data folder {full} cannot be made: a name in it is too long.", e);
        }

        if (entry.Kind == FileEntryKind.Directory || (entry.Kind == FileEntryKind.Link && Directory.Exists(full)))
        {
            return full;
        }

        if (entry.Kind == FileEntryKind.Link)
        {
            throw new StoreException($"The data folder {full} is a link to {entry.LinkTarget}, which {(entry.LinkTargetExists ? "is a file, not a folder" : "does not exist")}.");
        }

        if (entry.Kind != FileEntryKind.Missing)
        {
            throw new StoreException($"The data folder {full} is {entry.Describe()}, not a folder.");
        }

        try
        {
            (files ?? SystemFileOperations.Instance).CreateDirectory(full);
            return full;
        }
        catch (PathTooLongException e)
        {
            throw new StoreException($"The data folder {full} cannot be made: a name in it is too long.", e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new StoreException($"The data folder {full} cannot be made: the game may not create folders in {NearestExisting(full)}.", e);
        }
        catch (IOException e)
        {
            throw new StoreException($"The data folder {full} cannot be made: {WhyNot(full, e)}", e);
        }
    }

    private static string WhyNot(string full, IOException e)
    {
        var blocker = NearestExisting(full);
        var kind = FileEntry.Inspect(blocker);
        if (kind.Kind != FileEntryKind.Directory && !Directory.Exists(blocker))
        {
            return $"{blocker} is {kind.Describe()}, not a folder.";
        }

        // The system's own wording may end in a full stop already.
        var why = FileProblem.DescribeWrite(e, blocker);
        return why.EndsWith('.') ? why : why + ".";
    }

    /// <summary>The longest leading part of the path that names something on disk (a link counts).</summary>
    private static string NearestExisting(string full)
    {
        var current = full;
        while (Path.GetDirectoryName(current) is { } parent)
        {
            if (FileEntry.Inspect(current).Kind != FileEntryKind.Missing)
            {
                return current;
            }

            current = parent;
        }

        return current;
    }
}
