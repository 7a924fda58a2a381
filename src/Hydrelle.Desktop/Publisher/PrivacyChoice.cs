using System.Text.Json;
using Orvella.Engine;
using Orvella.Engine.Storage;

namespace Orvella.Hydrelle.Desktop.Publisher;

/// <summary>
/// The player's choice on the privacy screen, kept in its own small file in the data directory
/// rather than in the game's store, so that a progress reset never takes it back.
/// </summary>
internal sealed class PrivacyChoice
{
    public const string FileName = "privacy.json";

    private readonly string _path;
    private readonly EngineLog? _log;

    public PrivacyChoice(string dataDirectory, EngineLog? log = null)
    {
        _path = Path.Combine(dataDirectory, FileName);
        _log = log;
        AnalyticsAllowed = Read();
    }

    public bool AnalyticsAllowed { get; private set; }

    public void SetAnalyticsAllowed(bool allowed)
    {
        AnalyticsAllowed = allowed;
        try
        {
            SystemFileOperations.ReplaceFile(_path, allowed ? "{\"analytics\":true}\n"u8 : "{\"analytics\":false}\n"u8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game plays on; the choice holds until it quits, and the player is told so.
            _log?.Warning($"'{_path}' could not be written ({e.Message}); the privacy choice holds for this session only.");
        }
    }

    private bool Read()
    {
        try
        {
            if (!File.Exists(_path))
            {
                // The log never leaves this computer, so it is on until the player says otherwise.
                return true;
            }

            using var doc = JsonDocument.Parse(FileEntry.ReadRegularFile(_path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return Unreadable("it holds no JSON object");
            }

            return !doc.RootElement.TryGetProperty("analytics", out var v) || v.ValueKind != JsonValueKind.False;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            return Unreadable(e.Message);
        }
    }

    /// <summary>A damaged file reads as "not allowed": writing nothing is the safe side.</summary>
    private bool Unreadable(string problem)
    {
        _log?.Warning($"'{_path}' could not be read ({problem}); the analytics log stays off until the player allows it again.");
        return false;
    }
}
