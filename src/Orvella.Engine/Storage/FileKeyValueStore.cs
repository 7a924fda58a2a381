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
    private readonly Lock _gate = new();
    private readonly IFileOperations _files;
    private readonly EngineLog _log;
    private readonly StoreFileWriter _writer = new();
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

        Directory = Path.GetFullPath(directory);
        MainPath = Path.Combine(Directory, name + ".dat");
        BackupPath = Path.Combine(Directory, name + ".bak");
        TemporaryPath = Path.Combine(Directory, name + ".tmp");
        _files = fileOps ?? SystemFileOperations.Instance;
        _log = log ?? new EngineLog();

        _files.CreateDirectory(Directory);
        Load();
    }

    public string Directory { get; }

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
    /// Writes the snapshot when anything changed since the last one. A failure of the disk is
    /// logged as an error and leaves the changes pending for the next flush: losing the file
    /// system must not stop the game.
    /// </summary>
    public void Flush()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (!_dirty)
            {
                return;
            }

            try
            {
                Save();
                _dirty = false;
                _erasePending = false;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                _log.Error($"Could not save the store in {Directory}: {exception.Message}");
            }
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
        _files.WriteFile(TemporaryPath, _writer.Write(_table, generation));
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
        var present = new bool[paths.Length];
        var winner = -1;
        for (var i = 0; i < paths.Length; i++)
        {
            var bytes = ReadOrExplain(paths[i]);
            if (bytes is null)
            {
                continue;
            }

            present[i] = true;
            contents[i] = StoreFileFormat.Read(bytes);
            if (contents[i].State == StoreFileState.Valid
                && (winner < 0 || contents[i].Generation > contents[winner].Generation))
            {
                winner = i;
            }

            if (contents[i].State == StoreFileState.Valid)
            {
                _generation = Math.Max(_generation, contents[i].Generation);
            }
        }

        var anyUnreadable = false;
        for (var i = 0; i < paths.Length; i++)
        {
            if (!present[i] || contents[i].State == StoreFileState.Valid)
            {
                continue;
            }

            anyUnreadable = true;
            var suffix = contents[i].State == StoreFileState.FutureFormat ? "newer-format" : "damaged";
            var aside = MoveAside(paths[i], suffix);
            _log.Warning($"Store file {paths[i]} is unusable ({contents[i].Problem}); moved it aside to {aside}.");
        }

        if (winner < 0)
        {
            if (anyUnreadable)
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
    }

    private byte[]? ReadOrExplain(string path)
    {
        try
        {
            return _files.ReadFile(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A file we cannot even open may be perfectly good; going on would mean overwriting it.
            throw new IOException($"Could not read the store file {path}: {exception.Message}", exception);
        }
    }

    private string MoveAside(string path, string suffix)
    {
        const int attempts = 1000;
        for (var n = 1; n <= attempts; n++)
        {
            var aside = $"{path}.{suffix}-{n}";
            if (_files.FileExists(aside))
            {
                continue;
            }

            _files.Move(path, aside, overwrite: false);
            return aside;
        }

        throw new IOException($"Could not find a free name to move {path} aside.");
    }
}
