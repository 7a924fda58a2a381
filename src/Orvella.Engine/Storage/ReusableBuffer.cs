using System.Buffers;

namespace Orvella.Engine.Storage;

/// <summary>
/// A growing byte buffer kept for the store's lifetime, so that a save in steady state allocates
/// no new arrays. Unlike ArrayBufferWriter it lets the writer go back and fill a reserved front.
/// </summary>
internal sealed class ReusableBuffer : IBufferWriter<byte>
{
    private byte[] _array;
    private int _written;

    public ReusableBuffer(int initialCapacity) => _array = new byte[initialCapacity];

    public int WrittenCount => _written;

    public Span<byte> WrittenSpan => _array.AsSpan(0, _written);

    public void Clear() => _written = 0;

    public void Advance(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, _array.Length - _written);
        _written += count;
    }

    public Memory<byte> GetMemory(int sizeHint = 0)
    {
        Reserve(sizeHint);
        return _array.AsMemory(_written);
    }

    public Span<byte> GetSpan(int sizeHint = 0)
    {
        Reserve(sizeHint);
        return _array.AsSpan(_written);
    }

    private void Reserve(int sizeHint)
    {
        var needed = Math.Max(sizeHint, 1);
        if (_array.Length - _written >= needed)
        {
            return;
        }

        var size = Math.Max(_array.Length * 2, _written + needed);
        Array.Resize(ref _array, size);
    }
}
