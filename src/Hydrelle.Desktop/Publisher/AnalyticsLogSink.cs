using System.Text.Json;
using Orvella.Engine;

namespace Orvella.Hydrelle.Desktop.Publisher;

/// <summary>
/// The simulated publisher's analytics: every custom event becomes one JSON line with its UTC time
/// and name, appended to analytics.jsonl in the data directory. Each line is flushed as written,
/// so a killed game keeps the events it sent. A disk that refuses is reported once and then
/// ignored: analytics must never stop the game.
/// </summary>
internal sealed class AnalyticsLogSink : IDisposable
{
    public const string FileName = "analytics.jsonl";

    private readonly TimeProvider _clock;
    private readonly EngineLog _log;
    private readonly LineWriter _buffer = new();
    private FileStream? _file;
    private bool _failed;

    public AnalyticsLogSink(string dataDirectory, TimeProvider clock, EngineLog log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDirectory);
        Path = System.IO.Path.Combine(dataDirectory, FileName);
        _clock = clock;
        _log = log;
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
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            _log.Error($"Analytics events can no longer be written to {Path}: {e.Message}");
        }
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
        _buffer.Dispose();
    }

    private FileStream Open()
    {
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

        return new FileStream(Path, options);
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
