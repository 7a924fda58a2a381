using System.Text;
using Orvella.Engine;

/// <summary>
/// Writes the auto-player's records to a numbered text file in the log directory as they come,
/// so a run that ends without the quit moment still leaves its log. Each run gets a file of its
/// own: an earlier log is never replaced. A failure to write is reported once in the engine's log
/// and ends this run's log, never the game.
/// </summary>
public sealed class BotLogger : IBotLogger, IDisposable
{
    public const string LogFileFormat = ".txt";
    public const string LogFileName = "Log";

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
        var number = GetLogs().Length + 1;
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
                return new StreamWriter(stream, Utf8);
            }
            catch (IOException) when (File.Exists(path) && attempt < NumbersToTry)
            {
                // Taken by another run since we looked.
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
