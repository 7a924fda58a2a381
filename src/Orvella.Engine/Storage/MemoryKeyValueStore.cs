namespace Orvella.Engine.Storage;

/// <summary>
/// A store that keeps everything in memory, for tests and the headless host. It follows the same
/// type rules as the file store; <see cref="FlushCount"/> lets a test check when the host flushed.
/// </summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly KeyValueTable _table = new();

    public int FlushCount { get; private set; }

    /// <summary>Number of keys held, of every type.</summary>
    public int Count => _table.Count;

    public IEnumerable<string> Keys => _table.Keys;

    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);

    public long GetLong(string key, long defaultValue = 0) => _table.GetLong(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _table.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);

    public void SetInt(string key, int value) => _table.SetInteger(key, value);

    /// <summary>An integer wider than the 32-bit API, as a file written elsewhere may hold.</summary>
    public void SetLong(string key, long value) => _table.SetInteger(key, value);

    public void SetFloat(string key, float value) => _table.SetFloat(key, value);

    public void SetString(string key, string value) => _table.SetString(key, value);

    public bool HasKey(string key) => _table.HasKey(key);

    public void DeleteKey(string key) => _table.Remove(key);

    public void DeleteAll() => _table.Clear();

    public event Action<IKeyValueStore>? SaveProblemChanged;

    public string? SaveProblem { get; private set; }

    /// <summary>Makes every flush from now on fail with <paramref name="problem"/>, or succeed again when null.</summary>
    public string? FailFlushesWith { get; set; }

    public void Flush()
    {
        FlushCount++;
        if (SaveProblem != FailFlushesWith)
        {
            SaveProblem = FailFlushesWith;
            SaveProblemChanged?.Invoke(this);
        }
    }
}
