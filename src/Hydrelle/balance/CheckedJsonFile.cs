using System.Globalization;
using System.Text.Json;
using Orvella.Engine.Storage;

namespace Orvella.Hydrelle.Services;

/// <summary>
/// Opens a designers' JSON file (comments allowed) and hands its root to a reader. Whatever goes
/// wrong, unreadable file or bad JSON, becomes one <see cref="BalanceException"/> naming the file
/// and the place.
/// </summary>
internal static class CheckedJsonFile
{
    /// <summary>Far above any balance a designer writes, far below what would strain the machine.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    public static T Read<T>(string path, Func<BalanceNode, T> read) => Parse(ReadBytes(path), path, read);

    public static T Parse<T>(ReadOnlyMemory<byte> json, string file, Func<BalanceNode, T> read)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new BalanceException($"{file}: {e.Path ?? "$"}: not valid JSON at line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1}", e);
        }

        using (document)
        {
            return read(new BalanceNode(file, "$", document.RootElement));
        }
    }

    /// <summary>
    /// Reads only a regular file, the one a link leads to included, and at most <see cref="MaxBytes"/>:
    /// a named pipe would wait for ever for a writer and a device such as /dev/zero never ends.
    /// </summary>
    private static byte[] ReadBytes(string path)
    {
        try
        {
            var entry = FileEntry.Inspect(path);
            if (entry.Kind == FileEntryKind.Link && File.ResolveLinkTarget(path, returnFinalTarget: true) is { } target)
            {
                entry = FileEntry.Inspect(target.FullName);
            }

            if (entry.Kind is not (FileEntryKind.Regular or FileEntryKind.Missing))
            {
                throw new BalanceException($"{path}: cannot be read: it is {entry.Describe()}, not a file");
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var buffer = new byte[(int)Math.Min(stream.Length, MaxBytes) + 1];
            var length = 0;
            int read;
            while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0)
            {
                length += read;
                if (length == buffer.Length && length <= MaxBytes)
                {
                    // The file grew, or the system did not know its length: read on up to the limit.
                    Array.Resize(ref buffer, Math.Min(buffer.Length * 2, MaxBytes + 1));
                }
            }

            if (length > MaxBytes)
            {
                throw new BalanceException($"{path}: cannot be read: it is larger than {MaxBytes / (1024 * 1024)} MB ({Size(stream)}), far more than a designers' file");
            }

            return buffer[..length];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new BalanceException($"{path}: cannot be read: {e.Message}", e);
        }
    }

    private static string Size(FileStream stream)
    {
        try
        {
            return stream.Length.ToString("N0", CultureInfo.InvariantCulture) + " bytes";
        }
        catch (IOException)
        {
            return "size unknown";
        }
    }
}
