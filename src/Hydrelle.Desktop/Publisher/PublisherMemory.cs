using System.Text.Json;
using Orvella.Engine;
using Orvella.Engine.Storage;

namespace Orvella.Hydrelle.Desktop.Publisher;

/// <summary>
/// What the simulated publisher remembers between starts, as a real one does on its own side:
/// whether the player has already answered the rating prompt. Kept in "publisher.json" in the
/// data directory, apart from the game's progress. A file that cannot be read is named in one
/// warning and counts as "answered", so the player is never asked twice because of it.
/// </summary>
internal sealed class PublisherMemory
{
    public const string FileName = "publisher.json";

    private readonly string? _path;
    private readonly EngineLog? _log;

    /// <summary>A memory that forgets everything when the program ends (for tests and tools).</summary>
    public PublisherMemory()
    {
    }

    public PublisherMemory(string dataDirectory, EngineLog log)
    {
        _path = Path.Combine(dataDirectory, FileName);
        _log = log;
        RatingAnswered = Read();
    }

    public bool RatingAnswered { get; private set; }

    public void SetRatingAnswered()
    {
        if (RatingAnswered)
        {
            return;
        }

        RatingAnswered = true;
        if (_path is null)
        {
            return;
        }

        try
        {
            SystemFileOperations.ReplaceFile(_path, "{\"ratingAnswered\":true}\n"u8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"'{_path}' could not be written ({e.Message}); the rating prompt may be shown again on the next start.");
        }
    }

    private bool Read()
    {
        if (_path is null || !File.Exists(_path))
        {
            return false;
        }

        try
        {
            using var doc = JsonDocument.Parse(FileEntry.ReadRegularFile(_path));
            return doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("ratingAnswered", out var v)
                && v.ValueKind == JsonValueKind.True;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"'{_path}' could not be read ({e.Message}); the rating prompt counts as answered.");
            return true;
        }
    }
}
