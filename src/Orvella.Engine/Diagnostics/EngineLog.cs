namespace Orvella.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine's log. Components write through it; the host decides where the lines go
/// (the terminal on the desktop, a list in tests).
/// </summary>
public sealed class EngineLog
{
    private readonly List<LogEntry>? _captured;

    public EngineLog(bool capture = false)
    {
        if (capture)
        {
            _captured = [];
        }
    }

    /// <summary>Raised for every line, after it is captured.</summary>
    public event Action<LogEntry>? Written;

    /// <summary>Lines written so far, when the log was created to capture them; otherwise empty.</summary>
    public IReadOnlyList<LogEntry> Entries => (IReadOnlyList<LogEntry>?)_captured ?? [];

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        _captured?.Add(entry);
        Written?.Invoke(entry);
    }
}
