namespace Orvella.Engine.Storage;

/// <summary>
/// The desktop's store: every value in memory, and on <see cref="Flush"/> one whole snapshot
/// written beside the previous one so that a crash at any moment leaves the old snapshot or the new
/// one readable, never neither.
/// </summary>
/// <remarks>
/// Files in the folder, for the name "progress": progress.dat (the current snapshot), progress.bak
/// (the one before it) and progress.tmp (a snapshot being written). On start-up the valid file with
/// the highest generation wins; files that cannot be read are renamed aside with a numbered
/// suffix and never written again, so a player's data is never destroyed by the loader.
/// </remarks>
public sealed class FileKeyValueStore : IKeyValueStore, IDisposable
{
    // No game gets here by saving (a save a second for thirty million years); a file that claims it
    // would soon have the next save write a number the reader refuses.
    private const long RenumberAbove = 1_000_000_000_000_000;

    private readonly Lock _gate = new();
    private readonly IFileOperations _files;
    private readonly EngineLog _log;
    private readonly StoreFileWriter _writer = new();
    private readonly List<(string Path, string Suffix)> _leftovers = [];
    private string? _saveProblem;
    private KeyValueTable _table = new();
    private long _generation;
    private bool _dirty;
    private bool _erasePending;
    private bool _disposed;

    public FileKeyValueStore(string directory, string name = "progress", EngineLog? log = null, IFileOperations? fileOps = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (name is "." or ".." || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0
            || name.Contains(Path.DirectorySeparatorChar, StringComparison.Ordinal)
            || name.Contains(Path.AltDirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new ArgumentException($"'{name}' is not a plain file name.", nameof(name));
        }

        _files = fileOps ?? SystemFileOperations.Instance;
        Directory = StoreFolder.Prepare(directory, _files);
        MainPath = Path.Combine(Directory, name + ".dat");
        BackupPath = Path.Combine(Directory, name + ".bak");
        TemporaryPath = Path.Combine(Directory, name + ".tmp");
        _log = log ?? new EngineLog();

        Load();
        ProbeWritable();
    }

    /// <summary>Raised after a save fails where the last one did not, and after saving works again.</summary>
    public event Action<IKeyValueStore>? SaveProblemChanged;

    public string Directory { get; }

    /// <summary>Why progress cannot be saved at the moment, in words for the player; null while saving works.</summary>
    public string? SaveProblem
    {
        get
        {
            lock (_gate)
            {
                return _saveProblem;
            }
        }
    }

    public string MainPath { get; }

    public string BackupPath { get; }

    public string TemporaryPath { get; }

    /// <summary>Generation of the newest snapshot known to be on disk (0 before the first save).</summary>
    public long Generation
    {
        get
        {
            lock (_gate)
            {
                return _generation;
            }
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
        {
            return _table.GetInt(key, defaultValue);
        }
    }

    public long GetLong(string key, long defaultValue = 0)
    {
        lock (_gate)
        {
            return _table.GetLong(key, defaultValue);
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
        {
            return _table.GetFloat(key, defaultValue);
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
        {
            return _table.GetString(key, defaultValue);
        }
    }

    public void SetInt(string key, int value)
    {
        lock (_gate)
        {
            _dirty |= _table.SetInteger(key, value);
        }
    }

    public void SetFloat(string key, float value)
    {
        lock (_gate)
        {
            _dirty |= _table.SetFloat(key, value);
        }
    }

    public void SetString(string key, string value)
    {
        lock (_gate)
        {
            _dirty |= _table.SetString(key, value);
        }
    }

    public bool HasKey(string key)
    {
        lock (_gate)
        {
            return _table.HasKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            _dirty |= _table.Remove(key);
        }
    }

    /// <summary>Erases every key; the next <see cref="Flush"/> also removes the backup and temporary files.</summary>
    public void DeleteAll()
    {
        lock (_gate)
        {
            _table.Clear();
            _erasePending = true;
            _dirty = true;
        }
    }

    /// <summary>
    /// Writes the snapshot when anything changed since the last one, or when the last attempt
    /// failed, so that a disk that comes back is noticed at the next save moment. A failure is
    /// kept in <see cref="SaveProblem"/> and leaves the changes pending: losing the file system
    /// must not stop the game, but it must never look like a save either.
    /// </summary>
    public void Flush()
    {
        bool changed;
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (!_dirty && _saveProblem is null)
            {
                return;
            }

            string? problem = null;
            try
            {
                problem = SetAsideLeftovers();
                if (problem is null)
                {
                    Save();
                    _dirty = false;
                    _erasePending = false;
                }
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                problem = FileProblem.DescribeWrite(exception, Directory);
            }

            changed = SetProblem(problem);
        }

        if (changed)
        {
            SaveProblemChanged?.Invoke(this);
        }
    }

    /// <summary>The values as they stand in memory, as one snapshot in the file format (for an export).</summary>
    public byte[] Snapshot()
    {
        lock (_gate)
        {
            return _writer.Write(_table, _generation).ToArray();
        }
    }

    /// <summary>
    /// Replaces every value by those of a snapshot written by <see cref="Snapshot"/> here or on
    /// another computer, once it is checked whole; the next <see cref="Flush"/> writes them and,
    /// as after an erase, keeps no backup of the old values (the caller keeps its own copy).
    /// </summary>
    /// <returns>Null when replaced; otherwise why not, and nothing changed.</returns>
    public StoreSnapshotProblem? TryReplaceWith(ReadOnlySpan<byte> snapshot)
    {
        var contents = StoreFileFormat.Read(snapshot);
        if (contents.State != StoreFileState.Valid || contents.Values is null)
        {
            return new StoreSnapshotProblem(contents.State == StoreFileState.FutureFormat, contents.Problem);
        }

        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _table = contents.Values;
            _erasePending = true;
            _dirty = true;
        }

        return null;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            _writer.Dispose();
        }
    }

    private void Save()
    {
        _files.CreateDirectory(Directory);
        var generation = _generation + 1;
        try
        {
            _files.WriteFile(TemporaryPath, _writer.Write(_table, generation));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A full disk leaves an empty or cut-off file; it holds nothing and must not be taken
            // for damage at the next start.
            DiscardTemporary();
            throw;
        }

        // From here on a file of this generation may be on disk, so a retry must go higher.
        _generation = generation;

        if (_erasePending)
        {
            // No backup of erased data: the new snapshot goes straight in and the old ones go away.
            _files.Move(TemporaryPath, MainPath, overwrite: true);
            _files.Delete(BackupPath);
        }
        else if (_files.FileExists(MainPath))
        {
            _files.Replace(TemporaryPath, MainPath, BackupPath);
        }
        else
        {
            _files.Move(TemporaryPath, MainPath, overwrite: false);
        }

        _files.SyncDirectory(Directory);
    }

    private void Load()
    {
        string[] paths = [MainPath, BackupPath, TemporaryPath];
        var contents = new StoreFileContents[paths.Length];
        var unusable = new string?[paths.Length];
        var read = new bool[paths.Length];
        var emptyTemporary = false;
        var winner = -1;
        for (var i = 0; i < paths.Length; i++)
        {
            var entry = FileEntry.Inspect(paths[i]);
            if (entry.Kind == FileEntryKind.Missing)
            {
                continue;
            }

            if (entry.Kind != FileEntryKind.Regular)
            {
                unusable[i] = entry.Kind == FileEntryKind.Link
                    ? $"is {entry.Describe()}; the game reads no save through a link"
                    : $"is {entry.Describe()}, not a save file";
                continue;
            }

            var bytes = ReadOrExplain(paths[i], out unusable[i]);
            if (bytes is null)
            {
                continue;
            }

            if (i == 2 && bytes.Length == 0)
            {
                emptyTemporary = true;
                continue;
            }

            contents[i] = StoreFileFormat.Read(bytes);
            read[i] = true;
            if (contents[i].State == StoreFileState.Valid)
            {
                _generation = Math.Max(_generation, contents[i].Generation);
                if (winner < 0 || contents[i].Generation > contents[winner].Generation)
                {
                    winner = i;
                }
            }
        }

        // Something that cannot even be read may be the player's only progress: without a good
        // snapshot beside it, starting a new game would bury it under the first save.
        if (winner < 0 && Array.FindIndex(unusable, u => u is not null) is var first and >= 0)
        {
            throw new StoreException($"Progress cannot be loaded: {paths[first]} {unusable[first]}. Move it out of {Directory} and start again.");
        }

        if (emptyTemporary)
        {
            DiscardTemporary();
        }

        for (var i = 0; i < paths.Length; i++)
        {
            var problem = unusable[i];
            var suffix = "unusable";
            if (read[i] && contents[i].State != StoreFileState.Valid)
            {
                problem = $"is unusable ({contents[i].Problem})";
                suffix = contents[i].State == StoreFileState.FutureFormat ? "newer-format" : "damaged";
            }

            if (problem is null)
            {
                continue;
            }

            var aside = TryMoveAside(paths[i], suffix, out var why);
            if (aside is not null)
            {
                _log.Warning($"Store file {paths[i]} {problem}; moved it aside to {aside}.");
                continue;
            }

            if (winner < 0)
            {
                throw new StoreException($"Progress cannot be loaded: {paths[i]} {problem} and cannot be set aside ({why}).");
            }

            _leftovers.Add((paths[i], suffix));
            _log.Warning($"Store file {paths[i]} {problem} and cannot be set aside ({why}); progress is not saved until it can be.");
        }

        if (winner < 0)
        {
            if (Array.IndexOf(read, true) >= 0)
            {
                _log.Warning($"No readable save in {Directory}; starting from defaults.");
            }

            return;
        }

        _table = contents[winner].Values!;
        if (winner != 0)
        {
            _log.Warning($"Loaded {paths[winner]} (generation {contents[winner].Generation}) in place of {MainPath}.");
            // Write a fresh main file at the next flush even if nothing changes.
            _dirty = true;
        }

        if (_generation > RenumberAbove)
        {
            // As after an erase, the next snapshot replaces the others, so that none of the high
            // numbers outranks it at the next start.
            _log.Warning($"Store file {paths[winner]} is at generation {_generation}, near the end of the numbering; the next save starts again from generation 1 and keeps no backup.");
            _generation = 0;
            _erasePending = true;
            _dirty = true;
        }
    }

    /// <summary>
    /// Finds out at start-up, rather than at the first save, whether the folder takes files, by
    /// creating and removing the temporary file, unless one is there already.
    /// </summary>
    private void ProbeWritable()
    {
        if (_leftovers.Count > 0 || FileEntry.Inspect(TemporaryPath).Kind != FileEntryKind.Missing)
        {
            _saveProblem = _leftovers.Count > 0 ? LeftoverProblem(_leftovers[0].Path, "it is still in the way") : null;
            return;
        }

        try
        {
            _files.WriteFile(TemporaryPath, []);
            _files.Delete(TemporaryPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            DiscardTemporary();
            SetProblem(FileProblem.DescribeWrite(exception, Directory));
        }
    }

    /// <summary>Tries again to set aside the files that blocked saving; the problem if one still does.</summary>
    private string? SetAsideLeftovers()
    {
        for (var i = _leftovers.Count - 1; i >= 0; i--)
        {
            var (path, suffix) = _leftovers[i];
            if (FileEntry.Inspect(path).Kind == FileEntryKind.Missing)
            {
                _leftovers.RemoveAt(i);
                continue;
            }

            var aside = TryMoveAside(path, suffix, out var why);
            if (aside is null)
            {
                return LeftoverProblem(path, why);
            }

            _log.Warning($"Store file {path} moved aside to {aside}.");
            _leftovers.RemoveAt(i);
        }

        return null;
    }

    private static string LeftoverProblem(string path, string why) => $"{path} cannot be set aside ({why})";

    /// <summary>Records the outcome of a save; true when it differs from the last one.</summary>
    private bool SetProblem(string? problem)
    {
        if (problem == _saveProblem)
        {
            return false;
        }

        if (problem is not null)
        {
            _log.Error($"Progress cannot be saved: {problem}");
        }
        else
        {
            _log.Info($"Progress is saved again in {Directory}.");
        }

        _saveProblem = problem;
        return true;
    }

    private void DiscardTemporary()
    {
        try
        {
            _files.Delete(TemporaryPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Left for the next start, which sees it is empty or incomplete.
        }
    }

    private byte[]? ReadOrExplain(string path, out string? problem)
    {
        problem = null;
        try
        {
            return _files.ReadFile(path);
        }
        catch (UnauthorizedAccessException)
        {
            problem = "cannot be read: the game may not open it";
        }
        catch (IOException exception)
        {
            problem = $"cannot be read ({exception.Message})";
        }

        return null;
    }

    private string? TryMoveAside(string path, string suffix, out string why)
    {
        const int attempts = 1000;
        why = string.Empty;
        try
        {
            for (var n = 1; n <= attempts; n++)
            {
                var aside = $"{path}.{suffix}-{n}";
                if (FileEntry.Inspect(aside).Kind != FileEntryKind.Missing)
                {
                    continue;
                }

                _files.Move(path, aside, overwrite: false);
                return aside;
            }

            why = $"{Path.GetFileName(path)}.{suffix}-1 to -{attempts} are all taken";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            why = FileProblem.DescribeWrite(exception, Directory);
        }

        return null;
    }
}
