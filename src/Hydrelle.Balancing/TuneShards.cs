namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// A tune spread over a batch scheduler: shard I of N is a search of its own, the first from the
/// balance as it is and each other from its own point of a Latin hypercube over the ranges, so N
/// machines search N places at once. Each writes its files into <c>shard-I-of-N/</c> and its list of
/// balances tried into <c>tune-shard-I-of-N.csv</c>; <c>merge</c> keeps the best shard's files.
/// </summary>
internal static class TuneShards
{
    public static readonly IReadOnlyList<string> Header = ["shard", "balance", "parameter", "factor", "score"];

    /// <summary>The seed of the starting points: fixed, so shard I starts at the same place on every machine.</summary>
    private const int StartSeed = 1;

    public static string Folder(Shard shard) => $"shard-{Texts.Int(shard.Index)}-of-{Texts.Int(shard.Count)}";

    public static string FileName(Shard shard) => $"tune-{Folder(shard)}.csv";

    public static IReadOnlyList<double>? Start(IReadOnlyList<BalanceVariant> ranges, Shard shard) =>
        shard.Index == 0 ? null : VariantGrid.LatinHypercube(ranges, shard.Count - 1, StartSeed)[shard.Index - 1];

    public static string Csv(Shard shard, IReadOnlyList<BalanceVariant> ranges, IEnumerable<TuneStep> steps) =>
        CsvTable.Write(Header, steps.Select(s => (IEnumerable<string>)[$"{Texts.Int(shard.Index)}/{Texts.Int(shard.Count)}", Texts.Int(s.Number), string.Join(';', ranges.Select(r => r.Path)), VariantGrid.Text(s.Factors), Texts.Number(s.Score)]));

    /// <summary>Whether the files given to merge are a tune's shards rather than a sweep's: by the first one's header.</summary>
    public static bool AreTunes(IReadOnlyList<string> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        try
        {
            using var reader = new StreamReader(files[0]);
            return reader.ReadLine() == string.Join(',', Header);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
