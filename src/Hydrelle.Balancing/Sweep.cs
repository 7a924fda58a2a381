namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// The runs of a sweep, numbered in a fixed order (variant, then strategy, then seed), so that a
/// run's number, and so its shard, is the same on every machine.
/// </summary>
internal sealed record SweepPlan(IReadOnlyList<RunSetup> Runs, string Parameter)
{
    public static SweepPlan Of(IReadOnlyList<(double Factor, Services.Balance Balance)> variants, IReadOnlyList<Strategy> strategies, IReadOnlyList<int> seeds, double hours, int timeScale, string parameter)
    {
        var runs = new List<RunSetup>();
        foreach (var (factor, balance) in variants)
        {
            foreach (var strategy in strategies)
            {
                foreach (var seed in seeds)
                {
                    runs.Add(new RunSetup(balance, strategy, seed, hours, timeScale, factor));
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

    /// <summary>
    /// Whether rows numbered 0 to N-1 can be the runs of one sweep: the same parameter and game
    /// time throughout, and variants, strategies and seeds in the plan's nested order. Shards of
    /// two different sweeps of the same size fail here. Null when they fit, else what does not.
    /// </summary>
    public static string? Misfit(IReadOnlyList<SweepRow> byRun)
    {
        ArgumentNullException.ThrowIfNull(byRun);
        if (byRun.Count == 0)
        {
            return null;
        }

        var first = byRun[0];
        foreach (var row in byRun)
        {
            if (row.Parameter != first.Parameter || row.Hours != first.Hours)
            {
                return $"run {row.Run} was played for {Texts.Number(row.Hours)} h varying '{row.Parameter}', run {first.Run} for {Texts.Number(first.Hours)} h varying '{first.Parameter}'";
            }
        }

        // The list sizes are not in the rows: any split of the count into variants × strategies × seeds that the rows follow will do.
        var n = byRun.Count;
        for (var perVariant = 1; perVariant <= n; perVariant++)
        {
            if (n % perVariant != 0)
            {
                continue;
            }

            for (var seeds = 1; seeds <= perVariant; seeds++)
            {
                if (perVariant % seeds == 0 && FollowsPlan(byRun, perVariant, seeds))
                {
                    return null;
                }
            }
        }

        return "their variants, strategies and seeds do not follow one sweep's order, so they come from different sweeps";
    }

    private static bool FollowsPlan(IReadOnlyList<SweepRow> byRun, int perVariant, int seeds)
    {
        for (var r = 0; r < byRun.Count; r++)
        {
            var row = byRun[r];
            if (row.Factor != byRun[r - (r % perVariant)].Factor
                || row.Strategy != byRun[r % perVariant - (r % seeds)].Strategy
                || row.Seed != byRun[r % seeds].Seed)
            {
                return false;
            }
        }

        return true;
    }

    public static string Csv(IEnumerable<SweepRow> rows, int stations) => CsvTable.Write(SweepRow.Header(stations), rows.Select(r => r.Fields()));
}
