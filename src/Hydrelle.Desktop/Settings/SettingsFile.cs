/*
 * Loads and saves the player's settings as one flat JSON object, turning every failure into a log
 * warning instead of an exception for the failures it expects. Load sends a parsed object to Read,
 * which fetches each field through Number, Choice or Flag; a bad field costs only that field its
 * value, while a file that cannot be read or parsed gives a full set of defaults through Rejected.
 * Save writes the same field names back, so the names in Save and Read must change together. No
 * settings are held here: the caller keeps the record between calls.
 */
using System.Globalization;
using System.Text.Json;
using Orvella.Engine;
using Orvella.Engine.Storage;

namespace Orvella.Hydrelle.Desktop.Settings;

/// <summary>
/// Keeps the player's settings in "settings.json" in the data directory, beside the privacy
/// choice and apart from the game's store, so that a progress reset never touches them. A file
/// that cannot be read, or a value out of range, is named in one warning and replaced by the
/// default; the file is written whole through a temporary file, so a crash never leaves half of it.
/// </summary>
internal sealed class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>
    /// These words are matched exactly, case included, when loading. Save spells them out in its
    /// own expressions, so a new notation or buy amount must be added there too; otherwise it would
    /// be written as "suffixes" or "one" and lost at the next load.
    /// </summary>
    private static readonly (string Name, NumberNotation Value)[] NotationNames = [("suffixes", NumberNotation.Suffixes), ("scientific", NumberNotation.Scientific)];
    private static readonly (string Name, BuyAmount Value)[] BuyAmountNames = [("one", BuyAmount.One), ("ten", BuyAmount.Ten), ("max", BuyAmount.Max)];

    private readonly string _path;
    private readonly EngineLog _log;

    public SettingsFile(string dataDirectory, EngineLog log)
    {
        _path = System.IO.Path.Combine(dataDirectory, FileName);
        _log = log;
    }

    public string FilePath => _path;

    public PlayerSettings Load()
    {
        // A missing file is an ordinary state, so it gives the defaults without a warning.
        if (!File.Exists(_path))
        {
            return new PlayerSettings();
        }

        try
        {
            // The elements handed to Read are valid only until the document is disposed, so Read
            // must copy plain values out before this method returns.
            using var doc = JsonDocument.Parse(FileEntry.ReadRegularFile(_path));
            // Text such as [] or 3 is valid JSON, but looking up a property on it would throw an
            // InvalidOperationException, which none of the handlers below catch.
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return Rejected("it does not hold a JSON object");
            }

            return Read(doc.RootElement);
        }
        catch (JsonException e)
        {
            return Rejected("it is not valid JSON: " + e.Message);
        }
        catch (IOException e)
        {
            return Rejected(e.Message);
        }
        catch (UnauthorizedAccessException e)
        {
            return Rejected(e.Message);
        }
    }

    /// <summary>Writes the settings; a failure is logged with the path and the settings stay as they are in memory.</summary>
    public bool Save(PlayerSettings settings)
    {
        var bytes = new System.Buffers.ArrayBufferWriter<byte>(512);
        // The block must close before the bytes are used: disposing the writer flushes what it
        // still buffers into the array.
        using (var writer = new Utf8JsonWriter(bytes, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            // Two decimals keep float noise out of the file; a volume from 0 to 1 stays in that
            // range when rounded, so Load accepts it again.
            writer.WriteNumber("masterVolume", MathF.Round(settings.MasterVolume, 2));
            writer.WriteBoolean("sound", settings.SoundOn);
            writer.WriteBoolean("ambience", settings.AmbienceOn);
            writer.WriteNumber("textSize", settings.TextSize);
            writer.WriteString("notation", settings.Notation == NumberNotation.Scientific ? "scientific" : "suffixes");
            writer.WriteString("buyAmount", settings.BuyAmount switch { BuyAmount.Ten => "ten", BuyAmount.Max => "max", _ => "one" });
            writer.WriteBoolean("invertZoom", settings.InvertZoom);
            writer.WriteBoolean("simulatedAds", settings.SimulatedAds);
            writer.WriteEndObject();
        }

        try
        {
            // The whole text is ready in memory by now, so the file is touched only once there is
            // something complete to put in it.
            SystemFileOperations.ReplaceFile(_path, bytes.WrittenSpan);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The settings could not be saved to '{_path}': {e.Message}");
            return false;
        }
    }

    private PlayerSettings Read(JsonElement root)
    {
        var defaults = new PlayerSettings();
        var volume = Number(root, "masterVolume", defaults.MasterVolume, 0, 1);
        var textSize = (int)Number(root, "textSize", defaults.TextSize, 100, 150);
        // The range check alone would let 110 through. A value such as 200 has already been warned
        // about and replaced by 100, which is in the list, so it is not reported a second time.
        if (Array.IndexOf(PlayerSettings.TextSizes, textSize) < 0)
        {
            Problem("textSize", "must be 100, 125 or 150");
            textSize = defaults.TextSize;
        }

        var notation = Choice(root, "notation", defaults.Notation, NotationNames);
        var buyAmount = Choice(root, "buyAmount", defaults.BuyAmount, BuyAmountNames);

        return new PlayerSettings
        {
            BuyAmount = buyAmount,
            MasterVolume = (float)volume,
            SoundOn = Flag(root, "sound", defaults.SoundOn),
            AmbienceOn = Flag(root, "ambience", defaults.AmbienceOn),
            TextSize = textSize,
            Notation = notation,
            InvertZoom = Flag(root, "invertZoom", defaults.InvertZoom),
            SimulatedAds = Flag(root, "simulatedAds", defaults.SimulatedAds),
        };
    }

    /// <summary>One of a few named values; anything else is named as a problem and the default is used.</summary>
    private T Choice<T>(JsonElement root, string name, T fallback, (string Name, T Value)[] choices)
    {
        if (!root.TryGetProperty(name, out var v))
        {
            return fallback;
        }

        // A value that is not a string becomes null, which equals none of the names and so ends in
        // the warning below.
        var text = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        foreach (var (choice, value) in choices)
        {
            if (text == choice)
            {
                return value;
            }
        }

        Problem(name, "must be " + string.Join(" or ", choices.Select(c => "\"" + c.Name + "\"")));
        return fallback;
    }

    private double Number(JsonElement root, string name, double fallback, double min, double max)
    {
        if (!root.TryGetProperty(name, out var v))
        {
            return fallback;
        }

        // The kind is tested first because TryGetDouble throws on anything but a number. Both
        // limits are themselves allowed.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || d < min || d > max)
        {
            Problem(name, string.Create(CultureInfo.InvariantCulture, $"must be a number from {min} to {max}"));
            return fallback;
        }

        return d;
    }

    private bool Flag(JsonElement root, string name, bool fallback)
    {
        if (!root.TryGetProperty(name, out var v))
        {
            return fallback;
        }

        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            Problem(name, "must be true or false");
            return fallback;
        }

        return v.GetBoolean();
    }

    private static string NameOf<T>(T value, (string Name, T Value)[] choices) =>
        Array.Find(choices, c => EqualityComparer<T>.Default.Equals(c.Value, value)).Name ?? choices[0].Name;

    private void Problem(string field, string problem) =>
        _log.Warning($"'{_path}': \"{field}\" {problem}; the default is used.");

    /// <summary>
    /// Drops the whole file rather than a single field, with one warning; the file on disk is left
    /// as it is until the next Save.
    /// </summary>
    private PlayerSettings Rejected(string problem)
    {
        _log.Warning($"The settings in '{_path}' could not be read ({problem}); the defaults are used.");
        return new PlayerSettings();
    }
}
