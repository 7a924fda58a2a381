using System.Text;

namespace Orvella.Hydrelle.Desktop.Rendering;

/// <summary>
/// A label's text as null-terminated UTF-8, re-encoded only when the text changes, because the
/// native text calls take bytes and the string overloads allocate on every call.
/// </summary>
internal sealed class Utf8Text
{
    private byte[] _bytes = new byte[32];
    private string _text = string.Empty;

    public Utf8Text()
    {
    }

    public Utf8Text(string text) => Set(text);

    public string Text => _text;

    /// <summary>Encoded length without the terminator.</summary>
    public int Length { get; private set; }

    /// <summary>Bumped whenever the bytes change, so a cached measurement knows it is stale.</summary>
    public int Version { get; private set; }

    /// <summary>The bytes including the terminating zero.</summary>
    public ReadOnlySpan<byte> Bytes => _bytes.AsSpan(0, Length + 1);

    /// <summary>Takes the text; returns true if it differed from the previous one.</summary>
    public bool Set(string? text)
    {
        text ??= string.Empty;
        if (ReferenceEquals(text, _text) || string.Equals(text, _text, StringComparison.Ordinal))
        {
            return false;
        }

        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_bytes.Length < needed)
        {
            _bytes = new byte[Math.Max(needed, _bytes.Length * 2)];
        }

        Length = Encoding.UTF8.GetBytes(text, _bytes);
        _bytes[Length] = 0;
        _text = text;
        Version++;
        return true;
    }

    /// <summary>A null-terminated copy for one-off native calls made at start-up.</summary>
    public static byte[] NullTerminated(string text)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }
}
