namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// The runs of a sweep, numbered in a fixed order (variant, then strategy, then seed), so that a
/// run's number, and so its shard, is the same on every machine.
/// </summary>
internal sealed record SweepPlan(IReadOnlyList<RunSpec> Runs, string Parameter)
{
    public static SweepPlan Of(IReadOnlyList<(double Factor, Services.Balance Balance)> variants, IReadOnlyList<Strategy> strategies, IReadOnlyList<int> seeds, double hours, int timeScale, string parameter)
    {
        var runs = new List<RunSpec>();
        foreach (var (factor, balance) in variants)
        {
            foreach (var strategy in strategies)
            {
                foreach (var seed in seeds)
                {
                    runs.Add(new RunSpec(balance, strategy, seed, hours, timeScale, factor));
                }
            }
        }

        return new SweepPlan(runs, parameter);
    }

    /// <summary>Plays the shard's runs on up to <paramref name="threads"/> cores; the rows come back in run order.</summary>
    public IReadOnlyList<SweepRow> Execute(Shard shard, int threads, Action? ranOne = null)
    {
        var mine = Enumerable.Range(0, Runs.Count).Where(shard.Holds).ToArray();
        var rows = new SweepRow[mine.Length];
        Parallel.For(0, mine.Length, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
        {
            var run = mine[i];
            rows[i] = SweepRow.Of(run, Runs.Count, Parameter, GameRun.Play(Runs[run], dataDirectory: null));
            ranOne?.Invoke();
        });
        return rows;
    }

    public static string Csv(IEnumerable<SweepRow> rows, int stations)
    {
        var b = new System.Text.StringBuilder(SweepRow.Header(stations)).Append('\n');
        foreach (var row in rows)
        {
            b.Append(row.ToCsv()).Append('\n');
        }

        return b.ToString();
    }
}
