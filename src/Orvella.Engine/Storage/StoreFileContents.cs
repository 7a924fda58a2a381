namespace Orvella.Engine.Storage;

internal enum StoreFileState
{
    Valid,
    Damaged,
    FutureFormat,
}

/// <summary>What reading one snapshot file gave: its values, or why it cannot be used.</summary>
internal readonly record struct StoreFileContents(StoreFileState State, long Generation, KeyValueTable? Values, string Problem)
{
    public static StoreFileContents Valid(long generation, KeyValueTable values) => new(StoreFileState.Valid, generation, values, "");

    public static StoreFileContents Damaged(string problem) => new(StoreFileState.Damaged, 0, null, problem);

    public static StoreFileContents Future(long version) =>
        new(StoreFileState.FutureFormat, 0, null, $"written in format version {version}, newer than this build reads");
}
