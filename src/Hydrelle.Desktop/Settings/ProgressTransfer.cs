using System.Text;
using Orvella.Engine;
using Orvella.Engine.Storage;

namespace Orvella.Hydrelle.Desktop.Settings;

/// <summary>
/// Moves the progress out as one line of text a player can copy (to the clipboard and to a file
/// in the data directory) and takes such a line back in. The text carries the store's own
/// snapshot, checksum included, so a damaged or cut text is refused whole and nothing changes;
/// before an import replaces anything, the current progress is written aside as a backup file.
/// </summary>
internal sealed class ProgressTransfer
{
    public const string Prefix = "hydrelle-progress-";
    public const int Version = 1;
    public const string ExportFileName = "progress-export.txt";
    public const string ImportFileName = "progress-import.txt";
    public const string BackupFileName = "progress-before-import.dat";

    private readonly FileKeyValueStore _store;
    private readonly IClipboard _clipboard;
    private readonly string _exportPath;
    private readonly string _importPath;
    private readonly string _backupPath;

    public ProgressTransfer(FileKeyValueStore store, string dataDirectory, IClipboard clipboard)
    {
        _store = store;
        _clipboard = clipboard;
        _exportPath = Path.Combine(dataDirectory, ExportFileName);
        _importPath = Path.Combine(dataDirectory, ImportFileName);
        _backupPath = Path.Combine(dataDirectory, BackupFileName);
    }

    public string ExportPath => _exportPath;

    public string ImportPath => _importPath;

    public string BackupPath => _backupPath;

    public static string Encode(ReadOnlySpan<byte> snapshot) => Prefix + Version.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + Convert.ToBase64String(snapshot);

    /// <summary>The snapshot a text holds, or the player's reason why it cannot be read.</summary>
    public static (byte[]? Snapshot, string? Problem) Decode(string text)
    {
        var compact = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            // A text that went through a mail or a chat may come back wrapped.
            if (!char.IsWhiteSpace(c))
            {
                compact.Append(c);
            }
        }

        var s = compact.ToString();
        if (!s.StartsWith(Prefix, StringComparison.Ordinal))
        {
            return (null, "it is not a Hydrelle progress text");
        }

        var colon = s.IndexOf(':', Prefix.Length);
        if (colon < 0 || !int.TryParse(s.AsSpan(Prefix.Length, colon - Prefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var version))
        {
            return (null, "its version cannot be read");
        }

        if (version > Version)
        {
            return (null, $"it comes from a newer version of Hydrelle (progress format {version}; this one reads {Version})");
        }

        if (version < 1)
        {
            return (null, $"its progress format {version} is unknown");
        }

        try
        {
            return (Convert.FromBase64String(s[(colon + 1)..]), null);
        }
        catch (FormatException)
        {
            return (null, "it is damaged (not a complete text)");
        }
    }

    /// <summary>Copies the progress out; the caller saves the running game first so the store is current.</summary>
    public string Export()
    {
        var text = Encode(_store.Snapshot());
        _clipboard.SetText(text);
        try
        {
            WriteWhole(_exportPath, Encoding.ASCII.GetBytes(text + "\n"));
            return $"Progress copied to the clipboard and saved to {_exportPath}.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"Progress copied to the clipboard; {_exportPath} could not be written ({e.Message}).";
        }
    }

    /// <summary>
    /// Takes in the text on the clipboard or, when that holds none, the one in the import file.
    /// Only on success is the store changed (and flushed), and the game must then be rebuilt from it.
    /// </summary>
    public (bool Imported, string Message) Import()
    {
        var text = _clipboard.GetText();
        var source = "the clipboard";
        if (text is null || !text.TrimStart().StartsWith(Prefix, StringComparison.Ordinal))
        {
            if (!File.Exists(_importPath))
            {
                return (false, $"No progress text on the clipboard or in {_importPath}.");
            }

            try
            {
                // Only a regular file: a named pipe there would wait for ever, a device never end.
                text = Encoding.UTF8.GetString(FileEntry.ReadRegularFile(_importPath));
                source = _importPath;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                var unreadable = e.Message.Contains(_importPath, StringComparison.Ordinal) ? e.Message.TrimEnd('.') : $"{_importPath} could not be read ({e.Message})";
                return (false, $"{unreadable}; nothing was changed.");
            }
        }

        var (snapshot, problem) = Decode(text);
        if (snapshot is null)
        {
            return (false, $"The progress text from {source} cannot be used: {problem}. Nothing was changed.");
        }

        try
        {
            WriteWhole(_backupPath, _store.Snapshot());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (false, $"The current progress could not be kept in {_backupPath} ({e.Message}); nothing was changed.");
        }

        if (_store.TryReplaceWith(snapshot) is { } refused)
        {
            var why = refused.NewerFormat ? "it comes from a newer version of Hydrelle" : $"it is damaged ({refused.Problem})";
            return (false, $"The progress text from {source} cannot be used: {why}. Nothing was changed.");
        }

        _store.Flush();
        return (true, $"Progress imported from {source}; the previous one is kept in {_backupPath}.");
    }

    private static void WriteWhole(string path, ReadOnlySpan<byte> bytes)
    {
        var temporary = path + ".tmp";
        SystemFileOperations.Instance.WriteFile(temporary, bytes);

        File.Move(temporary, path, overwrite: true);
    }
}
