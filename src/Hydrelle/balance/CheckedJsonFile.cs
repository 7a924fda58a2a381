using System.Text.Json;

namespace Orvella.Hydrelle.Services;

/// <summary>
/// Opens a designers' JSON file (comments allowed) and hands its root to a reader. Whatever goes
/// wrong, unreadable file or bad JSON, becomes one <see cref="BalanceException"/> naming the file
/// and the place.
/// </summary>
internal static class CheckedJsonFile
{
    public static T Read<T>(string path, Func<BalanceNode, T> read)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new BalanceException($"{path}: cannot be read: {e.Message}", e);
        }

        return Parse(bytes, path, read);
    }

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
}
