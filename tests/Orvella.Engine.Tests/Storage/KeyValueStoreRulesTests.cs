/*
 * Runs the same expectations against the memory store and the file store, so that code written for
 * IKeyValueStore behaves alike on both. Theories get the kind as text and build the store through
 * Create; the facts cover what only one of the two does.
 */
using Orvella.Engine.Storage;

namespace Orvella.Engine.Tests.Storage;

/// <summary>The rules both stores share, checked on each of them.</summary>
public sealed class KeyValueStoreRulesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// File stores made by Create, kept here because the tests that use them do not dispose of
    /// them.
    /// </summary>
    private readonly List<IDisposable> _stores = [];

    public static TheoryData<string> Kinds => ["memory", "file"];

    public void Dispose()
    {
        // Stores are disposed before the folder that holds their files.
        foreach (var store in _stores)
        {
            store.Dispose();
        }

        _folder.Dispose();
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_key_holds_one_type_and_reads_as_the_default_under_another(string kind)
    {
        var store = Create(kind);

        Assert.False(store.HasKey("k"));
        Assert.Equal(4, store.GetInt("k", 4));
        Assert.Equal(2.5f, store.GetFloat("k", 2.5f));
        Assert.Equal("none", store.GetString("k", "none"));
        // Without a default argument, a missing number reads as 0 and a missing string as empty,
        // not null.
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("", store.GetString("k"));

        store.SetInt("k", 7);
        Assert.True(store.HasKey("k"));
        Assert.Equal(7, store.GetInt("k", -1));
        // The key exists but holds an int, so other getters return the caller's default; nothing
        // is converted or thrown.
        Assert.Equal(-1f, store.GetFloat("k", -1f));
        Assert.Equal("d", store.GetString("k", "d"));

        // Setting another type replaces the old value: after this the int 7 is gone, not hidden
        // beneath the float.
        store.SetFloat("k", 1.25f);
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal(1.25f, store.GetFloat("k", -1f));

        store.SetString("k", "text");
        Assert.Equal(-1f, store.GetFloat("k", -1f));
        Assert.Equal("text", store.GetString("k", "d"));

        store.DeleteKey("k");
        // Deleting a key that was never set is allowed and does nothing.
        store.DeleteKey("never-set");
        Assert.False(store.HasKey("k"));
        Assert.Equal("d", store.GetString("k", "d"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Delete_all_erases_every_key_of_every_type(string kind)
    {
        var store = Create(kind);
        store.SetInt("i", 1);
        store.SetFloat("f", 2f);
        store.SetString("s", "3");

        store.DeleteAll();

        Assert.False(store.HasKey("i"));
        Assert.False(store.HasKey("f"));
        Assert.False(store.HasKey("s"));
        // The store stays usable after being erased.
        store.SetInt("i", 5);
        Assert.Equal(5, store.GetInt("i"));
    }

    [Fact]
    public void The_memory_store_counts_flushes()
    {
        var store = new MemoryKeyValueStore();
        store.Flush();
        store.Flush();
        Assert.Equal(2, store.FlushCount);
    }

    [Fact]
    public void A_moved_key_stays_moved_after_reopening()
    {
        using (var store = new FileKeyValueStore(_folder.Path))
        {
            store.SetInt("k", 3);
            store.Flush();
            // The int is already on disk, so this save must drop it as well as add the string;
            // otherwise the key would come back under two types.
            store.SetString("k", "three");
            store.Flush();
        }

        using var reopened = new FileKeyValueStore(_folder.Path);
        Assert.Equal(-1, reopened.GetInt("k", -1));
        Assert.Equal("three", reopened.GetString("k"));
    }

    private IKeyValueStore Create(string kind)
    {
        if (kind == "memory")
        {
            return new MemoryKeyValueStore();
        }

        var store = new FileKeyValueStore(_folder.Path);
        _stores.Add(store);
        return store;
    }
}
