using System.Text.Json;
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

    public PrivacyChoice(string dataDirectory)
    {
        _path = Path.Combine(dataDirectory, FileName);
        AnalyticsAllowed = Read();
    }

    public bool AnalyticsAllowed { get; private set; }

    public void SetAnalyticsAllowed(bool allowed)
    {
        AnalyticsAllowed = allowed;
        // Written beside and renamed into place, which replaces a link there rather than follow it.
        var temporary = _path + ".tmp";
        try
        {
            SystemFileOperations.Instance.WriteFile(temporary, allowed ? "{\"analytics\":true}\n"u8 : "{\"analytics\":false}\n"u8);
            File.Move(temporary, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that takes no files (the game says so on screen) keeps the choice for this
            // session only.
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
            return doc.RootElement.ValueKind == JsonValueKind.Object
                && (!doc.RootElement.TryGetProperty("analytics", out var v) || v.ValueKind != JsonValueKind.False);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // A damaged file reads as "not allowed": writing nothing is the safe side.
            return false;
        }
    }
}
