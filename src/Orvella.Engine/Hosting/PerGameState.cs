namespace Orvella.Engine;

/// <summary>
/// What exists once per running game: the wallet, the settings object, the advertisement manager,
/// registries of screen targets and the like. Each scene carries its own table, so games built
/// side by side in one process (parallel tests, simulation runs) never see each other's state.
/// Entries are found by their type.
/// </summary>
public sealed class PerGameState
{
    private readonly Dictionary<Type, object> _entries = [];

    /// <summary>The entry of this type in the game <paramref name="scene"/> runs: the one lookup behind every per-game <c>Of(scene)</c>.</summary>
    public static T? Of<T>(Scene scene)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.PerGame.Get<T>();
    }

    /// <summary>The game's entry of this type, or null when there is none (or it was destroyed).</summary>
    public T? Get<T>()
        where T : class
    {
        if (!_entries.TryGetValue(typeof(T), out var entry))
        {
            return null;
        }

        // A destroyed component no longer counts, even if it never released its place.
        if (entry is Component { IsDestroyed: true })
        {
            _entries.Remove(typeof(T));
            return null;
        }

        return (T)entry;
    }

    /// <summary>The game's entry of this type, created on first use: for plain per-game objects that no scene object owns.</summary>
    public T GetOrAdd<T>()
        where T : class, new()
    {
        if (Get<T>() is { } existing)
        {
            return existing;
        }

        var created = new T();
        _entries[typeof(T)] = created;
        return created;
    }

    /// <summary>
    /// Makes <paramref name="instance"/> the game's entry of its type unless another one already
    /// holds the place. False means the caller is a duplicate; the one already there stays.
    /// </summary>
    public bool Claim<T>(T instance)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        var current = Get<T>();
        if (current is not null)
        {
            return ReferenceEquals(current, instance);
        }

        _entries[typeof(T)] = instance;
        return true;
    }

    /// <summary>Gives the place up, only if <paramref name="instance"/> holds it.</summary>
    public void Release<T>(T instance)
        where T : class
    {
        if (_entries.TryGetValue(typeof(T), out var entry) && ReferenceEquals(entry, instance))
        {
            _entries.Remove(typeof(T));
        }
    }
}
