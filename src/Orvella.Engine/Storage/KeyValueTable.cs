namespace Orvella.Engine.Storage;

/// <summary>
/// The typed values behind both stores. A key lives under one type only: setting it with another
/// type moves it, and reading it as another type gives the caller's default.
/// </summary>
internal sealed class KeyValueTable
{
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);

    public int Count => _values.Count;

    public IEnumerable<string> Keys => _values.Keys;

    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Integers are kept as 64-bit so that a file written with wider values still loads;
        // one that does not fit the 32-bit API reads as the default rather than wrapping.
        return _values.TryGetValue(key, out var value) && value.Kind == StoredValueKind.Integer
            && value.Integer is >= int.MinValue and <= int.MaxValue
            ? (int)value.Integer
            : defaultValue;
    }

    /// <summary>The integer as it is kept, also where it does not fit 32 bits, so that a reader can say what it found.</summary>
    public long GetLong(string key, long defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) && value.Kind == StoredValueKind.Integer ? value.Integer : defaultValue;
    }

    public float GetFloat(string key, float defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) && value.Kind == StoredValueKind.Float
            ? value.Float
            : defaultValue;
    }

    public string GetString(string key, string defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) && value.Kind == StoredValueKind.String
            ? value.Text!
            : defaultValue;
    }

    /// <returns>Whether the stored value changed.</returns>
    public bool SetInteger(string key, long value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Set(key, new StoredValue(StoredValueKind.Integer, value, 0f, null));
    }

    /// <returns>Whether the stored value changed.</returns>
    public bool SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Set(key, new StoredValue(StoredValueKind.Float, 0, value, null));
    }

    /// <returns>Whether the stored value changed.</returns>
    public bool SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        return Set(key, new StoredValue(StoredValueKind.String, 0, 0f, value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    /// <returns>Whether the key was present.</returns>
    public bool Remove(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.Remove(key);
    }

    public void Clear() => _values.Clear();

    public Dictionary<string, StoredValue>.Enumerator GetEnumerator() => _values.GetEnumerator();

    /// <summary>Adds a loaded value; false when the key is already present under any type.</summary>
    public bool TryAdd(string key, StoredValue value) => _values.TryAdd(key, value);

    private bool Set(string key, StoredValue value)
    {
        ref var slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out var existed);
        var changed = !existed || !slot.SameAs(value);
        slot = value;
        return changed;
    }
}
