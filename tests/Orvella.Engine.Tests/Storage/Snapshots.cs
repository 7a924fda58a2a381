using Orvella.Engine.Storage;

namespace Orvella.Engine.Tests.Storage;

/// <summary>Builds snapshot files the way the store writes them, to lay out a folder before a test.</summary>
internal static class Snapshots
{
    public static byte[] Counter(long generation, int counter)
    {
        var table = new KeyValueTable();
        table.SetInteger("counter", counter);
        table.SetString("name", $"snapshot {counter}");
        using var writer = new StoreFileWriter();
        return writer.Write(table, generation).ToArray();
    }

    /// <summary>The counter and name a store holds, as one comparable value.</summary>
    public static (int Counter, string Name) Read(IKeyValueStore store) =>
        (store.GetInt("counter", -1), store.GetString("name", "<none>"));
}
