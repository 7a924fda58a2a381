using System.Globalization;
using System.Text.Json;
using Orvella.Engine;
using Orvella.Engine.Storage;

namespace Orvella.Hydrelle.Desktop.Publisher;

/// <summary>
/// The simulated publisher's analytics: every custom event becomes one JSON line with its UTC time
/// and name, appended to analytics.jsonl in the data directory. Each line is flushed as written,
/// so a killed game keeps the events it sent. A disk that refuses is reported once and then
/// ignored: analytics must never stop the game. The file is bounded: past a few megabytes it is
/// renamed analytics.jsonl.1 (the older ones moving up to .3, the oldest dropped) and a new one begun.
/// </summary>
internal sealed class AnalyticsLogSink : IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const long DefaultMaxBytes = 4L * 1024 * 1024;
    public const int OldFilesKept = 3;

    private readonly long _maxBytes;
    private readonly TimeProvider _clock;
    private readonly EngineLog _log;
    private readonly LineWriter _buffer = new();
    private FileStream? _file;
    private long _size;
    private bool _failed;

    public AnalyticsLogSink(string dataDirectory, TimeProvider clock, EngineLog log, long maxBytes = DefaultMaxBytes)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDirectory);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1L);
        Path = System.IO.Path.Combine(dataDirectory, FileName);
        _clock = clock;
        _log = log;
        _maxBytes = maxBytes;
    }

    /// <summary>The file the events go to.</summary>
    public string Path { get; }

    /// <summary>While off, events are dropped, not queued.</summary>
    public bool Enabled { get; set; } = true;

    public void Write(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!Enabled || _failed)
        {
            return;
        }

        try
        {
            var file = _file ??= Open();
            var bytes = _buffer.Line(_clock.UtcNow(), name);
            file.Write(bytes);
            file.Flush();
            _size += bytes.Length;
            if (_size >= _maxBytes)
            {
                Rotate();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            _log.Error($"Analytics events can no longer be written to {Path}: {e.Message}");

            // The stream still holds the line the disk refused and would try it again on closing.
            Drop();
        }
    }

    /// <summary>Closes the file; never throws, since it runs among the game's closing steps.</summary>
    public void Dispose()
    {
        if (_file is not null && !_failed)
        {
            try
            {
                _file.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _failed = true;
                _log.Error($"The analytics log {Path} could not be closed: {e.Message}");
            }
        }

        Drop();
        _buffer.Dispose();
    }

    /// <summary>The older file of <paramref name="age"/> (1 the most recent).</summary>
    public string OldPath(int age) => Path + "." + age.ToString(CultureInfo.InvariantCulture);

    private void Drop()
    {
        var file = _file;
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Its failure has been reported; what it still held is lost with it.
        }
    }

    private void Rotate()
    {
        _file?.Dispose();
        _file = null;
        for (var age = OldFilesKept; age >= 1; age--)
        {
            // Something other than a file where an older log belongs stops the rotation, named as what it is.
            var entry = FileEntry.Inspect(OldPath(age));
            if (entry.Kind is not (FileEntryKind.Missing or FileEntryKind.Regular or FileEntryKind.Link))
            {
                throw new IOException($"{OldPath(age)} is {entry.Describe()}, not a file, so the log cannot be rotated");
            }
        }

        File.Delete(OldPath(OldFilesKept));
        for (var age = OldFilesKept - 1; age >= 1; age--)
        {
            if (FileEntry.Inspect(OldPath(age)).Kind != FileEntryKind.Missing)
            {
                File.Move(OldPath(age), OldPath(age + 1));
            }
        }

        File.Move(Path, OldPath(1));
    }

    private FileStream Open()
    {
        // Appending through a link would write into whatever it points to: the link goes, and the
        // log starts anew in the data folder. Anything else in the way is left alone and reported.
        var entry = FileEntry.Inspect(Path);
        if (entry.Kind == FileEntryKind.Link)
        {
            File.Delete(Path);
            _log.Warning($"{Path} was {entry.Describe()}; removed it and began a new analytics log.");
        }
        else if (entry.Kind is not (FileEntryKind.Missing or FileEntryKind.Regular))
        {
            throw new IOException($"it is {entry.Describe()}, not a file");
        }

        var options = new FileStreamOptions
        {
            Mode = FileMode.Append,
            Access = FileAccess.Write,
            Share = FileShare.Read,
        };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        var file = new FileStream(Path, options);
        _size = file.Length;
        return file;
    }

    /// <summary>One reusable buffer and JSON writer, so that an event costs no garbage beyond its name.</summary>
    private sealed class LineWriter : IDisposable
    {
        private readonly System.Buffers.ArrayBufferWriter<byte> _bytes = new(256);
        private readonly Utf8JsonWriter _json;

        public LineWriter() => _json = new Utf8JsonWriter(_bytes);

        public ReadOnlySpan<byte> Line(DateTime utc, string name)
        {
            _bytes.ResetWrittenCount();
            _json.Reset(_bytes);
            _json.WriteStartObject();
            _json.WriteString("time"u8, DateTime.SpecifyKind(utc, DateTimeKind.Utc));
            _json.WriteString("name"u8, name);
            _json.WriteEndObject();
            _json.Flush();
            System.Buffers.BuffersExtensions.Write(_bytes, "\n"u8);
            return _bytes.WrittenSpan;
        }

        public void Dispose() => _json.Dispose();
    }
}
