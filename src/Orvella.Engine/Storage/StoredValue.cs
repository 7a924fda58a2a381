namespace Orvella.Engine.Storage;

internal enum StoredValueKind : byte
{
    Integer = 1,
    Float = 2,
    String = 3,
}

internal readonly record struct StoredValue(StoredValueKind Kind, long Integer, float Float, string? Text)
{
    /// <summary>
    /// Bitwise for floats so that NaN equals itself and 0 differs from -0: the question is
    /// whether the file would change, not whether the numbers compare equal.
    /// </summary>
    public bool SameAs(StoredValue other) => Kind == other.Kind && Kind switch
    {
        StoredValueKind.Integer => Integer == other.Integer,
        StoredValueKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
    };
}
