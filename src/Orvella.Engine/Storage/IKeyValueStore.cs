namespace Orvella.Engine.Storage;

/// <summary>
/// The persistent key-value store of integer, float and string values. Writes stay in memory
/// until <see cref="Flush"/>; the host flushes after every save moment.
/// A key holds one type at a time; reading it as another type gives the default.
/// </summary>
public interface IKeyValueStore
{
    /// <summary>An integer that does not fit 32 bits (written by a wider store) reads as the default.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>The integer as kept (64-bit), for readers that check a stored value's range and say what they found.</summary>
    long GetLong(string key, long defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Erases every key.</summary>
    void DeleteAll();

    /// <summary>
    /// Raised, on the thread that flushed, when saving starts failing and when it works again; the
    /// game tells the player while <see cref="SaveProblem"/> is set.
    /// </summary>
    event Action<IKeyValueStore>? SaveProblemChanged;

    /// <summary>Why the buffered writes cannot be made durable at the moment, for the player to read; null while they can.</summary>
    string? SaveProblem { get; }

    /// <summary>Makes the buffered writes durable; a failure sets <see cref="SaveProblem"/> rather than throw.</summary>
    void Flush();
}
