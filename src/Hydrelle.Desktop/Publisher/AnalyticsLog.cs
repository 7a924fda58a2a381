using System.Globalization;
using System.Text.Json;

namespace Orvella.Hydrelle.Desktop.Publisher;

/// <summary>
/// The local analytics sink: one JSON object per line in the data directory, written only while
/// the player allows it in the privacy settings. The choice is kept in its own small file, so a
/// progress reset never takes it back.
/// </summary>
internal sealed class AnalyticsLog
{
    public const string LogFileName = "analytics.jsonl";
    public const string ConsentFileName = "privacy.json";

    private readonly string _logPath;
    private readonly string _consentPath;

    public AnalyticsLog(string dataDirectory)
    {
        _logPath = Path.Combine(dataDirectory, LogFileName);
        _consentPath = Path.Combine(dataDirectory, ConsentFileName);
        Enabled = ReadConsent();
    }

    public bool Enabled { get; private set; }

    public string LogPath => _logPath;

    public void SetEnabled(bool enabled)
    {
        Enabled = enabled;
        File.WriteAllText(_consentPath, enabled ? "{\"analytics\":true}\n" : "{\"analytics\":false}\n");
    }

    /// <summary>Appends one event; returns false when the player has switched analytics off.</summary>
    public bool Write(string name, DateTime utc)
    {
        if (!Enabled)
        {
            return false;
        }

        var line = string.Create(CultureInfo.InvariantCulture, $"{{\"time\":\"{utc:yyyy-MM-ddTHH:mm:ss.fffZ}\",\"event\":{JsonSerializer.Serialize(name)}}}\n");
        File.AppendAllText(_logPath, line);
        return true;
    }

    private bool ReadConsent()
    {
        try
        {
            if (!File.Exists(_consentPath))
            {
                return true;
            }

            using var doc = JsonDocument.Parse(File.ReadAllText(_consentPath));
            return !doc.RootElement.TryGetProperty("analytics", out var v) || v.ValueKind != JsonValueKind.False;
        }
        catch (JsonException)
        {
            // A damaged choice file is read as "not allowed": sending nothing is the safe side.
            return false;
        }
    }
}
