using System.Globalization;
using System.Text;
using Orvella.Engine;
using Orvella.Engine.Storage;

/// <summary>
/// Writes the auto-player's records to a numbered text file in the log directory as they come,
/// so a run that ends without the quit moment still leaves its log. Each run gets a file of its
/// own: an earlier log is never replaced, and only the last <see cref="KeptLogs"/> of them are
/// kept. A failure to write is reported once in the engine's log and ends this run's log, never
/// the game; so is a log directory that is a link, which is never written through.
/// </summary>
public sealed class BotLogger : IBotLogger, IDisposable
{
    public const string LogFileFormat = ".txt";
    public const string LogFileName = "Log";

    /// <summary>How many of the numbered logs stay: one a run, about 100 kB for six hours of play each.</summary>
    public const int KeptLogs = 20;

    private const string RecordEnd = "\n\n";

    // Another process may take a number between the count and the creation; try the next ones.
    private const int NumbersToTry = 1000;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string _logDirectory;
    private readonly EngineLog? _log;
    private StreamWriter? _writer;
    private string? _path;
    private bool _failed;

    /// <param name="dataDirectory">The application's persistent data directory; the logs go to its "Logs" folder.</param>
    /// <param name="log">Where a failure to write is reported.</param>
    public BotLogger(string dataDirectory, EngineLog? log = null)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        _logDirectory = Path.Combine(dataDirectory, "Logs") + Path.DirectorySeparatorChar;
        _log = log;
    }

    public string Directory => _logDirectory;

    public string FileFormat => LogFileFormat;

    public string FileName => LogFileName;

    /// <summary>This run's file, once the first record or the save has made it.</summary>
    public string? CurrentPath => _path;

    public void Write(string text)
    {
        if (!EnsureOpen())
        {
            return;
        }

        try
        {
            _writer!.Write(text);
            _writer.Write(RecordEnd);
            _writer.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(_path!, e);
        }
    }

    public void WriteCommonInfo(CommonInfoLog statsLog) => Write(BotLogRecords.Common(statsLog));

    public void WriteUpgradeInfo(UpgradeInfoLog upgradeInfoLog)
    {
        ArgumentNullException.ThrowIfNull(upgradeInfoLog);
        Write(BotLogRecords.Upgrade(upgradeInfoLog.Slave));
    }

    public void WriteTwoLevelUpgradeInfo(TwoLevelUpgradeInfoLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        Write(BotLogRecords.TwoLevelUpgrade(log.TwoLevelSlave));
    }

    /// <summary>Every file below the log directory whose path ends in ".txt", relative to it, in ordinal order.</summary>
    public string[] GetLogs()
    {
        System.IO.Directory.CreateDirectory(_logDirectory);
        var logs = System.IO.Directory.EnumerateFiles(_logDirectory, "*", SearchOption.AllDirectories)
            .Where(p => p.EndsWith(LogFileFormat, StringComparison.Ordinal))
            .Select(p => p[_logDirectory.Length..])
            .ToArray();
        Array.Sort(logs, StringComparer.Ordinal);
        return logs;
    }

    /// <summary>Makes sure the file exists (a run without purchases leaves an empty one) and closes it; a later record appends to it.</summary>
    public void SaveLog()
    {
        if (EnsureOpen())
        {
            Close();
        }
    }

    public void Dispose() => Close();

    private bool EnsureOpen()
    {
        if (_failed)
        {
            return false;
        }

        if (_writer is not null)
        {
            return true;
        }

        var path = _path ?? _logDirectory;
        try
        {
            _writer = _path is null ? CreateNext() : new StreamWriter(new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read), Utf8);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(path, e);
            return false;
        }
    }

    private StreamWriter CreateNext()
    {
        CheckDirectory();
        var number = Math.Max(GetLogs().Length, HighestNumber()) + 1;
        for (var attempt = 0; ; attempt++, number++)
        {
            var path = $"{_logDirectory}{LogFileName}{number}{LogFileFormat}";
            if (File.Exists(path))
            {
                continue;
            }

            try
            {
                var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
                _path = path;
                DropOldLogs(number);
                return new StreamWriter(stream, Utf8);
            }
            catch (IOException) when (File.Exists(path) && attempt < NumbersToTry)
            {
                // Taken by another run since we looked.
            }
        }
    }

    /// <summary>
    /// The log directory is made here, not found through a link: a link planted in its place
    /// (or a file) is refused, as everywhere the game writes.
    /// </summary>
    private void CheckDirectory()
    {
        var folder = _logDirectory.TrimEnd(Path.DirectorySeparatorChar);
        var entry = FileEntry.Inspect(folder);
        if (entry.Kind is not (FileEntryKind.Missing or FileEntryKind.Directory))
        {
            throw new IOException($"{folder} is {entry.Describe()}, not a folder of the game's own; the log is not written there");
        }
    }

    /// <summary>The highest N of the numbered logs directly in the directory, 0 when there is none.</summary>
    private int HighestNumber()
    {
        var highest = 0;
        foreach (var (number, _) in NumberedLogs())
        {
            highest = Math.Max(highest, number);
        }

        return highest;
    }

    /// <summary>Removes the oldest numbered logs beyond the last few; other files and folders are left alone.</summary>
    private void DropOldLogs(int newest)
    {
        var logs = NumberedLogs().Where(l => l.Number <= newest).OrderByDescending(l => l.Number).Skip(KeptLogs);
        foreach (var (_, path) in logs)
        {
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log?.Warning($"The old auto-player's log {path} could not be removed: {e.Message}");
                return;
            }
        }
    }

    private IEnumerable<(int Number, string Path)> NumberedLogs()
    {
        foreach (var path in System.IO.Directory.EnumerateFiles(_logDirectory, LogFileName + "*" + LogFileFormat, SearchOption.TopDirectoryOnly))
        {
            var name = Path.GetFileName(path);
            var digits = name.AsSpan(LogFileName.Length, name.Length - LogFileName.Length - LogFileFormat.Length);
            if (name.StartsWith(LogFileName, StringComparison.Ordinal) && name.EndsWith(LogFileFormat, StringComparison.Ordinal)
                && digits.Length > 0 && digits[0] != '0' && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var number)
                && FileEntry.Inspect(path).Kind == FileEntryKind.Regular)
            {
                yield return (number, path);
            }
        }
    }

    private void Close()
    {
        var writer = _writer;
        _writer = null;
        if (writer is null)
        {
            return;
        }

        try
        {
            writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(_path!, e);
        }
    }

    private void Fail(string path, Exception e)
    {
        _failed = true;
        var writer = _writer;
        _writer = null;
        try
        {
            writer?.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Already reporting this file's failure.
        }

        _log?.Error($"The auto-player's log {path} could not be written: {e.Message}");
    }
}
