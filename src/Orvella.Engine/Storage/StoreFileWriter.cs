/*
 * Builds a snapshot in one buffer, payload first, because the header needs the payload's length
 * and hash. Write keeps a fixed front free, lets WritePayload add the JSON behind it, then places
 * the header so that it ends where the payload begins. The returned span is a view into that
 * buffer, so it must be used before Write runs again. Buffer, JSON writer and hasher are shared by
 * all calls, so calls must not overlap.
 */
using System.Security.Cryptography;
using System.Text.Json;

namespace Orvella.Engine.Storage;

/// <summary>
/// Turns the table into the bytes of one snapshot file. The buffer, the JSON writer and the hasher
/// are kept between saves so that a save in steady state allocates next to nothing.
/// </summary>
internal sealed class StoreFileWriter : IDisposable
{
    private readonly ReusableBuffer _buffer = new(4096);
    private readonly Utf8JsonWriter _json;
    private readonly IncrementalHash _hasher = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);

    public StoreFileWriter() => _json = new Utf8JsonWriter(_buffer);

    /// <summary>The file's bytes; valid until the next call.</summary>
    public ReadOnlySpan<byte> Write(KeyValueTable table, long generation)
    {
        _buffer.Clear();
        // Called only to make the buffer grow if needed, since Advance throws when asked to go
        // past its capacity.
        _buffer.GetSpan(StoreFileFormat.HeaderReserve);
        _buffer.Advance(StoreFileFormat.HeaderReserve);

        // A finished JSON writer refuses a second root object, so it is reset for each save.
        _json.Reset(_buffer);
        WritePayload(table);
        _json.Flush();

        // Taken only after the flush: before it the last bytes may still be pending, and growth
        // can swap the array under an older span.
        var whole = _buffer.WrittenSpan;
        var payload = whole[StoreFileFormat.HeaderReserve..];

        Span<byte> prefix = stackalloc byte[StoreFileFormat.HeaderReserve];
        var prefixLength = StoreFileFormat.WriteHeaderPrefix(prefix, generation, payload.Length);
        prefix = prefix[..prefixLength];

        Span<byte> hash = stackalloc byte[StoreFileFormat.HashSize];
        // Prefix, then payload: the order in which Read hashes them.
        _hasher.AppendData(prefix);
        _hasher.AppendData(payload);
        _hasher.GetHashAndReset(hash);

        // The header is prefix, hex and newline. A 22-byte prefix gives 22 + 64 + 1 = 87, so the
        // file starts at 128 - 87 = 41 and the unused bytes before that are left out.
        var headerLength = prefixLength + (2 * StoreFileFormat.HashSize) + 1;
        var header = whole.Slice(StoreFileFormat.HeaderReserve - headerLength, headerLength);
        prefix.CopyTo(header);
        StoreFileFormat.WriteHex(hash, header[prefixLength..]);
        header[^1] = (byte)'\n';

        return whole[(StoreFileFormat.HeaderReserve - headerLength)..];
    }

    public void Dispose()
    {
        _json.Dispose();
        _hasher.Dispose();
    }

    /// <summary>
    /// Goes through the table once per kind, as each section holds one kind only. An empty table
    /// still gives three empty sections.
    /// </summary>
    private void WritePayload(KeyValueTable table)
    {
        _json.WriteStartObject();

        _json.WriteStartObject(StoreFileFormat.IntsName);
        foreach (var (key, value) in table)
        {
            if (value.Kind == StoredValueKind.Integer)
            {
                _json.WriteNumber(key, value.Integer);
            }
        }

        _json.WriteEndObject();

        _json.WriteStartObject(StoreFileFormat.FloatsName);
        foreach (var (key, value) in table)
        {
            if (value.Kind != StoredValueKind.Float)
            {
                continue;
            }

            // JSON has no NaN or infinities; they go as the strings the reader looks for.
            var number = value.Float;
            if (float.IsFinite(number))
            {
                _json.WriteNumber(key, number);
            }
            else if (float.IsNaN(number))
            {
                _json.WriteString(key, StoreFileFormat.NaNText);
            }
            else
            {
                _json.WriteString(key, number > 0 ? StoreFileFormat.PositiveInfinityText : StoreFileFormat.NegativeInfinityText);
            }
        }

        _json.WriteEndObject();

        _json.WriteStartObject(StoreFileFormat.StringsName);
        foreach (var (key, value) in table)
        {
            if (value.Kind == StoredValueKind.String)
            {
                _json.WriteString(key, value.Text);
            }
        }

        _json.WriteEndObject();

        _json.WriteEndObject();
    }
}
