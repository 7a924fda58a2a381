/*
 * Defines the byte layout of a snapshot file and reads such a file back into a KeyValueTable. Read
 * takes the header field by field, checks the payload's length and then the checksum, and only
 * then lets ReadPayload parse the JSON. A bad file comes back as a StoreFileContents that gives
 * the reason, not as an exception. The header helpers and the name constants also serve
 * StoreFileWriter, so changing one of them alters both sides together and can make existing files
 * unreadable. Nothing is kept between calls.
 */
using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text.Json;

namespace Orvella.Engine.Storage;

/// <summary>
/// One snapshot file: a header line "HYDRELLE-STORE 1 generation length checksum" and then
/// <c>length</c> bytes of JSON with the "ints", "floats" and "strings" maps. The checksum is the
/// SHA-256, in lowercase hex, of everything in the header before it (space included) followed by
/// the payload, so a damaged generation or length is caught as surely as a damaged payload.
/// </summary>
internal static class StoreFileFormat
{
    public const int Version = 1;
    public const int HashSize = 32;

    /// <summary>Room at the front of the buffer for the header; the longest possible one is 113 bytes.</summary>
    public const int HeaderReserve = 128;

    /// <summary>
    /// Bounds the search for the newline, so a large file without one is refused after 256 bytes
    /// instead of being scanned to its end.
    /// </summary>
    private const int MaxHeaderLine = 256;

    public static ReadOnlySpan<byte> Tag => "HYDRELLE-STORE"u8;

    internal static ReadOnlySpan<byte> IntsName => "ints"u8;

    internal static ReadOnlySpan<byte> FloatsName => "floats"u8;

    internal static ReadOnlySpan<byte> StringsName => "strings"u8;

    /// <summary>
    /// TryReadValue accepts exactly these three strings in the floats section; any other spelling
    /// or casing makes the file damaged.
    /// </summary>
    internal static ReadOnlySpan<byte> NaNText => "NaN"u8;

    internal static ReadOnlySpan<byte> PositiveInfinityText => "Infinity"u8;

    internal static ReadOnlySpan<byte> NegativeInfinityText => "-Infinity"u8;

    /// <summary>Writes the header prefix that the checksum covers: tag, version, generation, length and a space.</summary>
    public static int WriteHeaderPrefix(Span<byte> destination, long generation, int payloadLength)
    {
        // Generation 7 with 42 payload bytes gives "HYDRELLE-STORE 1 7 42 " and returns 22: 14
        // bytes of tag, 4 digits and 4 spaces.
        var at = 0;
        Tag.CopyTo(destination);
        at += Tag.Length;
        destination[at++] = (byte)' ';
        at += FormatNumber(Version, destination[at..]);
        destination[at++] = (byte)' ';
        at += FormatNumber(generation, destination[at..]);
        destination[at++] = (byte)' ';
        at += FormatNumber(payloadLength, destination[at..]);
        destination[at++] = (byte)' ';
        return at;
    }

    /// <summary>
    /// Writes the high half of each byte first, so 0xAF becomes "af". The destination needs two
    /// bytes for each hash byte. Read compares checksums as text, so the digits must stay
    /// lowercase.
    /// </summary>
    public static void WriteHex(ReadOnlySpan<byte> hash, Span<byte> destination)
    {
        const string digits = "0123456789abcdef";
        for (var i = 0; i < hash.Length; i++)
        {
            destination[2 * i] = (byte)digits[hash[i] >> 4];
            destination[(2 * i) + 1] = (byte)digits[hash[i] & 0xF];
        }
    }

    public static StoreFileContents Read(ReadOnlySpan<byte> data)
    {
        if (data.IsEmpty)
        {
            return StoreFileContents.Damaged("the file is empty");
        }

        var lineEnd = data[..Math.Min(data.Length, MaxHeaderLine)].IndexOf((byte)'\n');
        if (lineEnd < 0)
        {
            return StoreFileContents.Damaged("no header line");
        }

        var header = data[..lineEnd];
        var payload = data[(lineEnd + 1)..];

        // Tag and version come first and are read alone: a later version may lay out the rest differently.
        if (!NextField(ref header, out var tag) || !tag.SequenceEqual(Tag))
        {
            return StoreFileContents.Damaged("not a store file");
        }

        if (!NextField(ref header, out var versionText) || !TryParseNumber(versionText, out var version))
        {
            return StoreFileContents.Damaged("unreadable format version");
        }

        // Decided before the length and checksum are looked at, so a newer file is reported as
        // newer and not as damaged, even if the rest of its header is laid out in another way.
        if (version > Version)
        {
            return StoreFileContents.Future(version);
        }

        // Only version 0 can get here, since the parser takes no negative numbers and higher
        // versions have already returned.
        if (version != Version)
        {
            return StoreFileContents.Damaged($"unknown format version {version}");
        }

        // The fields must be read in this order, as each NextField call moves the header on. The
        // checksum has to be 64 characters and the last field: anything after it leaves the header
        // non-empty and is refused.
        if (!NextField(ref header, out var generationText) || !TryParseNumber(generationText, out var generation)
            || !NextField(ref header, out var lengthText) || !TryParseNumber(lengthText, out var length)
            || !NextField(ref header, out var checksumText) || checksumText.Length != 2 * HashSize
            || !header.IsEmpty)
        {
            return StoreFileContents.Damaged("malformed header");
        }

        // Comes before the hash so that the message can say what happened. With a length of 42, a
        // payload of 40 bytes reads "truncated: 40 of 42 payload bytes" and one of 45 reads "3
        // bytes after the payload".
        if (payload.Length != length)
        {
            return StoreFileContents.Damaged(payload.Length < length
                ? $"truncated: {payload.Length} of {length} payload bytes"
                : $"{payload.Length - length} bytes after the payload");
        }

        // The checksum ends right at the newline, so cutting its length off the line leaves the
        // exact prefix that was hashed, final space included. With a 22-byte prefix the newline is
        // at 86, and 86 - 64 = 22.
        var coveredHeader = data[..(lineEnd - checksumText.Length)];
        Span<byte> hash = stackalloc byte[HashSize];
        using (var hasher = IncrementalHash.CreateHash(HashAlgorithmName.SHA256))
        {
            hasher.AppendData(coveredHeader);
            hasher.AppendData(payload);
            hasher.GetHashAndReset(hash);
        }

        Span<byte> expected = stackalloc byte[2 * HashSize];
        WriteHex(hash, expected);
        if (!expected.SequenceEqual(checksumText))
        {
            return StoreFileContents.Damaged("checksum mismatch");
        }

        return ReadPayload(payload, generation);
    }

    /// <summary>
    /// Sections may come in any order, be left out or be repeated; an unknown one makes the file
    /// damaged. A table filled only in part is dropped on failure, because every damaged result
    /// carries null values.
    /// </summary>
    private static StoreFileContents ReadPayload(ReadOnlySpan<byte> payload, long generation)
    {
        var table = new KeyValueTable();
        try
        {
            var reader = new Utf8JsonReader(payload, new JsonReaderOptions { MaxDepth = 4 });
            Expect(ref reader, JsonTokenType.StartObject);
            while (Next(ref reader) == JsonTokenType.PropertyName)
            {
                StoredValueKind kind;
                if (reader.ValueTextEquals(IntsName))
                {
                    kind = StoredValueKind.Integer;
                }
                else if (reader.ValueTextEquals(FloatsName))
                {
                    kind = StoredValueKind.Float;
                }
                else if (reader.ValueTextEquals(StringsName))
                {
                    kind = StoredValueKind.String;
                }
                else
                {
                    return StoreFileContents.Damaged($"unknown section \"{reader.GetString()}\"");
                }

                Expect(ref reader, JsonTokenType.StartObject);
                while (Next(ref reader) == JsonTokenType.PropertyName)
                {
                    var key = reader.GetString()!;
                    reader.Read();
                    if (!TryReadValue(ref reader, kind, out var value))
                    {
                        return StoreFileContents.Damaged($"bad value for \"{key}\"");
                    }

                    // All three sections fill this one table. A key it refuses fails the whole
                    // file, rather than letting one of two values win silently.
                    if (!table.TryAdd(key, value))
                    {
                        return StoreFileContents.Damaged($"key \"{key}\" appears twice");
                    }
                }

                if (reader.TokenType != JsonTokenType.EndObject)
                {
                    return StoreFileContents.Damaged("malformed payload");
                }
            }

            // The outer object must be closed and be the last token; a further token means the
            // payload holds more than one JSON value.
            if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
            {
                return StoreFileContents.Damaged("malformed payload");
            }
        }
        catch (JsonException exception)
        {
            return StoreFileContents.Damaged($"malformed payload: {exception.Message}");
        }
        catch (InvalidOperationException exception)
        {
            // GetString throws this, not JsonException, when a string holds invalid UTF-8 or a
            // broken surrogate pair. A matching checksum does not rule that out, so it is reported
            // as damage too.
            return StoreFileContents.Damaged($"malformed payload: {exception.Message}");
        }

        return StoreFileContents.Valid(generation, table);
    }

    /// <summary>
    /// The section decides the kind and the token must fit it; a mismatch falls to the default case
    /// and returns false. In the ints section 1.5 is refused, and so is a number beyond the range
    /// of long.
    /// </summary>
    private static bool TryReadValue(ref Utf8JsonReader reader, StoredValueKind kind, out StoredValue value)
    {
        value = default;
        switch (kind)
        {
            case StoredValueKind.Integer when reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out var integer):
                value = new StoredValue(kind, integer, 0f, null);
                return true;
            // The finite check refuses a number too large for a float, such as 1e40, which could
            // otherwise be taken in as infinity.
            case StoredValueKind.Float when reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out var number) && float.IsFinite(number):
                value = new StoredValue(kind, 0, number, null);
                return true;
            case StoredValueKind.Float when reader.TokenType == JsonTokenType.String:
                float special;
                if (reader.ValueTextEquals(NaNText))
                {
                    special = float.NaN;
                }
                else if (reader.ValueTextEquals(PositiveInfinityText))
                {
                    special = float.PositiveInfinity;
                }
                else if (reader.ValueTextEquals(NegativeInfinityText))
                {
                    special = float.NegativeInfinity;
                }
                else
                {
                    return false;
                }

                value = new StoredValue(kind, 0, special, null);
                return true;
            case StoredValueKind.String when reader.TokenType == JsonTokenType.String:
                value = new StoredValue(kind, 0, 0f, reader.GetString());
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Turns running out of tokens into an exception, so callers need only look at the token type;
    /// ReadPayload catches it.
    /// </summary>
    private static JsonTokenType Next(ref Utf8JsonReader reader)
    {
        if (!reader.Read())
        {
            throw new JsonException("unexpected end");
        }

        return reader.TokenType;
    }

    private static void Expect(ref Utf8JsonReader reader, JsonTokenType type)
    {
        if (Next(ref reader) != type)
        {
            throw new JsonException($"expected {type}, found {reader.TokenType}");
        }
    }

    /// <summary>
    /// Cuts the text up to the next space off the front of the header and moves the header past
    /// that space. It returns false when nothing is left or the field is empty, so two spaces in a
    /// row are refused.
    /// </summary>
    private static bool NextField(ref ReadOnlySpan<byte> header, out ReadOnlySpan<byte> field)
    {
        if (header.IsEmpty)
        {
            field = default;
            return false;
        }

        var space = header.IndexOf((byte)' ');
        if (space < 0)
        {
            field = header;
            header = default;
        }
        else
        {
            field = header[..space];
            header = header[(space + 1)..];
            // A trailing space would leave an empty last field; refuse it here rather than later.
            if (header.IsEmpty)
            {
                return false;
            }
        }

        return !field.IsEmpty;
    }

    /// <summary>Plain decimal digits only: no sign, no spaces, no leading zeros but "0" itself.</summary>
    private static bool TryParseNumber(ReadOnlySpan<byte> text, out long value)
    {
        value = 0;
        // Eighteen digits stay below the largest long, about 9.22 times 10 to the 18th, so the sum
        // below cannot overflow.
        if (text.IsEmpty || text.Length > 18 || (text[0] == (byte)'0' && text.Length > 1))
        {
            return false;
        }

        foreach (var digit in text)
        {
            if (digit is < (byte)'0' or > (byte)'9')
            {
                return false;
            }

            // "305" goes 3, 30, 305. After a bad digit the value holds a partial number, so it
            // counts only when the result is true.
            value = (value * 10) + (digit - '0');
        }

        return true;
    }

    private static int FormatNumber(long value, Span<byte> destination)
    {
        if (!Utf8Formatter.TryFormat(value, destination, out var written))
        {
            throw new InvalidOperationException("Header buffer too small.");
        }

        return written;
    }
}
